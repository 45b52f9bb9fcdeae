namespace Gulpa.Platform.Rendering;

public enum CameraRenderType
{
    /// <summary>Clears and draws the screen; may carry a stack of overlay cameras.</summary>
    Base,

    /// <summary>Drawn on top of a base camera that lists it in its stack.</summary>
    Overlay,
}
