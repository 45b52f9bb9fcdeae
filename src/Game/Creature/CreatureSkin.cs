namespace Gulpa.Game.Creature;

/// <summary>
/// The look a creature skin template carries: three tones of the body and its pattern. The skin
/// copy the creature's skinner makes only holds this; <see cref="CreatureLook"/> paints the creature from it.
/// </summary>
public sealed class CreatureSkin : Component
{
    /// <summary>Body, head, eye bulges and cheeks.</summary>
    public Color main = Color.White;

    /// <summary>The belly.</summary>
    public Color light = Color.White;

    /// <summary>Feet, hands and nostrils.</summary>
    public Color dark = Color.White;

    public CreatureSkinPattern pattern;
    public Color patternColor = Color.White;
}
