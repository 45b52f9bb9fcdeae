using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// Moves the level title and the tongue bar between their two places: at the top centre over the
/// field on a tall screen, and under the star tray in the left margin on a wide one, where the
/// field fitted to the screen's height leaves a margin wide enough for them. Then everything of
/// the HUD sits in the margins and the field keeps the whole screen height. Lays out again only
/// when the screen changes size.
/// </summary>
[ExecutionOrder(-100)]
public sealed class HudLandscapeLayout : Component
{
    /// <summary>Width of the left column the title and the bar take in landscape, canvas units.</summary>
    public const float ColumnWidth = 560f;

    /// <summary>Space between stacked elements of the column, canvas units.</summary>
    public const float Gap = 24f;

    /// <summary>The tongue badge sticks out this far left of the bar's track, canvas units.</summary>
    public const float BadgeOverhang = 100f;

    public Canvas? canvas;
    public UiRect? title;
    public UiRect? bar;

    /// <summary>Width over height of the level's field, as the camera fits it.</summary>
    public float fieldAspect = 9f / 16f;

    private int laidOutWidth = -1, laidOutHeight = -1;
    private Vec2 titlePosition, titleAnchor, barPosition, barAnchor, barSize;

    /// <summary>True while the title and the bar sit in the left margin.</summary>
    public bool Landscape { get; private set; }

    /// <summary>Whether a field of that aspect, fitted to the height of a screen of that shape, leaves side margins wide enough for the HUD's columns.</summary>
    public static bool FitsColumns(float screenWidth, float screenHeight, float canvasScale, float fieldAspect)
    {
        if (screenWidth <= 0 || screenHeight <= 0 || canvasScale <= 0)
        {
            return false;
        }
        float margin = (screenWidth - screenHeight * fieldAspect) * 0.5f / canvasScale;
        return margin >= ColumnWidth + 2f * HudStyle.EdgeMargin;
    }

    protected override void Awake()
    {
        if (title != null)
        {
            titlePosition = title.AnchoredPosition;
            titleAnchor = title.AnchorMin;
        }
        if (bar != null)
        {
            barPosition = bar.AnchoredPosition;
            barAnchor = bar.AnchorMin;
            barSize = bar.SizeDelta;
        }
    }

    protected override void LateUpdate() => Layout();

    /// <summary>Lays the title and the bar out for the screen as it is now.</summary>
    public void Layout()
    {
        if (canvas == null || (Engine.Screen.Width == laidOutWidth && Engine.Screen.Height == laidOutHeight))
        {
            return;
        }
        laidOutWidth = Engine.Screen.Width;
        laidOutHeight = Engine.Screen.Height;
        Landscape = FitsColumns(laidOutWidth, laidOutHeight, canvas.ScaleFactor, fieldAspect);
        var topLeft = new Vec2(0f, 1f);
        float titleTop = HudStyle.EdgeMargin + HudStyle.TitleSize.y + Gap;
        if (title != null)
        {
            Place(title, Landscape ? topLeft : titleAnchor, Landscape ? new Vec2(HudStyle.EdgeMargin, -titleTop) : titlePosition);
        }
        if (bar != null)
        {
            float barTop = titleTop + HudStyle.TitleSize.y + Gap + (HudStyle.TitleSize.y - barSize.y) * 0.5f;
            Place(bar, Landscape ? topLeft : barAnchor, Landscape ? new Vec2(HudStyle.EdgeMargin + BadgeOverhang, -barTop) : barPosition);
            bar.SizeDelta = Landscape ? new Vec2(ColumnWidth - BadgeOverhang, barSize.y) : barSize;
        }
    }

    private static void Place(UiRect r, Vec2 anchor, Vec2 position)
    {
        r.AnchorMin = r.AnchorMax = r.Pivot = anchor;
        r.AnchoredPosition = position;
    }
}
