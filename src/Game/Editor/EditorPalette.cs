namespace Gulpa.Game.Editor;

/// <summary>The editor's colours: cream panels and plum ink like the game's HUD, a violet accent for what is selected.</summary>
public static class EditorPalette
{
    public static readonly Color Panel = new(1f, 0.975f, 0.94f, 0.96f);
    public static readonly Color PanelEdge = new(0.55f, 0.42f, 0.58f, 0.35f);
    public static readonly Color Bar = new(0.36f, 0.25f, 0.62f);
    public static readonly Color BarInk = Color.White;
    public static readonly Color Ink = new(0.29f, 0.18f, 0.25f);
    public static readonly Color SoftInk = new(0.29f, 0.18f, 0.25f, 0.6f);
    public static readonly Color Accent = new(0.48f, 0.36f, 0.84f);
    public static readonly Color AccentEdge = new(0.35f, 0.25f, 0.66f);
    public static readonly Color Button = new(0.93f, 0.9f, 0.97f);
    public static readonly Color ButtonEdge = new(0.72f, 0.66f, 0.82f);
    public static readonly Color Go = new(0.33f, 0.76f, 0.38f);
    public static readonly Color GoEdge = new(0.22f, 0.55f, 0.27f);
    public static readonly Color Error = new(0.9f, 0.2f, 0.22f);
    public static readonly Color Warning = new(0.95f, 0.6f, 0.1f);
    public static readonly Color Field = Color.White;
    public static readonly Color FieldEdge = new(0.72f, 0.66f, 0.82f);

    /// <summary>Drawn over the world outside the level's view, so what players see stands out.</summary>
    public static readonly Color OutsideView = new(0.1f, 0.05f, 0.2f, 0.28f);

    public static readonly Color ViewFrame = new(1f, 1f, 1f, 0.95f);
    public static readonly Color GridMinor = new(1f, 1f, 1f, 0.14f);
    public static readonly Color GridMajor = new(1f, 1f, 1f, 0.3f);
    public static readonly Color Hover = new(1f, 1f, 1f, 0.75f);
    public static readonly Color PressCircle = new(1f, 1f, 1f, 0.45f);

    /// <summary>The tongue's reach round the mouth: the tongue's own pink.</summary>
    public static readonly Color Reach = new(0.95f, 0.42f, 0.55f, 0.85f);
}
