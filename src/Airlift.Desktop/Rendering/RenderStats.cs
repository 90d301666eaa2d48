namespace Airlift.Desktop.Rendering;

/// <summary>Running totals of the world's draw calls, for the bench to turn into per-frame figures.</summary>
internal static class RenderStats
{
    public static long Draws;

    public static long SunDraws;
}
