namespace Gulpa.Platform.Physics;

/// <summary>Well-known physics layers (0 to 31, a scene object's <c>Layer</c>) and layer-mask helpers.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;

    /// <summary>Every layer but <see cref="IgnoreRaycast"/>: what a query sees when no mask is given.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycast);

    public const int Everything = ~0;

    /// <summary>The mask with exactly the given layers set.</summary>
    public static int Mask(params int[] layers)
    {
        ArgumentNullException.ThrowIfNull(layers);
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(layers), layer, "layers are 0 to 31");
            }
            mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Whether the mask includes the layer.</summary>
    public static bool Contains(int layerMask, int layer) => (layerMask & (1 << layer)) != 0;
}
