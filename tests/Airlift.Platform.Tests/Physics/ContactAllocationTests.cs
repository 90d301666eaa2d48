using System.Numerics;
using Airlift.Platform.Engine;
using Airlift.Platform.Physics;

namespace Airlift.Platform.Tests.Physics;

// Counts this thread's allocations, so it runs alone: physics in tests running beside it can
// make a shared pool here grow in the middle of the count.
[Collection(nameof(ContactAllocationTests))]
public class ContactAllocationTests
{
    private sealed class Counter : Component
    {
        public int enters;
        public int zoneEnters;

        protected internal override void OnCollisionEnter(Collision c) => enters++;

        protected internal override void OnCollisionExit(Collision c)
        {
        }

        protected internal override void OnTriggerEnter(Collider other) => zoneEnters++;
    }

    [Fact]
    public void Contacts_and_zone_visits_that_come_and_go_allocate_nothing_once_the_pools_are_warm()
    {
        var crates = new List<GameObject>();
        using var s = PhysicsScene.Create(_ =>
        {
            for (var i = 0; i < 12; i++)
            {
                var crate = new GameObject("Crate" + i);
                crate.transform.position = new Vector3(i * 3f, 2f + i, 0f);
                crate.AddComponent<BoxCollider>();
                crate.AddComponent<Rigidbody>().mass = 20f;
                crate.AddComponent<Counter>();
                crates.Add(crate);
            }

            // A zone the crates fall into and out of, below their drop height.
            var zone = new GameObject("Zone");
            zone.transform.position = new Vector3(16f, 0.5f, 0f);
            var box = zone.AddComponent<BoxCollider>();
            box.size = new Vector3(40f, 0.6f, 4f);
            box.isTrigger = true;
        });

        // Drops them again and again: every drop makes contacts appear, stay and end.
        void Cycle()
        {
            for (var i = 0; i < crates.Count; i++)
            {
                var rb = crates[i].GetComponent<Rigidbody>()!;
                crates[i].transform.position = new Vector3(i * 3f, 2f + (i % 4), 0f);
                rb.velocity = Vector3.Zero;
                rb.angularVelocity = new Vector3(0f, 0f, 1f + i * 0.1f);
            }

            s.Seconds(1.2);
        }

        for (var warm = 0; warm < 8; warm++)
        {
            Cycle();
        }

        var enters = crates.Sum(c => c.GetComponent<Counter>()!.enters);
        var zoneEnters = crates.Sum(c => c.GetComponent<Counter>()!.zoneEnters);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 6; round++)
        {
            Cycle();
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(crates.Sum(c => c.GetComponent<Counter>()!.enters) >= enters + 6 * crates.Count, "the crates landed again");
        Assert.True(crates.Sum(c => c.GetComponent<Counter>()!.zoneEnters) >= zoneEnters + 6 * crates.Count, "the crates fell into the zone again");
        // A pair made per landing would be thousands of bytes here; the runtime itself may allocate a
        // few bytes on this thread now and then (tiering up hot code on a busy machine).
        Assert.True(bytes < 512, $"{bytes} bytes allocated over {6 * crates.Count} landings");
    }
}

[CollectionDefinition(nameof(ContactAllocationTests), DisableParallelization = true)]
public sealed class ContactAllocationCollection
{
}
