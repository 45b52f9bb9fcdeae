namespace Gulpa.Game.Editor;

/// <summary>Degrees as the editor writes them.</summary>
public static class Angles
{
    /// <summary>The same turn within (−180, 180].</summary>
    public static float Normalize(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            return 0f;
        }
        float d = degrees % 360f;
        if (d > 180f)
        {
            d -= 360f;
        }
        else if (d <= -180f)
        {
            d += 360f;
        }
        return d == 0f ? 0f : d;
    }
}
