using Gulpa.Game.Puzzle;
using Gulpa.Platform.Physics;
using Gulpa.Platform.Rendering;
using Gulpa.Platform.UI;

namespace Gulpa.Game.Hud;

/// <summary>
/// Keeps the hint card off the level's pegs and items: each time the card starts to show (or the
/// screen changes size while it shows) it takes the spot nearest its place under the tongue bar,
/// within the upper half of the screen, that covers none of them, or the one that covers least.
/// </summary>
public sealed class HintCardPlacement : Component
{
    /// <summary>Room kept between the card and an item, canvas units.</summary>
    public const float Clearance = 16f;

    /// <summary>Items are given this much more than their collider's radius: their bubble and glow.</summary>
    public const float ItemRadiusScale = 1.4f;

    public Canvas? canvas;
    public AnimatedPanel? panel;

    /// <summary>The card's top edge below the canvas top when nothing is in the way, canvas units (negative).</summary>
    public float preferredTop = -262f;

    private UiRect? rect;
    private CircleCollider2D[] obstacles = [];
    private bool wasShowing;
    private int placedWidth;
    private int placedHeight;

    // The card's parent on screen (pixels): the card is placed from its top centre.
    private Rect parentArea;

    protected override void Start()
    {
        rect = UiRect.On(SceneObject);
        int mask = GameLayers.PegsMask | GameLayers.CollectiblesMask;
        obstacles = Engine.FindObjectsOfType<CircleCollider2D>().Where(c => (mask & (1 << c.SceneObject.Layer)) != 0).ToArray();
    }

    protected override void LateUpdate()
    {
        bool showing = panel == null || panel.Progress > 0;
        bool resized = Engine.Screen.Width != placedWidth || Engine.Screen.Height != placedHeight;
        if (showing && (!wasShowing || resized))
        {
            Place();
        }
        wasShowing = showing;
    }

    /// <summary>Moves the card to its spot for the items' current places on screen.</summary>
    public void Place()
    {
        Camera? cam = Camera.Main(Engine);
        if (rect == null || canvas == null || cam == null)
        {
            return;
        }
        placedWidth = Engine.Screen.Width;
        placedHeight = Engine.Screen.Height;
        parentArea = rect.ParentRect?.ScreenRect ?? new Rect(0, 0, placedWidth, placedHeight);
        float scale = canvas.ScaleFactor;
        Vec2 size = rect.SizeDelta;
        float lowestTop = -(parentArea.height / scale * 0.5f - size.y);
        float widest = MathF.Max(0, parentArea.width / scale * 0.5f - size.x * 0.5f - HudStyle.EdgeMargin);
        float bestX = 0;
        float bestTop = preferredTop;
        float bestCover = Cover(cam, scale, 0, preferredTop);
        float bestShift = 0;
        // Candidate spots: the usual one, and beside or just below each item; the least covering
        // wins, the nearest to the usual spot among equals.
        for (int i = -1; bestCover > 0 && i < obstacles.Length; i++)
        {
            float top = preferredTop;
            if (i >= 0)
            {
                if (!ItemBox(cam, scale, obstacles[i], out _, out _, out _, out float bottom))
                {
                    continue;
                }
                top = bottom - Clearance;
                if (top >= preferredTop || top < lowestTop)
                {
                    continue;
                }
            }
            for (int j = -1; j < 2 * obstacles.Length; j++)
            {
                float x = 0;
                if (j >= 0)
                {
                    if (!ItemBox(cam, scale, obstacles[j / 2], out float left, out float right, out _, out _))
                    {
                        continue;
                    }
                    float centre = parentArea.width / scale * 0.5f;
                    x = j % 2 == 0 ? left - Clearance - size.x * 0.5f - centre : right + Clearance + size.x * 0.5f - centre;
                    if (MathF.Abs(x) > widest)
                    {
                        continue;
                    }
                }
                float cover = Cover(cam, scale, x, top);
                float shift = MathF.Abs(x) + (preferredTop - top);
                if (cover < bestCover || (cover == bestCover && shift < bestShift))
                {
                    bestCover = cover;
                    bestShift = shift;
                    bestX = x;
                    bestTop = top;
                }
            }
        }
        rect.AnchoredPosition = new Vec2(bestX, bestTop);
    }

    /// <summary>Area of items the card would cover, centred that far off the middle with its top edge there, canvas units squared.</summary>
    private float Cover(Camera cam, float scale, float offsetX, float cardTop)
    {
        float half = rect!.SizeDelta.x * 0.5f;
        float cardLeft = parentArea.width / scale * 0.5f + offsetX - half;
        float cardRight = cardLeft + 2 * half;
        float cardBottom = cardTop - rect.SizeDelta.y;
        float area = 0;
        for (int i = 0; i < obstacles.Length; i++)
        {
            if (!ItemBox(cam, scale, obstacles[i], out float left, out float right, out float top, out float bottom))
            {
                continue;
            }
            float w = MathF.Min(cardRight + Clearance, right) - MathF.Max(cardLeft - Clearance, left);
            float h = MathF.Min(cardTop + Clearance, top) - MathF.Max(cardBottom - Clearance, bottom);
            if (w > 0 && h > 0)
            {
                area += w * h;
            }
        }
        return area;
    }

    /// <summary>An item's box in canvas units: x from the card parent's left edge, y below its top edge (negative).</summary>
    private bool ItemBox(Camera cam, float scale, CircleCollider2D item, out float left, out float right, out float top, out float bottom)
    {
        left = right = top = bottom = 0;
        if (item == null || item.IsDestroyed || !item.SceneObject.ActiveInHierarchy)
        {
            return false;
        }
        Vec3 centre = item.Transform.Position;
        float radius = item.WorldRadius * ItemRadiusScale;
        Vec3 c = cam.WorldToScreenPoint(centre);
        Vec3 edge = cam.WorldToScreenPoint(centre + new Vec3(radius, 0, 0));
        float r = MathF.Abs(edge.x - c.x) / scale;
        float x = (c.x - parentArea.xMin) / scale;
        float y = (c.y - parentArea.yMax) / scale;
        left = x - r;
        right = x + r;
        top = y + r;
        bottom = y - r;
        return true;
    }
}
