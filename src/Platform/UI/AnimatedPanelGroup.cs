using Gulpa.Platform.Core;

namespace Gulpa.Platform.UI;

/// <summary>
/// Panels shown and hidden together. With no panels listed, the panels on this object and below
/// it are taken when it is created. Destroyed panels are skipped.
/// </summary>
public sealed class AnimatedPanelGroup : Component
{
    public List<AnimatedPanel> panels = new();

    private bool? requested;

    /// <summary>The state asked for last; before any request, whether any panel is visible.</summary>
    public bool IsVisible
    {
        get
        {
            if (requested.HasValue)
            {
                return requested.Value;
            }
            foreach (AnimatedPanel p in panels)
            {
                if (p != null && p.IsVisible)
                {
                    return true;
                }
            }
            return false;
        }
    }

    protected internal override void Awake()
    {
        if (panels.Count == 0)
        {
            panels.AddRange(SceneObject.GetComponentsInChildren<AnimatedPanel>(true));
        }
    }

    public void ChangeVisibility(bool visible)
    {
        requested = visible;
        foreach (AnimatedPanel p in panels)
        {
            if (p is { IsDestroyed: false })
            {
                p.ChangeVisibility(visible);
            }
        }
    }

    public void ChangeVisibilityImmediate(bool visible)
    {
        requested = visible;
        foreach (AnimatedPanel p in panels)
        {
            if (p is { IsDestroyed: false })
            {
                p.ChangeVisibilityImmediate(visible);
            }
        }
    }

    /// <summary>Seconds until every panel is shown, from all hidden: the longest delay plus duration.</summary>
    public float GetAllShowingTime()
    {
        float t = 0;
        foreach (AnimatedPanel p in panels)
        {
            if (p != null)
            {
                t = MathF.Max(t, p.TotalShowingTime);
            }
        }
        return t;
    }

    public float GetAllHidingTime()
    {
        float t = 0;
        foreach (AnimatedPanel p in panels)
        {
            if (p != null)
            {
                t = MathF.Max(t, p.TotalHidingTime);
            }
        }
        return t;
    }
}
