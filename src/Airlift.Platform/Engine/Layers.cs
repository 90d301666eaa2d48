namespace Airlift.Platform.Engine;

/// <summary>Named render and physics layers (0–31). Unknown names are given the next free index.</summary>
public static class LayerMask
{
    private static readonly string?[] Names = new string?[32];
    private static readonly object Gate = new();

    static LayerMask()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[8] = "Radar";
        Names[9] = "Invisible";
        Names[10] = "Player";
        Names[11] = "Vehicle";
        Names[12] = "Terrain";
    }

    /// <summary>The layer index of <paramref name="name"/>, registering it when new; −1 when all 32 are taken.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            for (var i = 0; i < Names.Length; i++)
            {
                if (Names[i] == name)
                {
                    return i;
                }
            }

            for (var i = 13; i < Names.Length; i++)
            {
                if (Names[i] is null)
                {
                    Names[i] = name;
                    return i;
                }
            }

            return -1;
        }
    }

    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] ?? "" : "";

    /// <summary>A bit mask of the named layers.</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var n in names)
        {
            var l = NameToLayer(n);
            if (l >= 0)
            {
                mask |= 1 << l;
            }
        }

        return mask;
    }

    public const int Everything = ~0;
}
