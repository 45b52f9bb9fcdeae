namespace Gulpa.Game.Creature;

/// <summary>The marks a creature skin adds over its colours. Stored as 32-bit values.</summary>
public enum CreatureSkinPattern
{
    None = 0,

    /// <summary>Round spots on the head's sides and the body.</summary>
    Spots = 1,

    /// <summary>Bands across the sides of the head and the body.</summary>
    Stripes = 2,

    /// <summary>A sprinkle of tiny bright dots.</summary>
    Sparkles = 3,
}
