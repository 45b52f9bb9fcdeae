using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// A dimmer with a soft round hole over the creature, so that it stays bright in front of the
/// dimmed level while a card is up. The dimmer is one big picture, dark everywhere but its
/// middle, centred on the creature and sized so that the hole fits it; it follows the creature
/// and the screen's size every frame. Without a creature it covers the screen evenly.
/// </summary>
public sealed class CreatureSpotlight : Component
{
    /// <summary>Side of the dimmer's picture, pixels.</summary>
    public const int PictureSize = 256;

    /// <summary>Where the hole's soft edge starts and ends, as fractions of the picture's half side.</summary>
    public const float HoleInner = 0.05f;
    public const float HoleOuter = 0.085f;

    public Canvas? canvas;
    public UiImage? dimmer;

    /// <summary>What stays bright: the creature's root; found on the first frame when not set.</summary>
    public Transform? target;

    /// <summary>The hole's radius around the target, world units, and how far above the target's origin it is centred.</summary>
    public float radius = 2.1f;
    public float lift = -0.2f;

    protected override void Start()
    {
        target ??= Engine.FindObjectOfType<Creature.Gulpa>()?.Transform;
        if (target != null && dimmer != null)
        {
            dimmer.picture = Hole(dimmer.color.WithAlpha(1f));
            dimmer.color = Color.White.WithAlpha(dimmer.color.a);
            UiRect r = dimmer.UiRect;
            r.AnchorMin = r.AnchorMax = Vec2.Zero;
            r.Pivot = new Vec2(0.5f, 0.5f);
        }
    }

    protected override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed || dimmer == null || canvas == null || Camera.Main(Engine) is not { } cam)
        {
            return;
        }
        float scale = canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        Vec3 centre = target.Position + new Vec3(0f, lift, 0f);
        Vec3 s = cam.WorldToScreenPoint(centre);
        Vec3 edge = cam.WorldToScreenPoint(centre + new Vec3(radius, 0f, 0f));
        float hole = MathF.Abs(edge.x - s.x) / scale;
        float side = 2f * hole / HoleOuter;
        UiRect r = dimmer.UiRect;
        r.AnchoredPosition = new Vec2(s.x / scale, s.y / scale);
        r.SizeDelta = new Vec2(side, side);
    }

    /// <summary>The dimmer's picture: the colour everywhere, see-through at the middle with a soft edge.</summary>
    public static Picture Hole(Color color)
    {
        var pixels = new byte[PictureSize * PictureSize * 4];
        float half = PictureSize * 0.5f;
        byte r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b);
        for (int y = 0; y < PictureSize; y++)
        {
            for (int x = 0; x < PictureSize; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp((d - HoleInner) / (HoleOuter - HoleInner), 0f, 1f);
                int i = (y * PictureSize + x) * 4;
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = ToByte(t * t * (3f - 2f * t));
            }
        }
        return new Picture(PictureSize, PictureSize, pixels, "Spotlight Dimmer");
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
