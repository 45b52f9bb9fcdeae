using Gulpa.Platform.UI;
using Gulpa.Utilities.SafeArea;

namespace Gulpa.Game.Hud;

/// <summary>
/// Keeps a canvas's corner and edge elements clear of notches and rounded corners: a stretched
/// "Safe Area" rectangle fitted by a <see cref="SafeAreaManager"/> on the canvas, to hang them from.
/// </summary>
public static class HudSafeArea
{
    public const string Name = "Safe Area";

    /// <summary>The canvas's safe-area rectangle, made on first request.</summary>
    public static Transform Of(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        if (canvas.Transform.Find(Name) is { } existing)
        {
            return existing;
        }
        var o = new SceneObject(Name, canvas.Transform);
        UiRect area = UiRect.On(o);
        area.Stretch();
        canvas.SceneObject.AddComponent<SafeAreaManager>(m => m.safeAreaTransforms = [area]);
        return o.Transform;
    }
}
