using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Airlift.Desktop.Rendering;

/// <summary>
/// The one place where engine values become Raylib values. The world is left-handed (X right, Y up,
/// Z forward) and OpenGL right-handed: mirroring X maps one onto the other and turns every
/// triangle's winding over, which the mesh upload undoes by reversing each triangle.
/// </summary>
internal static class RaylibConvert
{
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    public static Vector3 Point(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>A local-to-world matrix (System.Numerics row vectors) as the model matrix Raylib takes.</summary>
    public static Matrix4x4 Model(Matrix4x4 localToWorld) => Matrix4x4.Transpose(localToWorld * MirrorX);

    public static RlColor Color(Platform.Engine.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    public static RlColor Color(Platform.Engine.Color c, float alpha) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a * alpha));

    private static byte Byte(float v) => (byte)(v <= 0f ? 0 : v >= 1f ? 255 : (int)(v * 255f + 0.5f));
}
