namespace Playhouse.Engine.Physics;

/// <summary>
/// The broad phase's cells as one flat array over the rectangle of cells anything was filed in, column after
/// column, so a vertical ray walks neighbouring slots and an empty cell costs one null check. The rectangle
/// grows, with room to spare, as colliders are filed further out; one that would make it larger than
/// <see cref="MaxCells"/> is refused and the caller keeps that collider in its list of oversized ones.
/// </summary>
internal sealed class CellGrid
{
    /// <summary>About eight megabytes of slots; a room is a few dozen cells across.</summary>
    public const int MaxCells = 1 << 20;

    private const int Slack = 8;

    private List<CellEntry>?[] slots = [];
    private readonly Stack<List<CellEntry>> pool = new();

    /// <summary>The covered cells: <see cref="MinX"/> to <see cref="MaxX"/> and <see cref="MinY"/> to <see cref="MaxY"/>, inclusive; empty while nothing was filed.</summary>
    public int MinX { get; private set; }
    public int MinY { get; private set; }
    public int MaxX { get; private set; } = -1;
    public int MaxY { get; private set; } = -1;

    private int Height => MaxY - MinY + 1;

    /// <summary>Grows the covered rectangle to hold the given cells, unless that would pass <see cref="MaxCells"/>.</summary>
    public bool TryCover(int minX, int minY, int maxX, int maxY)
    {
        if (slots.Length > 0 && minX >= MinX && maxX <= MaxX && minY >= MinY && maxY <= MaxY)
        {
            return true;
        }
        var empty = slots.Length == 0;
        long x0 = empty ? minX : Math.Min(minX, MinX);
        long y0 = empty ? minY : Math.Min(minY, MinY);
        long x1 = empty ? maxX : Math.Max(maxX, MaxX);
        long y1 = empty ? maxY : Math.Max(maxY, MaxY);
        // Half as much again on every side, so a room filed from the middle outwards is copied a few times only.
        var spareX = Math.Max(Slack, (x1 - x0) / 2);
        var spareY = Math.Max(Slack, (y1 - y0) / 2);
        (x0, x1, y0, y1) = (x0 - spareX, x1 + spareX, y0 - spareY, y1 + spareY);
        if ((x1 - x0 + 1) * (y1 - y0 + 1) > MaxCells)
        {
            return false;
        }
        var grown = new List<CellEntry>?[(x1 - x0 + 1) * (y1 - y0 + 1)];
        var height = (int)(y1 - y0 + 1);
        for (var x = MinX; x <= MaxX && !empty; x++)
        {
            for (var y = MinY; y <= MaxY; y++)
            {
                grown[(x - (int)x0) * height + (y - (int)y0)] = slots[Index(x, y)];
            }
        }
        slots = grown;
        (MinX, MinY, MaxX, MaxY) = ((int)x0, (int)y0, (int)x1, (int)y1);
        return true;
    }

    /// <summary>The entries of a covered cell, or null when it holds nothing.</summary>
    public List<CellEntry>? At(int x, int y) => slots[Index(x, y)];

    /// <summary>The entries of a covered cell, made (from the pool of emptied ones) if it held nothing.</summary>
    public List<CellEntry> Open(int x, int y)
    {
        ref var slot = ref slots[Index(x, y)];
        return slot ??= pool.Count > 0 ? pool.Pop() : [];
    }

    /// <summary>Gives back a cell whose last entry left.</summary>
    public void Close(int x, int y)
    {
        ref var slot = ref slots[Index(x, y)];
        if (slot is { Count: 0 })
        {
            pool.Push(slot);
            slot = null;
        }
    }

    private int Index(int x, int y) => (x - MinX) * Height + (y - MinY);
}
