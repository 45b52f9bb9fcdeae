namespace Gulpa.Platform.Core;

/// <summary>Yielded by a frame task: resume at the end of the current frame, after drawing.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
