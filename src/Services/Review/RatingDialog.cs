using Gulpa.Platform.UI;

namespace Gulpa.Services.Review;

/// <summary>
/// The in-game rating dialog the local review service opens: a rounded card with five stars and a
/// "Not now" text button over a dimmed screen, on its own canvas above the game's UI. The stars
/// light up from the first to the hovered one, and stay lit up to the picked one while the card
/// closes. A star or "Not now" closes it; the stars picked are kept in <see cref="LastRating"/>
/// (0 when dismissed). Installed on a persistent object at every boot.
/// </summary>
public sealed class RatingDialog : Component, IRatingDialog
{
    public const int Stars = 5;

    /// <summary>Above the game's UI, below the scene transition's cover.</summary>
    public const int SortingOrder = 9_000;

    public static readonly Color LitColor = new(1f, 0.76f, 0.16f);
    public static readonly Color UnlitColor = new(0.84f, 0.8f, 0.72f);

    public AnimatedPanelGroup? myUIEG;
    public Canvas? myCanvas;
    public UiButton[] starBTNs = [];
    public UiImage[] starIMGs = [];
    public UiButton? notNowBTN;

    private Action? onClosed;
    private Action[]? starHandlers;

    /// <summary>Stars given at the last close, 1 to 5; 0 when dismissed or never shown.</summary>
    public int LastRating { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>How many stars are drawn lit now: up to the hovered star while open, up to the picked one after.</summary>
    public int LitStars { get; private set; }

    /// <summary>Whether the dialog's canvas is there to draw it.</summary>
    public bool CanShow =>
        !IsDestroyed && SceneObject.ActiveInHierarchy && myCanvas is { IsDestroyed: false, Enabled: true };

    /// <summary>Creates the dialog on a persistent object and makes it the engine's rating dialog.</summary>
    public static RatingDialog Install(Engine engine)
    {
        RatingDialog dialog = Build();
        engine.DontDestroyOnLoad(dialog.SceneObject);
        engine.SetService<IRatingDialog>(dialog);
        return dialog;
    }

    /// <summary>Shows the dialog; a second open while shown only replaces the callback.</summary>
    public bool Open(Action onClosed)
    {
        if (!CanShow)
        {
            return false;
        }
        this.onClosed = onClosed;
        if (IsOpen)
        {
            return true;
        }
        IsOpen = true;
        LastRating = 0;
        SetInteractable(true);
        myUIEG?.ChangeVisibility(true);
        return true;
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

    // After the event system has set this frame's hover states, before the UI is drawn.
    protected override void LateUpdate()
    {
        int lit = LastRating;
        if (IsOpen)
        {
            lit = 0;
            for (int i = 0; i < starBTNs.Length; i++)
            {
                if (starBTNs[i].IsHovered)
                {
                    lit = i + 1;
                }
            }
        }
        LitStars = lit;
        for (int i = 0; i < starIMGs.Length; i++)
        {
            starIMGs[i].color = i < lit ? LitColor : UnlitColor;
        }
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
        Canvas canvas = root.AddComponent<Canvas>(c => c.sortingOrder = SortingOrder);

        var content = new SceneObject("Dialog", root.Transform);
        UiRect.On(content).Stretch();
        AnimatedPanel panel = content.AddComponent<AnimatedPanel>(p =>
        {
            p.animation = PanelAnimation.Fade | PanelAnimation.Scale;
            p.hiddenScale = 0.8f;
            p.showDuration = 0.3f;
            p.hideDuration = 0.18f;
        });

        var dimmer = new SceneObject("Dimmer", content.Transform);
        UiRect.On(dimmer).Stretch();
        dimmer.AddComponent<UiImage>(i => i.color = new Color(0.05f, 0.03f, 0.08f, 0.6f));

        SceneObject card = UiParts.Centered(content.Transform, "Card", Vec2.Zero, new Vec2(840, 600)).SceneObject;
        card.AddComponent<UiImage>(i =>
        {
            i.color = new Color(1f, 0.97f, 0.9f);
            i.cornerRadius = 56;
            i.outlineWidth = 6;
            i.outlineColor = new Color(1f, 0.86f, 0.55f);
            i.shadowColor = new Color(0f, 0f, 0f, 0.35f);
            i.shadowOffset = new Vec2(0, -14);
        });
        Label(card, "Enjoying Gulpa?", new Vec2(0, 190), 68, new Color(0.36f, 0.2f, 0.1f));
        Label(card, "Tap a star to rate it", new Vec2(0, 105), 40, new Color(0.55f, 0.42f, 0.32f));

        var stars = new UiButton[Stars];
        var starImages = new UiImage[Stars];
        for (int i = 0; i < Stars; i++)
        {
            SceneObject star = UiParts.Centered(card.Transform, "Star " + (i + 1), new Vec2(-280 + 140 * i, -25), new Vec2(124, 124)).SceneObject;
            starImages[i] = star.AddComponent<UiImage>(img =>
            {
                img.shape = UiShape.Star;
                img.color = UnlitColor;
                img.shadowColor = new Color(0.6f, 0.4f, 0.1f, 0.25f);
                img.shadowOffset = new Vec2(0, -6);
            });
            stars[i] = star.AddComponent<UiButton>(b => b.highlightedColor = new Color(1f, 1f, 1f));
        }

        SceneObject notNow = UiParts.Centered(card.Transform, "NotNow", new Vec2(0, -200), new Vec2(340, 90)).SceneObject;
        TextLabel notNowText = notNow.AddComponent<TextLabel>(l =>
        {
            l.Text = "Not now";
            l.fontSize = 42;
            l.color = new Color(0.5f, 0.4f, 0.34f);
            l.raycastTarget = true;
        });
        UiButton notNowButton = notNow.AddComponent<UiButton>(b =>
        {
            b.targetGraphic = notNowText;
            b.highlightedColor = new Color(0.7f, 0.62f, 0.58f);
            b.pressedColor = new Color(0.5f, 0.45f, 0.42f);
        });

        AnimatedPanelGroup group = root.AddComponent<AnimatedPanelGroup>(g => g.panels.Add(panel));
        return root.AddComponent<RatingDialog>(d =>
        {
            d.myUIEG = group;
            d.myCanvas = canvas;
            d.starBTNs = stars;
            d.starIMGs = starImages;
            d.notNowBTN = notNowButton;
        });
    }

    private static void Label(SceneObject parent, string text, Vec2 position, float fontSize, Color color)
    {
        UiParts.Label(UiParts.Centered(parent.Transform, text, position, new Vec2(780, fontSize * 1.5f)), text, fontSize, color);
    }
}
