namespace Gulpa.Game.Levels;

/// <summary>How the authored view meets a screen of another shape.</summary>
public enum ViewCovering
{
    /// <summary>The screen shows part of the view and nothing beyond it.</summary>
    FitInside = 0,

    /// <summary>The screen shows all of the view and more.</summary>
    Envelope = 1,
}
