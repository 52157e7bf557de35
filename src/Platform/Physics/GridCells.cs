using System.Numerics;
using Platform.Mathematics;

namespace Platform.Physics;

/// <summary>
/// Colliders with their world bounds, filed under every cell of a uniform grid that their bounds
/// cover: a list of entries grouped by cell, so the colliders of a cell are one run.
/// A collider that would cover more than <see cref="MaxCellsPerCollider"/> cells is kept aside as a
/// large one instead, for the caller to compare by bounds. A hash table from cell to its run finds a
/// cell in one or two probes, and filing is a counting pass over that table rather than a sort, so
/// both cost the same per entry however many cells there are.
/// </summary>
internal sealed class GridCells
{
    public const int MaxCellsPerCollider = 64;

    // Cell coordinates are clamped to 21 bits each, so that three of them pack into one key.
    private const int CoordinateLimit = (1 << 20) - 1;
    private const long CoordinateMask = (1 << 21) - 1;

    private Collider?[] colliders = new Collider?[64];
    private Vector3[] min = new Vector3[64];
    private Vector3[] max = new Vector3[64];
    private int[] seen = new int[64];
    private bool[] large = new bool[64];
    private int[] largeItems = new int[64];
    // Entries as the colliders are filed (cell, slot of that cell, collider), and the colliders again grouped by cell.
    private long[] keys = new long[256];
    private int[] slots = new int[256];
    private int[] items = new int[256];
    private int[] filed = new int[256];

    // Open addressing over a power of two, at most half full; a slot with no entries is empty.
    private long[] cellKeys = new long[16];
    private int[] cellStarts = new int[16];
    private int[] cellCounts = new int[16];
    private int cellBits = 4;

    public int Count { get; private set; }

    public int EntryCount { get; private set; }

    public int LargeCount { get; private set; }

    public Collider Collider(int index) => colliders[index]!;

    public ref readonly Vector3 Min(int index) => ref min[index];

    public ref readonly Vector3 Max(int index) => ref max[index];

    public bool IsLarge(int index) => large[index];

    public int Large(int index) => largeItems[index];

    public int ItemAt(int entry) => filed[entry];

    /// <summary>Marks the collider as met by the query <paramref name="stamp"/>; false when that query met it already.</summary>
    public bool Meet(int index, int stamp)
    {
        if (seen[index] == stamp)
        {
            return false;
        }

        seen[index] = stamp;
        return true;
    }

    /// <summary>Forgets every collider, so that none is kept alive by the grid.</summary>
    public void Clear()
    {
        Array.Clear(colliders, 0, Count);
        Count = 0;
        EntryCount = 0;
        LargeCount = 0;
    }

    /// <summary>Queries stamp from 1 up; once the stamps run out, every mark goes back to 0 and they start again.</summary>
    public void ResetMarks() => Array.Clear(seen);

    public void Add(Collider collider, Vector3 boundsMin, Vector3 boundsMax)
    {
        if (Count == colliders.Length)
        {
            var size = Count * 2;
            Array.Resize(ref colliders, size);
            Array.Resize(ref min, size);
            Array.Resize(ref max, size);
            Array.Resize(ref seen, size);
            Array.Resize(ref large, size);
            Array.Resize(ref largeItems, size);
        }

        colliders[Count] = collider;
        min[Count] = boundsMin;
        max[Count] = boundsMax;
        seen[Count] = 0;
        Count++;
    }

    /// <summary>Files every collider under the cells of the given size that its bounds cover.</summary>
    public void Build(float cellSize)
    {
        var inverse = 1f / cellSize;
        EntryCount = 0;
        LargeCount = 0;
        for (var i = 0; i < Count; i++)
        {
            Range(min[i], max[i], inverse, out var low, out var high);
            var cells = (long)(high.X - low.X + 1) * (high.Y - low.Y + 1) * (high.Z - low.Z + 1);
            large[i] = cells > MaxCellsPerCollider;
            if (large[i])
            {
                largeItems[LargeCount++] = i;
                continue;
            }

            Reserve(EntryCount + (int)cells);
            for (var x = low.X; x <= high.X; x++)
            {
                for (var y = low.Y; y <= high.Y; y++)
                {
                    for (var z = low.Z; z <= high.Z; z++)
                    {
                        keys[EntryCount] = Key(x, y, z);
                        items[EntryCount] = i;
                        EntryCount++;
                    }
                }
            }
        }

        GroupByCell();
    }

