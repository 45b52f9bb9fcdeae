namespace Gulpa.Casual.EventConditions;

/// <summary>Which bool argument satisfies the condition.</summary>
public enum BoolRelations
{
    /// <summary>Either value.</summary>
    Any = 0,
    True = 1,
    False = 2,
}
