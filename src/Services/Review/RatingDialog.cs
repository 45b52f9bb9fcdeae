using Gulpa.Platform.UI;

namespace Gulpa.Services.Review;

/// <summary>
/// The in-game rating dialog the local review service opens: five stars and "Not now" over a
/// dimmed screen, on its own canvas above the game's UI. Any press closes it; the stars pressed
/// are kept in <see cref="LastRating"/> (0 when dismissed). Lives on a persistent object made by
/// <see cref="Install"/>.
/// </summary>
public sealed class RatingDialog : Component, IRatingDialog
{
    public const int Stars = 5;
    public const int SortingOrder = 9_000;

    public AnimatedPanelGroup? myUIEG;
    public UiButton[] starBTNs = [];
    public UiButton? notNowBTN;

    private Action? onClosed;
    private Action[]? starHandlers;

    /// <summary>Stars given at the last close, 1 to 5; 0 when dismissed or never shown.</summary>
    public int LastRating { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>Creates the dialog on a persistent object and makes it the engine's rating dialog.</summary>
    public static RatingDialog Install(Engine engine)
    {
        RatingDialog dialog = Build();
        engine.DontDestroyOnLoad(dialog.SceneObject);
        engine.SetService<IRatingDialog>(dialog);
        return dialog;
    }

    /// <summary>Shows the dialog; a second open while shown only replaces the callback.</summary>
    public void Open(Action onClosed)
    {
        this.onClosed = onClosed;
        if (IsOpen)
        {
            return;
        }
        IsOpen = true;
        SetInteractable(true);
        myUIEG?.ChangeVisibility(true);
    }

    protected override void OnEnable()
    {
        starHandlers ??= starBTNs.Select((_, i) => (Action)(() => Close(i + 1))).ToArray();
        for (int i = 0; i < starBTNs.Length; i++)
        {
            starBTNs[i].OnClick.AddListener(starHandlers[i]);
        }
        notNowBTN?.OnClick.AddListener(Dismiss);
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < starBTNs.Length; i++)
        {
            starBTNs[i].OnClick.RemoveListener(starHandlers![i]);
        }
        notNowBTN?.OnClick.RemoveListener(Dismiss);
    }

    private void Dismiss() => Close(0);

    private void Close(int stars)
    {
        if (!IsOpen)
        {
            return;
        }
        IsOpen = false;
        LastRating = stars;
        SetInteractable(false);
        myUIEG?.ChangeVisibility(false);
        Action? done = onClosed;
        onClosed = null;
        done?.Invoke();
    }

    private void SetInteractable(bool on)
    {
        foreach (UiButton star in starBTNs)
        {
            star.interactable = on;
        }
        if (notNowBTN != null)
        {
            notNowBTN.interactable = on;
        }
    }

    private static RatingDialog Build()
    {
        var root = new SceneObject("RatingDialog");
        root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);

        var content = new SceneObject("Dialog", root.Transform);
        UiRect.On(content).Stretch();
        AnimatedPanel panel = content.AddComponent<AnimatedPanel>(p =>
        {
            p.showDuration = 0.25f;
            p.hideDuration = 0.15f;
        });

        var dimmer = new SceneObject("Dimmer", content.Transform);
        UiRect.On(dimmer).Stretch();
        dimmer.AddComponent<UiImage>(i => i.color = new Color(0f, 0f, 0f, 0.55f));

        SceneObject box = Box("Box", content, Vec2.Zero, new Vec2(820, 560));
        box.AddComponent<UiImage>(i =>
        {
            i.color = new Color(0.98f, 0.96f, 0.9f);
            i.cornerRadius = 40;
        });
        Label(box, "Enjoying Gulpa?", new Vec2(0, 170), 64);
        Label(box, "Tap a star to rate it", new Vec2(0, 85), 40);

        var stars = new UiButton[Stars];
        for (int i = 0; i < Stars; i++)
        {
            SceneObject star = Box("Star " + (i + 1), box, new Vec2(-260 + 130 * i, -40), new Vec2(110, 110));
            star.AddComponent<UiImage>(img =>
            {
                img.shape = UiShape.Star;
                img.color = new Color(1f, 0.78f, 0.2f);
            });
            stars[i] = star.AddComponent<UiButton>();
        }

        SceneObject notNow = Box("NotNow", box, new Vec2(0, -190), new Vec2(320, 90));
        notNow.AddComponent<UiImage>(i =>
        {
            i.color = new Color(0.85f, 0.82f, 0.76f);
            i.cornerRadius = 45;
        });
        UiButton notNowButton = notNow.AddComponent<UiButton>();
        Label(notNow, "Not now", Vec2.Zero, 40);

        AnimatedPanelGroup group = root.AddComponent<AnimatedPanelGroup>(g => g.panels.Add(panel));
        return root.AddComponent<RatingDialog>(d =>
        {
            d.myUIEG = group;
            d.starBTNs = stars;
            d.notNowBTN = notNowButton;
        });
    }

    private static SceneObject Box(string name, SceneObject parent, Vec2 position, Vec2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        UiRect r = UiRect.On(o);
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    private static void Label(SceneObject parent, string text, Vec2 position, float fontSize)
    {
        SceneObject o = Box(text, parent, position, new Vec2(760, fontSize * 1.5f));
        o.AddComponent<TextLabel>(l =>
        {
            l.Text = text;
            l.fontSize = fontSize;
            l.color = new Color(0.2f, 0.16f, 0.12f);
        });
    }
}
