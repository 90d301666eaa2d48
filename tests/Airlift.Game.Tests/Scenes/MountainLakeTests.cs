using System.Numerics;
using Airlift.Game.Prefabs;
using Airlift.Game.Scenes;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Game.Tests.Scenes;

public class MountainLakeTests
{
    [Fact]
    public void The_lake_fills_a_hollow_whose_shore_lies_inside_its_water_box_all_round()
    {
        using var host = BareScene.Start(MountainMap.Build);
        var lake = GameObject.Find("Lake")!;
        var box = lake.GetComponent<BoxCollider>()!;
        var surface = lake.transform.position.Y + box.size.Y * 0.5f;
        Assert.Equal(MountainMap.LakeLevel, surface, 3);

        // Water that the ground covers everywhere is neither seen nor reached.
        var c = MountainMap.LakeCenter;
        Assert.True(MountainMap.Height(c.X, c.Y) < surface - 2f, $"the lake's middle is {MountainMap.Height(c.X, c.Y):0.0} m high, its water at {surface:0.0}");
        for (var k = 0; k < 36; k++)
        {
            var dir = new Vector2(MathF.Cos(MathF.Tau * k / 36), MathF.Sin(MathF.Tau * k / 36));
            // The ground rises out of the water before the box ends, so its square edge never shows.
            var edge = box.size.X * 0.5f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
            var rim = c + dir * (edge - 2f);
            Assert.True(MountainMap.Height(rim.X, rim.Y) > surface + 0.3f, $"the water's box ends in open water towards {dir}");
        }

        // The foam band follows that shore and the radar draws the lake by it.
        Assert.NotNull(GameObject.Find("LakeShore"));
        var radar = GameObject.Find("RadarLake")!.GetComponent<Airlift.Platform.Rendering.MeshRenderer>()!.mesh!;
        Assert.All(radar.vertices, v => Assert.InRange(new Vector2(v.X, v.Z).Length(), 0f, 55f));
        Assert.Contains(radar.vertices, v => new Vector2(v.X, v.Z).Length() > 20f);
    }
}
