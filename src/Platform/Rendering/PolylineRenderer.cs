using Gulpa.Platform.Maths;

namespace Gulpa.Platform.Rendering;

/// <summary>
/// A polyline drawn as a band of the given width with round joins and caps. Positions live in a
/// buffer that only grows, so changing them every frame allocates nothing once it is large enough.
/// </summary>
public sealed class PolylineRenderer : Renderer
{
    private Vec3[] positions = new Vec3[16];
    private int positionCount;

    /// <summary>Band width in world units at the start and end (interpolated along the line).</summary>
    public float startWidth = 0.1f;
    public float endWidth = 0.1f;
    public Color startColor = Color.White;
    public Color endColor = Color.White;

    /// <summary>Positions are world points; otherwise local to this object's transform.</summary>
    public bool useWorldSpace = true;

    /// <summary>Segments used to round each join and cap; 0 draws sharp corners.</summary>
    public int numCornerVertices = 6;
    public int numCapVertices = 6;

    /// <summary>A rim under the band, this much wider on each side (world units); 0 or a clear colour draws none.</summary>
    public float outlineWidth;
    public Color outlineColor = Color.Clear;

    /// <summary>
    /// A stripe over the band, <see cref="highlightWidth"/> times its width, shifted by
    /// <see cref="highlightOffset"/> (world units) to suggest light from one side. It stays inside the
    /// band while the offset is at most half the band's width times (1 - highlightWidth). 0 or a clear colour draws none.
    /// </summary>
    public float highlightWidth;
    public Color highlightColor = Color.Clear;
    public Vec2 highlightOffset;

    /// <summary>
    /// The end's width as a multiple of <see cref="endWidth"/>; above 1 the band flares over its last
    /// <see cref="tipLength"/> world units (at most the last segment) into a round tip that wide.
    /// </summary>
    public float tipScale = 1f;
    public float tipLength;

    /// <summary>
    /// Pushes every bend of the drawn band to its outer side by half the band's width (rim
    /// included), so a band that wraps a round post lies against it rather than over its edge.
    /// The positions themselves, and the two ends, stay where they are.
    /// </summary>
    public bool keepOutsideBends;

    public int PositionCount
    {
        get => positionCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            EnsureCapacity(value);
            positionCount = value;
        }
    }

    public float WidthMultiplier
    {
        get => startWidth;
        set => startWidth = endWidth = value;
    }

    public void SetPosition(int index, Vec3 position)
    {
        if ((uint)index >= (uint)positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {positionCount} positions");
        }
        positions[index] = position;
    }

    public Vec3 GetPosition(int index)
    {
        if ((uint)index >= (uint)positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"the line has {positionCount} positions");
        }
        return positions[index];
    }

    /// <summary>The live positions; valid until the count next grows.</summary>
    public ReadOnlySpan<Vec3> Positions => positions.AsSpan(0, positionCount);

    public void SetPositions(ReadOnlySpan<Vec3> points)
    {
        PositionCount = points.Length;
        points.CopyTo(positions);
    }

    /// <summary>Makes room for that many points now, so a line that grows during play (the tongue) does not grow its buffer mid-frame.</summary>
    public void Reserve(int points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(points);
        EnsureCapacity(points);
    }

    private void EnsureCapacity(int n)
    {
        if (n > positions.Length)
        {
            Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
        }
    }
}
