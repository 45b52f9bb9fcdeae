namespace Gulpa.Casual.EventConditions;

/// <summary>How an int or float argument v must relate to the constant n for the condition to hold.</summary>
public enum NumberRelations
{
    /// <summary>Always.</summary>
    Any = 0,

    /// <summary>v == n, exact float equality.</summary>
    Equals = 1,
    GreaterThan = 2,
    LessThan = 3,
    GreaterThanOrEqual = 4,
    LessThanOrEqual = 5,
}
