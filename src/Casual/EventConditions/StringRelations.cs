namespace Gulpa.Casual.EventConditions;

/// <summary>How a string argument must relate to the constant text; every test is case-sensitive.</summary>
public enum StringRelations
{
    /// <summary>Always.</summary>
    Any = 0,
    Equals = 1,

    /// <summary>The argument contains the text. Spelled as stored scene data spells it.</summary>
    Contiains = 2,
    EndsWith = 3,
    StartsWith = 4,
}
