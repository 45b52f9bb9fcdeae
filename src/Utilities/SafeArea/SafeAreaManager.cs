using Gulpa.Platform.UI;

namespace Gulpa.Utilities.SafeArea;

/// <summary>
/// Fits the chosen rectangles of its canvas into the screen's safe area (the part no notch, rounded
/// corner or bar covers) by anchoring them to it. Applied on creation and again whenever the
/// screen's size or safe area changes, so a rotated or resized screen keeps them inside.
/// </summary>
public sealed class SafeAreaManager : Component
{
    public UiRect[] safeAreaTransforms = [];
    public Canvas? canvas;

    private int appliedVersion = -1;

    protected override void Awake()
    {
        canvas = GetComponent<Canvas>();
        if (canvas == null)
        {
            Engine.Log.Error($"SafeAreaManager on '{Name}' has no canvas on its object; nothing is fitted");
            return;
        }
        Apply();
    }

    protected override void Update()
    {
        if (canvas != null && appliedVersion != Engine.Screen.Version)
        {
            Apply();
        }
    }

    /// <summary>Anchors every rectangle to the safe area now.</summary>
    public void Apply()
    {
        if (canvas == null)
        {
            return;
        }
        appliedVersion = Engine.Screen.Version;
        Rect s = Engine.Screen.SafeArea;
        Rect pixels = canvas.PixelRect;
        float w = pixels.width;
        float h = pixels.height;
        var min = new Vec2(s.x / w, s.y / h);
        var max = new Vec2((s.x + s.width) / w, (s.y + s.height) / h);
        foreach (UiRect r in safeAreaTransforms)
        {
            if (r != null)
            {
                r.AnchorMin = min;
                r.AnchorMax = max;
            }
        }
    }
}
