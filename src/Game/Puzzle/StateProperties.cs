namespace Gulpa.Game.Puzzle;

/// <summary>
/// The look and behaviour of a <see cref="Collectible"/> in one of its states; a value record,
/// copied when the state is applied.
/// </summary>
[Serializable]
public struct StateProperties
{
    public Color bubbleColor;
    public Color bubbleBGColor;
    public Color bubbleGlowColor;

    /// <summary>Spin of the item, Euler degrees per second about its own axes.</summary>
    public Vec3 rotationDirection;

    public bool scaleMotionEnabled;

    /// <summary>The mesh's material, given by its base colour (the only material property meshes have here).</summary>
    public Color meshMaterial;

    /// <summary>Off in the collected state, so that a grabbed item is reported only once.</summary>
    public bool colliderEnabled;

    /// <summary>Raised when the state is applied; null for none.</summary>
    public Signal? onPlay;
}
