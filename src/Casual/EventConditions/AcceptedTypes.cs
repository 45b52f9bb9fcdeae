namespace Gulpa.Casual.EventConditions;

/// <summary>The kind of signal a <see cref="ListenToEvent"/> expects to find; stored as a 32-bit value.</summary>
public enum AcceptedTypes
{
    /// <summary>Nothing selected: binding fails.</summary>
    None = 0,

    /// <summary>A <see cref="Signal"/> without an argument.</summary>
    Void = 1,
    Int = 2,
    Float = 3,
    String = 4,
    Bool = 5,
}
