using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;
using Airlift.Platform.UI;

namespace Airlift.Game.Ads;

/// <summary>
/// The house ads' pictures of the maker's other games, painted in code into the data folder's cache
/// the first time one is shown (a road under a sky of each game's colours, with a car on it).
/// </summary>
public static class HouseAdArt
{
    private static readonly (Color Sky, Color Ground, Color Car)[] Games =
    [
        (Color.FromBytes(255, 150, 70), Color.FromBytes(90, 60, 50), Color.FromBytes(40, 110, 230)),
        (Color.FromBytes(90, 190, 250), Color.FromBytes(70, 140, 80), Color.FromBytes(230, 40, 50)),
        (Color.FromBytes(120, 80, 200), Color.FromBytes(40, 40, 60), Color.FromBytes(250, 200, 40)),
    ];

    private static readonly Dictionary<string, (int Width, int Height, int Look)> Planned = new(StringComparer.Ordinal);

    /// <summary>Three pictures of the given size, to be painted when first shown; without a data folder they are plain.</summary>
    public static Sprite[] Pictures(string prefix, int width, int height)
    {
        var folder = Application.persistentDataPath;
        var sprites = new Sprite[Games.Length];
        for (var i = 0; i < sprites.Length; i++)
        {
            var name = prefix + (i + 1);
            string? path = null;
            if (folder.Length > 0)
            {
                path = Path.Combine(folder, "cache", "houseads", $"{name}-{width}x{height}.png");
                lock (Planned)
                {
                    Planned[path] = (width, height, i);
                }
            }

            sprites[i] = new Sprite(name, path);
        }

        return sprites;
    }

    /// <summary>Paints the picture's file if it is not there yet (once per install); a failure leaves the plain colour.</summary>
    public static void EnsurePainted(Sprite sprite)
    {
        if (sprite.path is not { } path || File.Exists(path))
        {
            return;
        }

        (int Width, int Height, int Look) plan;
        lock (Planned)
        {
            if (!Planned.TryGetValue(path, out plan))
            {
                return;
            }
        }

        try
        {
            Paint(path, plan.Width, plan.Height, Games[plan.Look]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"house ad picture {sprite.name} could not be written ({e.Message}); it shows its colour only");
        }
    }

    private static void Paint(string path, int w, int h, (Color Sky, Color Ground, Color Car) look)
    {
        var horizon = h * 0.62f;
        var carW = Math.Min(w * 0.34f, h * 1.1f);
        var carH = carW * 0.28f;
        var carX = w * 0.5f - carW / 2f;
        var carY = h * 0.8f - carH;
        PngWriter.Write(path, w, h, (x, y) =>
        {
            if (y < horizon)
            {
                return Color.Lerp(look.Sky, Color.white, y / horizon * 0.6f);
            }

            var road = Math.Abs(x - w / 2f) < (y - horizon) * 1.4f + w * 0.04f;
            var c = road ? Color.FromBytes(60, 62, 70) : look.Ground;
            var stripe = road && Math.Abs(x - w / 2f) < w * 0.006f + (y - horizon) * 0.02f && ((int)(y / (h * 0.05f)) % 2 == 0);
            c = stripe ? Color.white : c;
            var inBody = x >= carX && x <= carX + carW && y >= carY && y <= carY + carH;
            var inCabin = x >= carX + carW * 0.25f && x <= carX + carW * 0.7f && y >= carY - carH * 0.7f && y < carY;
            if (inCabin)
            {
                return Color.FromBytes(30, 36, 48);
            }

            if (inBody)
            {
                return look.Car;
            }

            foreach (var wheelX in new[] { carX + carW * 0.2f, carX + carW * 0.8f })
            {
                if (Vector2.Distance(new Vector2(x, y), new Vector2(wheelX, carY + carH)) < carH * 0.45f)
                {
                    return Color.FromBytes(20, 20, 22);
                }
            }

            return c;
        });
    }
}
