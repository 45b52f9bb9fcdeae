using Gulpa.Kit.Progression;

namespace Gulpa.Kit.Tests.Progression;

/// <summary>A panel group with fixed show and hide times that notes each visibility change with the game time.</summary>
internal sealed class TimedPanelGroup : Component, IAnimatedPanelGroup
{
    public float ShowingTime = 0.4f;
    public float HidingTime = 0.3f;

    [NonSerializedField]
    public List<(float Time, bool Visible)> Changes = new();

    public bool Visible => Changes.Count > 0 && Changes[^1].Visible;

    public void ChangeVisibility(bool visible) => Changes.Add((Engine.Clock.Time, visible));

    public float GetAllShowingTime() => ShowingTime;

    public float GetAllHidingTime() => HidingTime;

    /// <summary>A transition template whose cover is a group of these.</summary>
    public static SceneObject CoverTemplate(float show = 0.4f, float hide = 0.3f)
    {
        SceneObject template = SceneObject.CreateTemplate("Cover");
        TimedPanelGroup group = template.AddComponent<TimedPanelGroup>(g =>
        {
            g.ShowingTime = show;
            g.HidingTime = hide;
        });
        template.AddComponent<SceneTransitionUIEG>(t => t.myUIEG = group);
        return template;
    }
}