    /// <summary>The entries of the cell, from <paramref name="start"/> on; none when the cell is empty.</summary>
    public int EntriesOf(long key, out int start)
    {
        var mask = cellCounts.Length - 1;
        for (var slot = Slot(key); ; slot = (slot + 1) & mask)
        {
            var count = cellCounts[slot];
            if (count == 0 || cellKeys[slot] == key)
            {
                start = cellStarts[slot];
                return count;
            }
        }
    }

    /// <summary>The cells, inclusive, that the bounds cover in a grid of cells 1 / <paramref name="inverseCellSize"/> wide.</summary>
    public static void Range(Vector3 boundsMin, Vector3 boundsMax, float inverseCellSize, out Vector3Int low, out Vector3Int high)
    {
        low = new Vector3Int(Cell(boundsMin.X, inverseCellSize), Cell(boundsMin.Y, inverseCellSize), Cell(boundsMin.Z, inverseCellSize));
        high = new Vector3Int(Cell(boundsMax.X, inverseCellSize), Cell(boundsMax.Y, inverseCellSize), Cell(boundsMax.Z, inverseCellSize));
    }

    public static long Key(int x, int y, int z) =>
        ((x & CoordinateMask) << 42) | ((y & CoordinateMask) << 21) | (z & CoordinateMask);

    private static int Cell(float value, float inverseCellSize)
    {
        var cell = MathF.Floor(value * inverseCellSize);
        return float.IsNaN(cell) ? 0 : (int)Math.Clamp(cell, -CoordinateLimit, CoordinateLimit);
    }

    private void Reserve(int needed)
    {
        if (keys.Length >= needed)
        {
            return;
        }

        var size = Math.Max(needed, keys.Length * 2);
        Array.Resize(ref keys, size);
        Array.Resize(ref slots, size);
        Array.Resize(ref items, size);
        Array.Resize(ref filed, size);
    }

    /// <summary>Reorders the entries so that each cell's are one run, keeping their order within it.</summary>
    private void GroupByCell()
    {
        // Every entry could be a cell of its own; the table only grows.
        if (EntryCount * 2 > cellCounts.Length)
        {
            while (1 << cellBits < EntryCount * 2)
            {
                cellBits++;
            }

            cellKeys = new long[1 << cellBits];
            cellStarts = new int[1 << cellBits];
            cellCounts = new int[1 << cellBits];
        }
        else
        {
            Array.Clear(cellCounts);
        }

        var mask = cellCounts.Length - 1;
        for (var entry = 0; entry < EntryCount; entry++)
        {
            var key = keys[entry];
            var slot = Slot(key);
            while (cellCounts[slot] != 0 && cellKeys[slot] != key)
            {
                slot = (slot + 1) & mask;
            }

            cellKeys[slot] = key;
            cellCounts[slot]++;
            slots[entry] = slot;
        }

        var next = 0;
        for (var slot = 0; slot < cellCounts.Length; slot++)
        {
            cellStarts[slot] = next;
            next += cellCounts[slot];
        }

        // Each cell's start moves up as the cell fills, and steps back once all are placed.
        for (var entry = 0; entry < EntryCount; entry++)
        {
            filed[cellStarts[slots[entry]]++] = items[entry];
        }

        for (var slot = 0; slot < cellCounts.Length; slot++)
        {
            cellStarts[slot] -= cellCounts[slot];
        }
    }

    private int Slot(long key) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> (64 - cellBits));
}
