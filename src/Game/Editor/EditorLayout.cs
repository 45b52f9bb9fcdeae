namespace Gulpa.Game.Editor;

/// <summary>The editor's screen: bars and panels round the editing area, in canvas units of a 1280 × 800 reference screen.</summary>
public static class EditorLayout
{
    public static readonly Vec2 ReferenceResolution = new(1280, 800);

    public const float TopBarHeight = 64f;
    public const float ToolColumnWidth = 112f;
    public const float PanelWidth = 340f;
    public const float StatusBarHeight = 40f;

    /// <summary>
    /// The canvas's match for a screen: the reference screen fitted inside it (its width matched on
    /// screens narrower than it, its height on wider ones), so bars and panels are never cut or overlapped.
    /// </summary>
    public static float MatchFor(int screenWidth, int screenHeight) =>
        screenWidth * ReferenceResolution.y < screenHeight * ReferenceResolution.x ? 0f : 1f;

    /// <summary>The editing area in screen pixels (origin bottom-left), for a canvas of this scale factor.</summary>
    public static Rect AreaPixels(int screenWidth, int screenHeight, float scale)
    {
        float left = ToolColumnWidth * scale;
        float bottom = StatusBarHeight * scale;
        float width = Math.Max(1f, screenWidth - (ToolColumnWidth + PanelWidth) * scale);
        float height = Math.Max(1f, screenHeight - (TopBarHeight + StatusBarHeight) * scale);
        return new Rect(left, bottom, width, height);
    }
}
