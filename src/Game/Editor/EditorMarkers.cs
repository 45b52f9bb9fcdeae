using Gulpa.Platform.UI;

namespace Gulpa.Game.Editor;

/// <summary>
/// The problems written on the items they concern: a short label under each item, red for an
/// error and amber for a warning, kept at the item's place on screen under the panels.
/// </summary>
public sealed class EditorMarkers
{
    private const float MaxWidth = 300f;
    private readonly Transform root;
    private readonly List<(UiRect Rect, TextLabel Text, UiImage Back)> labels = new();
    private readonly HashSet<EditorItem> seen = new();
    private int revision = -1;

    public EditorMarkers(Transform root) => this.root = root;

    /// <summary>The labels on screen now.</summary>
    public IEnumerable<string> Shown => labels.Where(l => l.Rect.SceneObject.ActiveSelf).Select(l => l.Text.Text);

    public void Update(EditorSession session, EditorCamera camera, float canvasScale)
    {
        ArgumentNullException.ThrowIfNull(session);
        ArgumentNullException.ThrowIfNull(camera);
        IReadOnlyList<LevelProblem> problems = session.Document.Problems;
        bool rewrite = revision != session.Document.Revision;
        revision = session.Document.Revision;
        int used = 0;
        seen.Clear();
        // Indexed, not foreach: the list's enumerator through its interface would be a new object every frame.
        for (int n = 0; n < problems.Count; n++)
        {
            LevelProblem p = problems[n];
            if (p.Item is not { } item || !seen.Add(item))
            {
                continue;
            }
            if (used == labels.Count)
            {
                labels.Add(Build());
            }
            (UiRect rect, TextLabel text, UiImage back) = labels[used++];
            rect.SceneObject.SetActive(true);
            if (rewrite)
            {
                int more = CountFor(problems, item) - 1;
                text.Text = Short(p.Message) + (more > 0 ? $" (+{more})" : "");
                float width = UiSystem.Of(rect.Engine).TextMeasurer.MeasureWidth(text.Text, text.fontSize);
                rect.SizeDelta = new Vec2(Math.Min(MaxWidth, width + 20), rect.SizeDelta.y);
                text.color = p.IsError ? EditorPalette.Error : new Color(0.6f, 0.33f, 0f);
                back.outlineColor = p.IsError ? EditorPalette.Error : EditorPalette.Warning;
            }
            Vec2 anchor = Anchor(session, item);
            Vec2 screen = camera.ToScreen(anchor);
            bool visible = camera.Area.Contains(screen);
            rect.SceneObject.SetActive(visible);
            rect.AnchoredPosition = new Vec2(screen.x / canvasScale, screen.y / canvasScale - 14);
        }
        for (int i = used; i < labels.Count; i++)
        {
            labels[i].Rect.SceneObject.SetActive(false);
        }
    }

    // A loop rather than a lambda: a lambda over the item would allocate its closure on every frame's loop turn.
    private static int CountFor(IReadOnlyList<LevelProblem> problems, EditorItem item)
    {
        int n = 0;
        for (int i = 0; i < problems.Count; i++)
        {
            if (problems[i].Item == item)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Below the item: its centre less its radius.</summary>
    private static Vec2 Anchor(EditorSession session, EditorItem item)
    {
        var level = session.Document.Level;
        if (item.Kind == EditorItemKind.View)
        {
            // Just inside the view's top edge, clear of the pieces in the middle.
            return level.View.Center + new Vec2(0, level.View.Size.y / 2);
        }
        Vec2 c = EditorHitTest.CenterOf(level, item);
        float r = item.Kind == EditorItemKind.Creature ? 2.0f : EditorHitTest.RadiusOf(level, item);
        return c - new Vec2(0, r);
    }

    /// <summary>The message without the item's path, which the label's place already tells.</summary>
    private static string Short(string message)
    {
        int colon = message.IndexOf(": ", StringComparison.Ordinal);
        string s = colon >= 0 ? message[(colon + 2)..] : message;
        int cut = s.IndexOfAny([';', ',']);
        return cut > 0 ? s[..cut] : s;
    }

    private (UiRect, TextLabel, UiImage) Build()
    {
        UiRect r = UiParts.Element(root, "Problem Label", Vec2.Zero, Vec2.Zero, new Vec2(0.5f, 1f), Vec2.Zero, new Vec2(MaxWidth, 26));
        UiImage back = UiParts.Shape(r, new Color(1f, 1f, 1f, 0.88f), 8f);
        back.outlineWidth = 1.5f;
        TextLabel t = EditorUi.Label(UiParts.Stretched(r.Transform, "Text", 6, 6, 0, 0), "", 15, EditorPalette.Error, UiAlignment.MiddleCenter);
        return (r, t, back);
    }
}
