using Gulpa.Platform.UI;

namespace Gulpa.Kit.Progression;

/// <summary>
/// The default look of a scene switch: a full-screen dark cover on its own canvas above every
/// other UI, fading in and out. While shown it also takes the pointer, so nothing under it is
/// pressed during the switch.
/// </summary>
public static class SceneTransitionCover
{
    public const string TemplateName = "SceneTransition";

    /// <summary>Drawn above every other canvas.</summary>
    public const int SortingOrder = 10_000;

    public static readonly Color CoverColor = new(0.07f, 0.06f, 0.1f, 1f);

    /// <summary>A template for <see cref="VelkoSceneManager.RegisterSceneTransition"/>; durations in seconds of unscaled time.</summary>
    public static SceneObject CreateTemplate(float showDuration = 0.4f, float hideDuration = 0.3f)
    {
        SceneObject root = SceneObject.CreateTemplate(TemplateName);
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);
        UiRect.On(root);

        var cover = new SceneObject("Cover", root.Transform);
        UiRect.On(cover).Stretch();
        cover.AddComponent<UiImage>(i => i.color = CoverColor);
        AnimatedPanel panel = cover.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = PanelAnimation.Fade;
            p.showDuration = showDuration;
            p.hideDuration = hideDuration;
        });

        AnimatedPanelGroup group = root.AddComponent<AnimatedPanelGroup>(g => g.panels.Add(panel));
        root.AddComponent<SceneTransitionUIEG>(t => t.myUIEG = group);
        return root;
    }
}
