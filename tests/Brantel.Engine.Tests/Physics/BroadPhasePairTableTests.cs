/*
 * Follows the size of the broad phase's pair table through one long scenario: ten rolling balls, a
 * crowd of 240 more, and the crowd's removal. Each stage starts from the state the previous one
 * left, so the order of the steps matters. HashSetInfo gives the slots and pairs, while the
 * recorders on the balls show whether contacts were still reported.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;

namespace Brantel.Engine.Tests.Physics;

public class BroadPhasePairTableTests : PhysicsTestBase
{
    [Fact]
    public void The_pair_table_fits_its_pairs_grows_for_a_crowd_shrinks_after_it_and_every_contact_is_still_found()
    {
        Assert.True(BroadPhasePairTable.Supported, "this Jitter's pair table has another layout: the physics runs, but walks 16,384 slots a world step");
        Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));
        // Rolling, so their shapes keep leaving their boxes in the tree and their pairs are looked up again.
        var resting = Enumerable.Range(0, 10)
            .Select(i => Attach<Recorder>(Ball("Resting" + i, new Vector3(i * 2f - 9f, BallRadius, -20f), rb => rb.velocity = new Vector3(0f, 0f, 4f))))
            .ToList();
        StepPhysics(30);
        var tree = PhysicsSystem.Current!.World.DynamicTree;
        // Both numbers are copied here, so the later count is compared with this earlier moment.
        var (small, pairs) = tree.HashSetInfo;
        Assert.True(small <= 4 * BroadPhasePairTable.MinimumSlots, $"a table of {small} slots for {pairs} pairs");
        StepPhysics(30);
        // A pair the table cannot find again would be added a second time.
        Assert.Equal(pairs, tree.HashSetInfo.Count);
        Assert.All(resting, r => Assert.True(r.Count("CollisionStay:Floor:Floor") > 30));

        var crowd = new List<Recorder>();
        for (var x = 0; x < 20; x++)
            for (var z = 0; z < 12; z++)
                crowd.Add(Attach<Recorder>(Ball($"Crowd{x}-{z}", new Vector3(x * 2f - 19f, BallRadius + 0.05f, z * 2f + 4f))));
        StepPhysics(20);
        // That is at least 240 + 10 = 250 pairs.
        Assert.True(tree.HashSetInfo.Count >= crowd.Count + resting.Count, "every ball on the floor is a pair");
        Assert.All(crowd, c => Assert.Equal(1, c.Count("CollisionEnter:Floor:Floor")));

        foreach (var member in crowd) EngineObject.Destroy(member.gameObject);
        StepPhysics(200);
        // ToList takes the counts now. A lazy query would run only after the next ten steps and
        // compare the new counts with themselves plus ten.
        var before = resting.Select(r => r.Count("CollisionStay:Floor:Floor")).ToList();
        StepPhysics(10);
        Assert.True(tree.HashSetInfo.TotalSize <= 4 * BroadPhasePairTable.MinimumSlots, $"{tree.HashSetInfo.TotalSize} slots once the crowd has gone");
        // Exactly one stay per ball and step: a pair lost while the table shrank would give fewer,
        // a doubled one could give more.
        Assert.Equal(before.Select(b => b + 10), resting.Select(r => r.Count("CollisionStay:Floor:Floor")));
        Assert.Empty(Errors);
    }
}
