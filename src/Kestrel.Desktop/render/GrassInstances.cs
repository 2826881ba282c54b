using System.Numerics;
using System.Runtime.InteropServices;
using Kestrel.Host;

namespace Kestrel.Desktop;

/// <summary>
/// The instance buffer of one grass point mesh: a world position and a colour per point (16 bytes). It is rebuilt
/// only when the mesh's change counter (or the field's transform) moved, so frames in which nothing was cut upload
/// nothing. Per-blade variety (turn, lean, height) is worked out in the shader from the position, never stored.
/// The instances are ordered by square cells of the ground, so each frame can draw visible cells as ranges of the
/// same buffer with the full blade. Far cells are drawn from a second buffer written with the first: a share of the
/// blades (<see cref="GrassBlade.FarShare"/>, picked by a hash of the position, so the same ones whatever was cut
/// around them), each as one wider triangle written out as three vertices, so the far field costs a plain draw of a
/// few vertices per blade instead of one instance per blade.
/// </summary>
public sealed class GrassInstances
{
    /// <summary>One blade.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 1)]
    public struct Instance
    {
        public const int Size = 16;
        public Vector3 Position;
        public uint Color;
    }

    /// <summary>
    /// One cell of the ground: its instances (a range of <see cref="Data"/>), its far blades (a range of blades of
    /// <see cref="FarVertices"/>) and the box of its points.
    /// </summary>
    public struct Cell
    {
        public int Start, Count;
        public int FarStart, FarCount;
        public Vector3 Min, Max;
    }

    /// <summary>A range of instances (near) or of far blades drawn with one call.</summary>
    public record struct Run(int Start, int Count);

    /// <summary>Side of a cell in world units.</summary>
    public const float CellSize = 4f;

    const int MaxCellsPerSide = 64;

    Instance[] data = Array.Empty<Instance>();
    Instance[] sorted = Array.Empty<Instance>();
    Instance[] far = Array.Empty<Instance>();
    int[] cellOf = Array.Empty<int>();
    int[] cellCounts = Array.Empty<int>();
    Cell[] cells = Array.Empty<Cell>();
    Run[] nearRuns = Array.Empty<Run>();
    Run[] farRuns = Array.Empty<Run>();
    int builtVersion = int.MinValue;
    int builtTransform = int.MinValue;
    Mesh? builtFrom;

    public int Count { get; private set; }

    public ReadOnlySpan<Instance> Data => data.AsSpan(0, Count);

    /// <summary>The far blades in cell order, each written three times (one vertex per corner of its triangle).</summary>
    public ReadOnlySpan<Instance> FarVertices => far.AsSpan(0, FarCount * 3);

    /// <summary>Blades in <see cref="FarVertices"/>.</summary>
    public int FarCount { get; private set; }

    /// <summary>The non-empty cells, in the order of their instances.</summary>
    public ReadOnlySpan<Cell> Cells => cells.AsSpan(0, CellCount);

    public int CellCount { get; private set; }

    /// <summary>The ranges chosen by the last <see cref="Select"/>: near (instances, full blade) and far (far blades).</summary>
    public ReadOnlySpan<Run> NearRuns => nearRuns.AsSpan(0, NearRunCount);
    public ReadOnlySpan<Run> FarRuns => farRuns.AsSpan(0, FarRunCount);

    public int NearRunCount { get; private set; }
    public int FarRunCount { get; private set; }

    /// <summary>How many times the buffer was rebuilt (each rebuild is one upload).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>
    /// Rebuilds the instances, placed by the field's world matrix, when the mesh or the field's transform changed
    /// since the last build; returns whether it did.
    /// </summary>
    public bool Refresh(Mesh mesh, in Matrix4x4 world, int transformVersion)
    {
        if (ReferenceEquals(mesh, builtFrom) && mesh.Version == builtVersion && transformVersion == builtTransform) return false;
        builtFrom = mesh;
        builtVersion = mesh.Version;
        builtTransform = transformVersion;
        var positions = mesh.Vertices;
        var colors = mesh.Colors;
        var indices = mesh.Indices;
        // the points drawn are the ones the index buffer lists
        int count = indices.Length;
        if (data.Length < count) data = new Instance[Math.Max(count, data.Length + data.Length / 2)];
        int written = 0;
        for (int i = 0; i < count; i++)
        {
            int index = indices[i];
            if ((uint)index >= (uint)positions.Length) continue;
            data[written++] = new Instance
            {
                Position = Vector3.Transform(positions[index], world),
                Color = colors.Length > index ? GpuVertex.Pack(colors[index]) : GpuVertex.White,
            };
        }
        Count = written;
        SortByCell();
        WriteFarBlades();
        Rebuilds++;
        return true;
    }

