/*
 * Checks how MeshPieces.Split cuts large meshes, using grids generated here. One test bounds the
 * number and size of the pieces for several shapes; the other turns each triangle into text and
 * compares the whole mesh with all its pieces together. Corners and Grid serve both ends of that
 * comparison: Grid gives vertices varied data, and Corners writes out all of it.
 */
using System.Numerics;
using Airlift.Desktop.Rendering;
using Airlift.Platform.Engine;
using Mesh = Airlift.Platform.Rendering.Mesh;

namespace Airlift.Game.Tests.Desktop;

public class MeshPiecesTests
{
    /// <summary>
    /// Vertex counts follow from size and step: the runway has 10 by 1 cells and so only 22
    /// vertices, while the terrain has 101 by 101, or 10,201.
    /// </summary>
    public static TheoryData<string, Mesh, int, int> Meshes => new()
    {
        // What, the mesh, the fewest and the most pieces it may go up in (0: whole).
        { "a detailed car: dense but small", Grid(4f, 4f, 0.05f), 0, 0 },
        { "a runway: wide but a handful of vertices", Grid(2000f, 60f, 200f), 0, 0 },
        { "a terrain 1 km square", Grid(1000f, 1000f, 10f), 9, MeshPieces.MaxCells * MeshPieces.MaxCells },
        { "a long shore strip: cut along its length only", Grid(1600f, 40f, 2f), 2, MeshPieces.MaxCells },
        { "a dense square just over the size limit: cells no smaller than their least", Grid(220f, 220f, 1f), 4, 9 },
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Only_large_dense_meshes_go_up_in_pieces_of_a_sensible_size(string what, Mesh mesh, int fewest, int most)
    {
        var pieces = MeshPieces.Split(mesh);
        // Split returns null for a mesh that stays whole, which counts as 0 pieces here.
        var count = pieces?.Length ?? 0;
        Assert.True(count >= fewest && count <= most, $"{what}: {count} pieces");
        var (_, extents) = mesh.GetBounds();
        foreach (var piece in pieces ?? [])
        {
            var (_, e) = piece.GetBounds();
            // Each piece must be narrower along X, but may keep the full Z, as the shore strip
            // does when it is cut along its length only. The small allowance absorbs rounding.
            Assert.True(e.X < extents.X && e.Z <= extents.Z + 1e-3f, $"{what}: a piece as wide as the mesh");
            // Extents are half sizes, hence the doubling. A piece's narrow side may fall up to 20
            // m short of the cell size, or of the mesh's own narrow side if that is less: for the
            // 40 m strip the bound is never above 20 m.
            Assert.True(2f * MathF.Min(e.X, e.Z) >= MathF.Min(MeshPieces.Cell, 2f * MathF.Min(extents.X, extents.Z)) - 20f, $"{what}: a piece {e} under the least cell");
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_triangle_lands_in_one_piece_with_its_corners_in_order(bool ownUv)
    {
        var mesh = Grid(900f, 700f, 10f, coloured: true);
        if (ownUv)
        {
            // Scaled and shifted away from plain X and Z, so losing the mesh's own coordinates
            // would change the text of the corners.
            mesh.uv = mesh.vertices.Select(v => new Vector2(v.X * 0.01f + 0.5f, -v.Z * 0.02f)).ToArray();
        }

        var pieces = MeshPieces.Split(mesh)!;
        Assert.True(pieces.Length > 1);
        // Pieces may hold the triangles in another order, so both lists are sorted before they are
        // compared; a lost or doubled triangle still shows.
        var want = Corners(mesh).ToList();
        var got = pieces.SelectMany(Corners).ToList();
        Assert.Equal(want.Count, got.Count);
        // Each triangle once, with its corners (place, normal, colour, texture spot) in the same turn.
        Assert.Equal(want.Order(), got.Order());
        // Indices must point into the piece's own vertices, and a piece may not carry more
        // vertices than it has triangle corners.
        Assert.All(pieces, p => Assert.True(p.triangles.Max() < p.vertexCount && p.vertexCount <= p.triangles.Length));
    }

    // A triangle as its three corners, each with everything a vertex carries; a mesh without
    // coordinates reads its local X and Z, as the window maps it.
    private static IEnumerable<string> Corners(Mesh mesh)
    {
        for (var t = 0; t < mesh.triangles.Length; t += 3)
        {
            // Corners are joined in index order, so a triangle whose corners were flipped or even
            // rotated gives a different string.
            yield return string.Join(" | ", Enumerable.Range(0, 3).Select(k =>
            {
                var v = mesh.triangles[t + k];
                var uv = mesh.uv is { } own ? own[v] : new Vector2(mesh.vertices[v].X, mesh.vertices[v].Z);
                return $"{mesh.vertices[v]} {mesh.normals[v]} {mesh.colors?[v]} {uv}";
            }));
        }
    }

    /// <summary>A bumpy square grid of <paramref name="step"/>-metre cells, centred on the origin, clockwise from above.</summary>
    private static Mesh Grid(float sizeX, float sizeZ, float step, bool coloured = false)
    {
        // At least one cell each way: the runway's 60 m over a 200 m step would otherwise round
        // down to none.
        var nx = Math.Max(1, (int)(sizeX / step));
        var nz = Math.Max(1, (int)(sizeZ / step));
        var vertices = new List<Vector3>();
        for (var z = 0; z <= nz; z++)
        {
            for (var x = 0; x <= nx; x++)
            {
                var px = -sizeX / 2f + x * sizeX / nx;
                var pz = -sizeZ / 2f + z * sizeZ / nz;
                vertices.Add(new Vector3(px, MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.03f) * 4f, pz));
            }
        }

        var triangles = new List<int>();
        for (var z = 0; z < nz; z++)
        {
            for (var x = 0; x < nx; x++)
            {
                // Vertices run along X first, in rows of nx + 1. With nx = 90, the cell at x 0, z
                // 1 has a = 91, b = 92, c = 182 and d = 183.
                var a = z * (nx + 1) + x;
                var b = a + 1;
                var c = a + nx + 1;
                var d = c + 1;
                triangles.AddRange([a, c, b, b, c, d]);
            }
        }

        // Normals and colours cycle with the vertex index at different periods, so data taken from
        // a neighbouring vertex shows up in the comparison.
        var normals = vertices.Select((_, i) => Vector3.Normalize(new Vector3(i % 7 * 0.01f, 1f, i % 5 * 0.01f))).ToArray();
        var colors = coloured ? vertices.Select((_, i) => new Color(i % 11 / 10f, i % 13 / 12f, 0.5f, 1f)).ToArray() : null;
        return new Mesh("grid", vertices.ToArray(), normals, triangles.ToArray(), colors);
    }
}
