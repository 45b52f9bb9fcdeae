using Gulpa.Platform.Input;
using Gulpa.Platform.UI;
using Gulpa.Services.Analytics;

namespace Gulpa.Services.Sdk;

/// <summary>
/// The suite debugger's on-screen face in development builds: a translucent card in the top-left
/// corner listing the latest analytics events, newest first. It follows the debugger's shown
/// state (so the suite's show and hide calls drive it) and F1 toggles that state. It never takes
/// the pointer, so the game under it stays playable. Rows are rebuilt only when an event arrives.
/// </summary>
public sealed class SuiteDebuggerOverlay : Component
{
    /// <summary>Above every other canvas, the scene transition's cover included.</summary>
    public const int SortingOrder = 20_000;

    public const int Rows = 14;

    public const Key ToggleKey = Key.F1;

    public const string EmptyText = "No events yet";

    private const float RowHeight = 38;
    private const float Padding = 22;
    private const float TitleHeight = 48;
    private const float Width = 820;

    public SceneObject? panelObject;
    public TextLabel[] rowTXTs = [];

    private ISuiteDebugger? debugger;
    private AnalyticsJournal? journal;
    private AnalyticsEvent[] newest = [];
    private int shownVersion = -1;

    /// <summary>Whether the card is showing now.</summary>
    public bool IsVisible => panelObject is { ActiveSelf: true };

    /// <summary>Creates the overlay on a persistent object, hidden until the debugger is shown.</summary>
    public static SuiteDebuggerOverlay Install(Engine engine, ISuiteDebugger debugger, AnalyticsJournal journal)
    {
        SuiteDebuggerOverlay overlay = Build();
        overlay.debugger = debugger;
        overlay.journal = journal;
        overlay.newest = new AnalyticsEvent[overlay.rowTXTs.Length];
        engine.DontDestroyOnLoad(overlay.SceneObject);
        return overlay;
    }

    protected override void Update()
    {
        if (debugger != null && Engine.Input.GetKeyDown(ToggleKey))
        {
            if (debugger.IsShown)
            {
                debugger.Hide();
            }
            else
            {
                debugger.Show(checkInstallMode: true);
            }
        }
    }

    // After every Update of the frame, so a show or hide asked for this frame is drawn this frame.
    protected override void LateUpdate()
    {
        if (debugger == null || panelObject == null)
        {
            return;
        }
        bool shown = debugger.IsShown;
        if (panelObject.ActiveSelf != shown)
        {
            panelObject.SetActive(shown);
        }
        if (shown && journal != null && journal.Version != shownVersion)
        {
            Fill(journal);
        }
    }

    private void Fill(AnalyticsJournal from)
    {
        shownVersion = from.Version;
        int count = from.CopyNewestFirst(newest);
        TimeZoneInfo zone = Engine.Application.Clock.LocalTimeZone;
        for (int i = 0; i < rowTXTs.Length; i++)
        {
            rowTXTs[i].Text = i < count ? Row(newest[i], zone) : i == 0 ? EmptyText : "";
        }
        Array.Clear(newest);
        // The card grows with the list, down to one row for the empty note.
        UiRect.On(panelObject!).SizeDelta = new Vec2(Width, PanelHeight(Math.Max(1, count)));
    }

    /// <summary>One row: local time of day, then what was sent.</summary>
    public static string Row(AnalyticsEvent e, TimeZoneInfo zone)
    {
        string time = TimeZoneInfo.ConvertTime(e.Time, zone).ToString("HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture);
        return time + "  " + Describe(e);
    }

    private static string Describe(AnalyticsEvent e)
    {
        if (e.Kind == AnalyticsEvent.KindDesign && e.Text != null)
        {
            return e.Text;
        }
        var s = new System.Text.StringBuilder(e.Kind);
        if (e.Level is int level)
        {
            s.Append(" level ").Append(level);
        }
        if (e.Attempt is int attempt)
        {
            s.Append(" attempt ").Append(attempt);
        }
        if (e.AdAction is { } action)
        {
            s.Append(' ').Append(action);
        }
        if (e.AdType is { } type)
        {
            s.Append(' ').Append(type);
        }
        if (e.AdNetwork != null)
        {
            s.Append(' ').Append(e.AdNetwork);
        }
        if (e.Text != null)
        {
            s.Append(' ').Append(e.Text);
        }
        return s.ToString();
    }

    private static SuiteDebuggerOverlay Build()
    {
        var root = new SceneObject("SuiteDebugger");
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);

        var panel = new SceneObject("Panel", root.Transform);
        UiRect rect = UiRect.On(panel);
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vec2(0, 1);
        rect.AnchoredPosition = new Vec2(24, -24);
        rect.SizeDelta = new Vec2(Width, PanelHeight(1));
        panel.AddComponent<UiImage>(i =>
        {
            i.color = new Color(0.04f, 0.05f, 0.08f, 0.72f);
            i.cornerRadius = 22;
            i.raycastTarget = false;
        });

        Line(panel, 0, TitleHeight, "Analytics events (F1)", 30, new Color(1f, 0.82f, 0.3f));
        var rows = new TextLabel[Rows];
        for (int i = 0; i < Rows; i++)
        {
            // Older rows fade a little, so the newest catches the eye.
            float shade = 1f - 0.35f * i / (Rows - 1);
            rows[i] = Line(panel, TitleHeight + i * RowHeight, RowHeight, i == 0 ? EmptyText : "", 25, new Color(shade, shade, shade));
        }
        panel.SetActive(false);

        return root.AddComponent<SuiteDebuggerOverlay>(o =>
        {
            o.panelObject = panel;
            o.rowTXTs = rows;
        });
    }

    private static float PanelHeight(int rows) => Padding * 2 + TitleHeight + rows * RowHeight;

    private static TextLabel Line(SceneObject panel, float top, float height, string text, float fontSize, Color color)
    {
        var o = new SceneObject("Row", panel.Transform);
        UiRect r = UiRect.On(o);
        r.AnchorMin = new Vec2(0, 1);
        r.AnchorMax = new Vec2(1, 1);
        r.Pivot = new Vec2(0.5f, 1);
        r.SizeDelta = new Vec2(-Padding * 2, height);
        r.AnchoredPosition = new Vec2(0, -Padding - top);
        return o.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.fontSize = fontSize;
            l.color = color;
            l.alignment = UiAlignment.MiddleLeft;
            l.wrap = false;
        });
    }
}
