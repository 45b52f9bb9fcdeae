using Gulpa.Platform.Core;
using Gulpa.Platform.Maths;

namespace Gulpa.Platform.UI;

/// <summary>
/// The root of a UI tree, drawn over the world in screen space. Its rectangle covers the screen
/// in canvas units; canvases are drawn in ascending <see cref="sortingOrder"/>, ties in the order
/// they were enabled.
/// </summary>
public sealed class Canvas : Component
{
    public int sortingOrder;
    public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The screen size, in pixels, that the layout was authored for.</summary>
    public Vec2 referenceResolution = new(1080, 1920);

    /// <summary>0 fits the reference width, 1 the reference height; between blends them geometrically.</summary>
    public float matchWidthOrHeight = 0.5f;

    public float constantScaleFactor = 1f;

    /// <summary>Screen pixels per canvas unit; always positive.</summary>
    public float ScaleFactor
    {
        get
        {
            float s;
            if (scaleMode == CanvasScaleMode.ConstantPixelSize)
            {
                s = constantScaleFactor;
            }
            else
            {
                ScreenInfo screen = Engine.Screen;
                float rw = referenceResolution.x > 0 ? referenceResolution.x : 1;
                float rh = referenceResolution.y > 0 ? referenceResolution.y : 1;
                float logW = MathF.Log2(screen.Width / rw);
                float logH = MathF.Log2(screen.Height / rh);
                s = MathF.Pow(2, logW + (logH - logW) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
            }
            return float.IsFinite(s) && s > 1e-4f ? s : 1f;
        }
    }

    /// <summary>The screen area the canvas covers, in pixels.</summary>
    public Rect PixelRect => new(0, 0, Engine.Screen.Width, Engine.Screen.Height);

    public UiRect UiRect => UiRect.On(SceneObject);

    protected internal override void Awake() => UiRect.On(SceneObject);

    protected internal override void OnEnable() => UiSystem.Of(Engine).Register(this);

    protected internal override void OnDisable() => Engine.GetService<UiSystem>()?.Unregister(this);
}