    /// <summary>A stable counting sort of the instances by ground cell (rows along z, cells along x in a row).</summary>
    void SortByCell()
    {
        CellCount = 0;
        if (Count == 0) return;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < Count; i++)
        {
            var p = data[i].Position;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
        }
        var extent = max - min;
        float size = MathF.Max(CellSize, MathF.Max(extent.X, extent.Y) / MaxCellsPerSide);
        int columns = (int)(extent.X / size) + 1;
        int rows = (int)(extent.Y / size) + 1;
        int grid = columns * rows;
        if (cellCounts.Length < grid + 1) cellCounts = new int[grid + 1];
        Array.Clear(cellCounts, 0, grid + 1);
        if (cellOf.Length < data.Length) cellOf = new int[data.Length];
        for (int i = 0; i < Count; i++)
        {
            var p = data[i].Position;
            int column = Math.Min((int)((p.X - min.X) / size), columns - 1);
            int row = Math.Min((int)((p.Z - min.Y) / size), rows - 1);
            int cell = row * columns + column;
            cellOf[i] = cell;
            cellCounts[cell + 1]++;
        }
        int nonEmpty = 0;
        for (int c = 0; c < grid; c++)
        {
            if (cellCounts[c + 1] > 0) nonEmpty++;
            cellCounts[c + 1] += cellCounts[c];
        }
        if (cells.Length < nonEmpty)
        {
            cells = new Cell[nonEmpty];
            nearRuns = new Run[nonEmpty];
            farRuns = new Run[nonEmpty];
        }
        if (sorted.Length < data.Length) sorted = new Instance[data.Length];
        for (int c = 0; c < grid; c++)
        {
            int start = cellCounts[c], count = cellCounts[c + 1] - start;
            if (count > 0) cells[CellCount++] = new Cell { Start = start, Count = count };
        }
        // cellCounts[c] now walks cell c's next free slot
        for (int i = 0; i < Count; i++) sorted[cellCounts[cellOf[i]]++] = data[i];
        (data, sorted) = (sorted, data);
        for (int k = 0; k < CellCount; k++)
        {
            ref var cell = ref cells[k];
            cell.Min = cell.Max = data[cell.Start].Position;
            for (int i = cell.Start + 1; i < cell.Start + cell.Count; i++)
            {
                cell.Min = Vector3.Min(cell.Min, data[i].Position);
                cell.Max = Vector3.Max(cell.Max, data[i].Position);
            }
        }
    }

    /// <summary>Writes each cell's far blades, in cell order, three vertices per blade.</summary>
    void WriteFarBlades()
    {
        FarCount = 0;
        int most = Count / GrassBlade.FarShare + CellCount + 1;
        if (far.Length < most * 3) far = new Instance[Math.Max(most * 3, far.Length + far.Length / 2)];
        for (int k = 0; k < CellCount; k++)
        {
            ref var cell = ref cells[k];
            cell.FarStart = FarCount;
            for (int i = cell.Start; i < cell.Start + cell.Count; i++)
            {
                if (!IsFarBlade(data[i].Position)) continue;
                // a few cells may keep more than their share; the buffer grows for them
                if ((FarCount + 1) * 3 > far.Length) Array.Resize(ref far, far.Length * 2);
                int at = FarCount++ * 3;
                far[at] = far[at + 1] = far[at + 2] = data[i];
            }
            cell.FarCount = FarCount - cell.FarStart;
        }
    }

    /// <summary>
    /// Whether the blade at this point is one of the far field's: about one in <see cref="GrassBlade.FarShare"/>,
    /// spread evenly by a hash of the position unrelated to the one the shader varies the blades by.
    /// </summary>
    public static bool IsFarBlade(Vector3 point)
    {
        uint h = (uint)BitConverter.SingleToInt32Bits(point.X) * 0x9E3779B1u ^ (uint)BitConverter.SingleToInt32Bits(point.Z) * 0x85EBCA77u;
        h ^= h >> 15;
        h *= 0x2C1B3C6Du;
        h ^= h >> 12;
        return h % GrassBlade.FarShare == 0;
    }

    /// <summary>
    /// Picks the cells to draw this frame as ranges of instances, merging neighbours: a cell whose box (widened by
    /// <paramref name="reach"/>, the furthest a blade stands or leans from its point) lies wholly off screen after the
    /// bend is skipped; one whose nearest point is at least <paramref name="farDistance"/> from the camera is far.
    /// </summary>
    public void Select(in Frustum frustum, Vector3 camera, Vector3 player, float curvature, float reach, float farDistance)
    {
        NearRunCount = FarRunCount = 0;
        float farSquared = farDistance * farDistance;
        for (int i = 0; i < CellCount; i++)
        {
            ref readonly var cell = ref cells[i];
            var min = cell.Min - new Vector3(reach, 0f, reach);
            var max = cell.Max + new Vector3(reach);
            var (bentMin, bentMax) = PlanetBend.Bounds(min, max, player, curvature);
            if (!frustum.Intersects(bentMin, bentMax)) continue;
            var nearest = Vector3.Clamp(camera, min, max);
            if (Vector3.DistanceSquared(nearest, camera) >= farSquared)
            {
                if (cell.FarCount > 0) FarRunCount = Add(farRuns, FarRunCount, cell.FarStart, cell.FarCount);
            }
            else NearRunCount = Add(nearRuns, NearRunCount, cell.Start, cell.Count);
        }
    }

    static int Add(Run[] runs, int count, int start, int length)
    {
        // a cell that follows the previous run's range extends it
        if (count > 0 && runs[count - 1].Start + runs[count - 1].Count == start)
        {
            runs[count - 1].Count += length;
            return count;
        }
        runs[count] = new Run(start, length);
        return count + 1;
    }
}
