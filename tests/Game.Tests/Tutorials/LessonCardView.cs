namespace Gulpa.Game.Tests.Tutorials;

/// <summary>A lesson card as a test sees it: absent, or shown or hidden, lifted or not.</summary>
internal readonly record struct LessonCardView(SceneObject? Root)
{
    public bool Exists => Root != null;

    public bool Shown => Root?.GetComponent<Platform.UI.AnimatedPanel>() is { IsVisible: true };

    public int? LiftedTo => Root?.GetComponent<Platform.UI.UiDrawingLayer>() is { Enabled: true } l ? l.sortingOrder : null;
}
