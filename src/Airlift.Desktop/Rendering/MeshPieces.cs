using System.Numerics;
using Airlift.Platform.Engine;
using EngineMesh = Airlift.Platform.Rendering.Mesh;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// Cuts a large, dense mesh (a terrain, the land around a map) into square pieces on its own X/Z grid,
/// so that the view can leave out the pieces it does not see. Drawn whole, every one of its vertices
/// goes through a software renderer's vertex stage on the main thread each frame, most of them
/// behind the camera or outside the view.
/// </summary>
internal static class MeshPieces
{
    /// <summary>Meshes with fewer vertices than this are cheap enough to draw whole.</summary>
    public const int MinVertices = 4096;

    /// <summary>Meshes smaller than this (radius in their own metres) are seen whole or not at all.</summary>
    public const float MinRadius = 150f;

    /// <summary>The shortest side of a piece in the mesh's own metres.</summary>
    public const float Cell = 100f;

    /// <summary>
    /// About this many vertices a piece: a draw costs about as much as 150–200 vertices, so smaller
    /// pieces would save less in vertices than they add in draws.
    /// </summary>
    public const int PieceVertices = 1000;

    /// <summary>At most this many pieces a side: each piece costs a draw of its own.</summary>
    public const int MaxCells = 8;

    /// <summary>
    /// The pieces of <paramref name="mesh"/>, each triangle in exactly one (the cell its centre falls
    /// in), with the same corners, normals, colours and texture coordinates; null when the mesh stays whole.
    /// </summary>
    public static EngineMesh[]? Split(EngineMesh mesh)
    {
        var (center, extents) = mesh.GetBounds();
        if (mesh.vertexCount < MinVertices || extents.Length() < MinRadius)
        {
            return null;
        }

        // About PieceVertices a piece, in cells as square as the mesh allows, none under Cell a side.
        var wanted = (float)mesh.vertexCount / PieceVertices;
        var aspect = MathF.Max(extents.X, 1f) / MathF.Max(extents.Z, 1f);
        var nx = Cells(MathF.Sqrt(wanted * aspect), extents.X);
        var nz = Cells(wanted / nx, extents.Z);
        if (nx * nz == 1)
        {
            return null;
        }

        var min = center - extents;
        var sizeX = 2f * extents.X / nx;
        var sizeZ = 2f * extents.Z / nz;
        var tris = mesh.triangles;
        var vertices = mesh.vertices;
        var cellOf = new int[tris.Length / 3];
        var counts = new int[nx * nz];
        for (var t = 0; t < cellOf.Length; t++)
        {
            var c = (vertices[tris[3 * t]] + vertices[tris[3 * t + 1]] + vertices[tris[3 * t + 2]]) / 3f;
            var ix = Math.Clamp((int)((c.X - min.X) / sizeX), 0, nx - 1);
            var iz = Math.Clamp((int)((c.Z - min.Z) / sizeZ), 0, nz - 1);
            cellOf[t] = ix + iz * nx;
            counts[cellOf[t]]++;
        }

        var pieces = new List<EngineMesh>(counts.Length);
        var remap = new int[mesh.vertexCount];
        for (var cell = 0; cell < counts.Length; cell++)
        {
            if (counts[cell] > 0)
            {
                pieces.Add(Piece(mesh, cell, counts[cell], cellOf, remap));
            }
        }

        return pieces.ToArray();
    }

    private static int Cells(float wanted, float halfExtent) =>
        Math.Clamp((int)MathF.Round(wanted), 1, Math.Clamp((int)(2f * halfExtent / Cell), 1, MaxCells));

    private static EngineMesh Piece(EngineMesh mesh, int cell, int triangles, int[] cellOf, int[] remap)
    {
        Array.Fill(remap, -1);
        var tris = mesh.triangles;
        var indices = new int[triangles * 3];
        var used = 0;
        var n = 0;
        for (var t = 0; t < cellOf.Length; t++)
        {
            if (cellOf[t] != cell)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                var v = tris[3 * t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used++;
                }

                indices[n++] = remap[v];
            }
        }

        var positions = new Vector3[used];
        var normals = new Vector3[used];
        var uv = new Vector2[used];
        var colors = mesh.colors is null ? null : new Color[used];
        for (var v = 0; v < remap.Length; v++)
        {
            var to = remap[v];
            if (to < 0)
            {
                continue;
            }

            positions[to] = mesh.vertices[v];
            normals[to] = mesh.normals[v];
            // The piece keeps the mapping a mesh without coordinates of its own is drawn with.
            uv[to] = MeshCache.Uv(mesh, v);
            if (colors is not null)
            {
                colors[to] = mesh.colors![v];
            }
        }

        return new EngineMesh($"{mesh.name} piece {cell}", positions, normals, indices, colors) { uv = uv };
    }
}
