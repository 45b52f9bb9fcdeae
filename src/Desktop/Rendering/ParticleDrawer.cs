using Gulpa.Platform.Rendering;
using Raylib_cs;
using Color = Gulpa.Platform.Maths.Color;
using Transform = Gulpa.Platform.Core.Transform;

namespace Gulpa.Desktop.Rendering;

/// <summary>Draws each live particle as a disc of its current size and colour.</summary>
public sealed class ParticleDrawer
{
    public void Draw(ParticleBurst burst, in ViewMapping view)
    {
        ReadOnlySpan<Particle> live = burst.Particles;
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
