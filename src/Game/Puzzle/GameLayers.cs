using Gulpa.Platform.Physics;

namespace Gulpa.Game.Puzzle;

/// <summary>The game's physics layers (0 to 31) and the masks the rope queries.</summary>
public static class GameLayers
{
    /// <summary>Round pegs the tongue wraps around; circle colliders only.</summary>
    public const int Pegs = 8;

    /// <summary>Stars, food and retractors: what the rope's contact sweep sees.</summary>
    public const int Collectibles = 9;

    /// <summary>The tongue's selection area around the mouth, alone on its layer.</summary>
    public const int Tongue = 10;

    public const int PegsMask = 1 << Pegs;
    public const int CollectiblesMask = 1 << Collectibles;

    /// <summary>The default query layers: a press test sees the selection area on them.</summary>
    public const int PressMask = Layers.DefaultRaycastLayers;
}
