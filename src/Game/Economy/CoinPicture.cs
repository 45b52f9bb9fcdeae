using Gulpa.Platform.Rendering;
using Gulpa.Services.Settings;

namespace Gulpa.Game.Economy;

/// <summary>The coin: a gold disc with a raised rim, an embossed star and a shine, painted once per engine.</summary>
public static class CoinPicture
{
    /// <summary>Pixels per side; shown at 50 to 100 canvas units.</summary>
    public const int Size = 128;

    public static readonly Color Gold = new(1f, 0.8f, 0.2f);
    private static readonly Color Rim = new(0.8f, 0.5f, 0.07f);
    private static readonly Color Groove = new(0.9f, 0.62f, 0.12f);
    private static readonly Color Face = new(1f, 0.87f, 0.34f);
    private static readonly Color Emboss = new(0.94f, 0.62f, 0.1f);

    /// <summary>The engine's coin, painted on first use and shared by every bar and flying icon.</summary>
    public static Picture For(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetService<CoinPictureHolder>() is { } held)
        {
            return held.Picture;
        }
        var holder = new CoinPictureHolder(Paint());
        engine.SetService(holder);
        return holder.Picture;
    }

    private static Picture Paint()
    {
        var p = new IconPainter(Size);
        p.FillCircle(new Vec2(0, -0.03f), 0.95f, Rim);
        p.FillCircle(new Vec2(0, 0.02f), 0.86f, Gold);
        p.FillCircle(new Vec2(0, 0.02f), 0.68f, Groove);
        p.FillCircle(new Vec2(0, 0.03f), 0.6f, Face);
        p.Fill(q => Star(q - new Vec2(0, 0.01f), 0.42f, 0.48f), Emboss, new Vec2(-0.45f, -0.45f), new Vec2(0.45f, 0.45f));
        p.Fill(q => Star(q - new Vec2(0, 0.04f), 0.36f, 0.48f), new Color(1f, 0.95f, 0.6f), new Vec2(-0.4f, -0.4f), new Vec2(0.4f, 0.45f));
        p.FillEllipse(new Vec2(-0.32f, 0.5f), new Vec2(0.28f, 0.12f), new Color(1, 1, 1, 0.45f));
        return p.ToPicture("coin");
    }

    /// <summary>Signed distance to a five-pointed star of outer radius r, point up; rf sets how deep the notches are.</summary>
    private static float Star(Vec2 p, float r, float rf)
    {
        var k1 = new Vec2(0.809017f, -0.587785f);
        var k2 = new Vec2(-k1.x, k1.y);
        p = new Vec2(MathF.Abs(p.x), p.y);
        p -= k1 * (2f * MathF.Max(Vec2.Dot(k1, p), 0f));
        p -= k2 * (2f * MathF.Max(Vec2.Dot(k2, p), 0f));
        p = new Vec2(MathF.Abs(p.x), p.y - r);
        Vec2 ba = new Vec2(-k1.y, k1.x) * rf - new Vec2(0, 1);
        float h = Math.Clamp(Vec2.Dot(p, ba) / Vec2.Dot(ba, ba), 0f, r);
        return (p - ba * h).Magnitude * MathF.Sign(p.y * ba.x - p.x * ba.y);
    }

    private sealed record CoinPictureHolder(Picture Picture);
}
