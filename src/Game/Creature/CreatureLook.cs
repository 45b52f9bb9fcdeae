using Gulpa.Casual.Skins;
using Gulpa.Platform.Rendering;

namespace Gulpa.Game.Creature;

/// <summary>
/// Paints the creature in the skin its skinner wears: the body's three tones and the pattern's
/// marks, small solids on the head's and the body's surfaces that move with them. Parts are
/// told apart by their classic colours when the creature wakes; a skinner wearing no creature
/// skin leaves the classic look.
/// </summary>
public sealed class CreatureLook : Component
{
    public ObjectSkinner? skinner;

    /// <summary>Parents of the pattern's marks: the body (feet at its origin) and the head (the skull's centre).</summary>
    public Transform? body;
    public Transform? head;

    private const int MarkOrder = CreatureBuilder.SolidsOrder;

    // The skull and the torso as ellipsoids (centre, semi-axes), in their parents' space: marks sit on their surfaces.
    private static readonly Vec3 SkullCentre = Vec3.Zero;
    private static readonly Vec3 SkullAxes = new(1.35f, 1f, 1f);
    private static readonly Vec3 TorsoCentre = new(0f, 0.95f, 0f);
    private static readonly Vec3 TorsoAxes = new(1.1f, 0.95f, 0.8f);

    private static readonly Mark[] Spots =
    [
        new(true, -1.14f, 0.26f, 0.34f), new(true, 1.1f, 0.4f, 0.28f), new(true, 0f, 0.56f, 0.2f),
        new(true, -0.64f, -0.7f, 0.22f), new(true, 0.68f, -0.68f, 0.25f), new(true, 1.2f, -0.1f, 0.18f),
        new(false, -0.94f, 0.55f, 0.3f), new(false, 0.96f, 0.38f, 0.26f), new(false, -0.78f, 0.2f, 0.18f), new(false, 0.8f, 0.78f, 0.16f),
    ];

    private static readonly Mark[] Stripes =
    [
        new(true, -1.2f, 0.32f, 0.52f, 72f), new(true, 1.2f, 0.32f, 0.52f, -72f),
        new(true, -1.16f, -0.16f, 0.46f, 80f), new(true, 1.16f, -0.16f, 0.46f, -80f),
        new(true, 0f, 0.58f, 0.3f, 0f),
        new(false, -0.98f, 0.68f, 0.5f, 68f), new(false, 0.98f, 0.68f, 0.5f, -68f),
        new(false, -1.02f, 0.32f, 0.44f, 76f), new(false, 1.02f, 0.32f, 0.44f, -76f),
    ];

    private static readonly Mark[] Sparkles =
    [
        new(true, -1.18f, 0.3f, 0.1f), new(true, -1.0f, -0.05f, 0.08f), new(true, 1.16f, 0.38f, 0.1f),
        new(true, 1.05f, 0.02f, 0.07f), new(true, 0f, 0.6f, 0.08f), new(true, -0.55f, -0.75f, 0.08f),
        new(true, 0.62f, -0.74f, 0.1f), new(true, 1.24f, -0.32f, 0.07f),
        new(false, -0.95f, 0.6f, 0.1f), new(false, 0.92f, 0.5f, 0.08f), new(false, -0.8f, 0.25f, 0.07f), new(false, 0.85f, 0.2f, 0.1f),
    ];

    private readonly List<MeshRenderer> mainSolids = new();
    private readonly List<MeshRenderer> lightSolids = new();
    private readonly List<MeshRenderer> darkSolids = new();
    private readonly List<SpriteRenderer> darkSprites = new();
    private readonly List<SceneObject> marks = new();

    /// <summary>The name of the skin painted now: "Classic" until a creature skin is worn.</summary>
    public string Worn { get; private set; } = CreatureSkins.DefaultSkin;

    /// <summary>The pattern marks painted now.</summary>
    public IReadOnlyList<SceneObject> Marks => marks;

