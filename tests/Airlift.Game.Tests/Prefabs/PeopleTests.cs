/*
 * Builds one person in a bare scene and inspects the mesh it is drawn with: its vertex colours,
 * its height and the smoothness of its head.
 */
using Airlift.Game.Prefabs;
using Airlift.Game.Tests.Support;
using Airlift.Platform.Engine;
using Airlift.Platform.Rendering;

namespace Airlift.Game.Tests.Prefabs;

public class PeopleTests
{
    [Fact]
    public void A_person_is_drawn_in_one_piece_with_trousers_their_shirt_and_a_round_head()
    {
        var shirt = Color.FromBytes(200, 60, 30);
        GameObject person = null!;
        using var host = BareScene.Start(() => person = People.Person("Walker", "Customer", shirt, 1f));

        // Fails on no renderer as well as on several, so a person split into separate parts is
        // caught here.
        var r = Assert.Single(person.GetComponentsInChildren<MeshRenderer>());
        var mesh = r.mesh!;
        Assert.Equal(3, mesh.colors!.Distinct().Count());
        Assert.Contains(shirt, mesh.colors!);
        var (center, extents) = mesh.GetBounds();
        Assert.InRange(center.Y + extents.Y, 1.85f, 1.95f);
        // The head keeps its smooth sphere: more distinct normals than the two boxes' twelve faces.
        Assert.True(mesh.normals.Distinct().Count() > 40);
    }
}
