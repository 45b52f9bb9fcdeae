namespace Gulpa.Platform.Physics;

/// <summary>A registered collider's entry in the world: its synced geometry and where the broad phase keeps it.</summary>
internal struct Proxy2D
{
    public Collider2D Collider;
    public Shape2D Shape;

    /// <summary>Id of the last query that visited this proxy; dedupes proxies spanning several cells.</summary>
    public int Stamp;

    /// <summary>Binned in the grid over the cell range below (inclusive).</summary>
    public bool InGrid;

    /// <summary>In the world's list of proxies tested one by one (moved since the build, oversized or invalid).</summary>
    public bool InExtras;

    public int CellMinX;
    public int CellMinY;
    public int CellMaxX;
    public int CellMaxY;
}