    protected override void Awake()
    {
        CreatureSkinDesign classic = CreatureSkins.Classic;
        foreach (MeshRenderer m in SceneObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            (m.materialColor == classic.Main ? mainSolids : m.materialColor == classic.Light ? lightSolids
                : m.materialColor == classic.Dark ? darkSolids : null)?.Add(m);
        }
        foreach (SpriteRenderer s in SceneObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
        {
            if (s.color == classic.Dark)
            {
                darkSprites.Add(s);
            }
        }
    }

    protected override void OnEnable() => skinner?.OnSkinChanged.AddListener(Refresh);

    protected override void OnDisable() => skinner?.OnSkinChanged.RemoveListener(Refresh);

    /// <summary>Paints the skin the skinner wears now, or the classic look when it wears no creature skin.</summary>
    public void Refresh()
    {
        SceneObject? worn = skinner?.CurrentSkin();
        if (worn?.GetComponent<CreatureSkin>() is { } skin)
        {
            Paint(worn.Name, skin.main, skin.light, skin.dark, skin.pattern, skin.patternColor);
        }
        else
        {
            CreatureSkinDesign c = CreatureSkins.Classic;
            Paint(c.Name, c.Main, c.Light, c.Dark, c.Pattern, c.PatternColor);
        }
    }

    private void Paint(string name, Color main, Color light, Color dark, CreatureSkinPattern pattern, Color patternColor)
    {
        Worn = name;
        Tint(mainSolids, main);
        Tint(lightSolids, light);
        Tint(darkSolids, dark);
        foreach (SpriteRenderer s in darkSprites)
        {
            s.color = dark;
        }
        foreach (SceneObject mark in marks)
        {
            mark.SetActive(false);
            Engine.Destroy(mark);
        }
        marks.Clear();
        Mark[] layout = pattern switch
        {
            CreatureSkinPattern.Spots => Spots,
            CreatureSkinPattern.Stripes => Stripes,
            CreatureSkinPattern.Sparkles => Sparkles,
            _ => [],
        };
        for (int i = 0; i < layout.Length; i++)
        {
            AddMark(layout[i], i, pattern == CreatureSkinPattern.Stripes, patternColor);
        }
    }

    private void AddMark(Mark mark, int index, bool band, Color color)
    {
        Transform? parent = mark.OnHead ? head : body;
        if (parent == null)
        {
            return;
        }
        Vec3 centre = mark.OnHead ? SkullCentre : TorsoCentre;
        Vec3 axes = mark.OnHead ? SkullAxes : TorsoAxes;
        float dx = mark.X - centre.x, dy = mark.Y - centre.y;
        // On the surface facing the viewer (−z), never quite at the rim where it would float free.
        float inside = MathF.Max(0.06f, 1f - dx * dx / (axes.x * axes.x) - dy * dy / (axes.y * axes.y));
        var o = new SceneObject($"Skin Mark {index}", parent);
        o.Transform.LocalPosition = new Vec3(mark.X, mark.Y, centre.z - axes.z * MathF.Sqrt(inside));
        o.Transform.LocalEulerAngles = new Vec3(0, 0, mark.Angle);
        float thick = band ? 0.2f : mark.Size;
        o.AddComponent<MeshRenderer>(m =>
        {
            m.shape = MeshShape.Sphere;
            m.size = new Vec3(mark.Size, thick, thick);
            m.materialColor = color;
            m.sortingOrder = MarkOrder;
        });
        marks.Add(o);
    }

    private static void Tint(List<MeshRenderer> solids, Color color)
    {
        foreach (MeshRenderer m in solids)
        {
            m.materialColor = color;
        }
    }

    /// <summary>One mark: on the head or the body, its place in that part's space, its size (length for a band) and its turn.</summary>
    private readonly record struct Mark(bool OnHead, float X, float Y, float Size, float Angle = 0f);
}
