using Gulpa.Platform.Rendering;
using Raylib_cs;
using Color = Gulpa.Platform.Maths.Color;
using Transform = Gulpa.Platform.Core.Transform;

namespace Gulpa.Desktop.Rendering;

/// <summary>
/// Draws each live particle as a disc of its current size and colour; with an outline, every
/// particle's rim is drawn first, so rims never cut across the discs of a dense burst.
/// </summary>
public sealed class ParticleDrawer
{
    public void Draw(ParticleBurst burst, in ViewMapping view)
    {
        ReadOnlySpan<Particle> live = burst.Particles;
        float z = burst.Transform.Position.z;
        if (burst.outlineWidth > 0f && burst.outlineColor.a > 0f)
        {
            for (int i = 0; i < live.Length; i++)
            {
                ref readonly Particle p = ref live[i];
                float r = (burst.SizeOf(p) * 0.5f + burst.outlineWidth) * view.PixelsPerUnit;
                Color c = burst.outlineColor.WithAlpha(burst.outlineColor.a * burst.ColorOf(p).a);
                if (r > 0.1f && c.a > 0f)
                {
                    Raylib.DrawCircleV(view.ToTarget(new Vec3(p.Position.x, p.Position.y, z)), r, RaylibColors.From(c));
                }
            }
        }
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly Particle p = ref live[i];
            float r = burst.SizeOf(p) * 0.5f * view.PixelsPerUnit;
            if (r > 0.1f)
            {
                Raylib.DrawCircleV(view.ToTarget(new Vec3(p.Position.x, p.Position.y, burst.Transform.Position.z)), r, RaylibColors.From(burst.ColorOf(p)));
            }
        }
    }
}
