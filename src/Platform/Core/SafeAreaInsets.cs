namespace Gulpa.Platform.Core;

/// <summary>Pixels the unsafe parts of the screen (notches, rounded corners, bars) take from each edge.</summary>
public readonly record struct SafeAreaInsets(int Left, int Top, int Right, int Bottom)
{
    public bool IsNone => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;

    public override string ToString() => $"{Left},{Top},{Right},{Bottom}";
}
