namespace Gulpa.Platform.Physics;

/// <summary>A registered collider's entry in the world: its synced geometry and where the broad phase keeps it.</summary>
internal struct Proxy2D
{
    public Collider2D Collider;
    public Shape2D Shape;

    /// <summary>Id of the last query that visited this proxy; dedupes proxies spanning several cells.</summary>
    public int Stamp;

    /// <summary>Binned in the grid at the last build, over the cell range below (inclusive).</summary>
    public bool Binned;

    /// <summary>
    /// Index in the world's list of proxies tested one by one (moved out of their cells since the
    /// build, too large to bin, or invalid), or -1.
    /// </summary>
    public int ExtraIndex;

    public int CellMinX;
    public int CellMinY;
    public int CellMaxX;
    public int CellMaxY;
}
