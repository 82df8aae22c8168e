/*
 * Tests how the computer chooses a target in three steps: a toss against a table of percentages,
 * an area drawn by weight, and a point within that area. The toss is fixed through rand_, so its
 * results are exact: with 20, 30, 50 a toss of 49 loses 20, and the remaining 29 is below 30,
 * giving index 1. A toss that outlasts the table gives index 0. Areas and points are random, so
 * those tests draw many times and check a rule that must hold for each draw.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Network;
using Brantel.Game.Tests.Util;
using Area = Brantel.Game.Match.Network.NetworkManagerNPC.goalArea;

namespace Brantel.Game.Tests.Match.Network;

/// <summary>The computer's pick of where to kick: the weighted toss and the boxes of each area.</summary>
public class ComputerKickTests : GameTestBase
{
    /// <summary>The toss, the percentages, the index picked.</summary>
    [Theory]
    [InlineData(0, new[] { 0, 0, 0, 100 }, 3)]
    [InlineData(99, new[] { 0, 0, 0, 100 }, 3)]
    [InlineData(0, new[] { 0, 0, 0, 0 }, 0)]
    [InlineData(50, new[] { 0, 0, 0, 0 }, 0)]
    [InlineData(19, new[] { 20, 30, 50 }, 0)]
    [InlineData(20, new[] { 20, 30, 50 }, 1)]
    [InlineData(49, new[] { 20, 30, 50 }, 1)]
    [InlineData(50, new[] { 20, 30, 50 }, 2)]
    [InlineData(90, new[] { 20, 30, 30 }, 0)] // past the table's end
    [InlineData(5, new int[0], 0)]
    public void The_toss_walks_the_table_taking_off_each_entry_it_passes(int toss, int[] percentages, int picked) =>
        Assert.Equal(picked, new RandomChance { rand_ = toss }.getChance(percentages));

    /// <summary>The four weights A0 to A3 and the only area they can give.</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 1f, Area.A3)]
    [InlineData(0f, 0f, 1f, 0f, Area.A2)]
    [InlineData(0f, 1f, 0f, 0f, Area.A1)]
    [InlineData(1f, 0f, 0f, 0f, Area.A0)]
    [InlineData(0f, 0f, 0f, 0f, Area.A0)] // nothing weighed: always a miss
    public void Weights_that_leave_one_area_always_pick_it(float a0, float a1, float a2, float a3, Area expected)
    {
        // The four weights do not stand side by side in the constructor: a0 is the fourth
        // argument, and a1 to a3 come last, after two fixed values.
        var tuning = new FwNpcParams(0.5f, 0.5f, 0.5f, a0, 0f, 0.3f, a1, a2, a3);
        for (var i = 0; i < 200; i++) Assert.Equal(expected, NetworkManagerNPC.PickArea(tuning));
    }

    [Theory]
    [InlineData(Area.A3, 0f)]
    [InlineData(Area.A2, 0.5f)]
    [InlineData(Area.A1, 1f)]
    [InlineData(Area.A0, 0.2f)]
    public void Every_target_lies_in_its_areas_band_on_the_goal_line(Area area, float accuracy)
    {
        OpponentForwardItems.Accuracy = accuracy;
        var computer = new GameObject("Computer").AddComponent<NetworkManagerNPC>();
        // The boxes depend on the accuracy, so they are worked out from the same value the
        // computer was just given; a different one would shift the expected bands.
        var boxes = AimBoxes.Of(accuracy);
        for (var i = 0; i < 300; i++)
        {
            var target = computer.getShootTarget(area);
            Assert.Equal(Statics.goalZ, target.Z);
            var inInner = Inside(target, boxes.Inner, boxes.Floor);
            var inMiddle = Inside(target, boxes.Middle, boxes.Floor);
            var inFrame = Inside(target, boxes.Frame, boxes.Floor);
            // The mouth has no tolerance and no lower limit, so a miss must pass beside the posts
            // or over the bar. A point below the floor between the posts would count as inside.
            var inMouth = target.X >= boxes.GoalLeft && target.X <= boxes.GoalRight && target.Y <= boxes.GoalTop;
            switch (area)
            {
                case Area.A3:
                    Assert.True(inInner, $"{target} outside the inner box");
                    break;
                case Area.A2:
                    // A band is the outer box less the open interior of the next smaller one, so a
                    // point on the shared edge is accepted.
                    Assert.True(inMiddle && !StrictlyInside(target, boxes.Inner, boxes.Floor), $"{target} not in the middle band");
                    break;
                case Area.A1:
                    Assert.True(inFrame && !StrictlyInside(target, boxes.Middle, boxes.Floor), $"{target} not in the frame band");
                    break;
                default:
                    Assert.False(inMouth, $"{target} is inside the mouth");
                    break;
            }
        }
        // An area without a box of its own gives the zero vector and no exception.
        Assert.Equal(Vector3.Zero, computer.getShootTarget(Area.B1));
    }

    private static bool Inside(Vector3 p, AimBoxes.Box box, float floor) =>
        p.X >= box.Left - 1e-4f && p.X <= box.Right + 1e-4f && p.Y >= floor - 1e-4f && p.Y <= box.Top + 1e-4f;

    /// <summary>
    /// The margin is turned inward here and outward in Inside. A point exactly on a box's left edge
    /// is therefore Inside but not StrictlyInside, and rounding cannot push an edge point out of
    /// both neighbouring bands.
    /// </summary>
    private static bool StrictlyInside(Vector3 p, AimBoxes.Box box, float floor) =>
        p.X > box.Left + 1e-4f && p.X < box.Right - 1e-4f && p.Y > floor + 1e-4f && p.Y < box.Top - 1e-4f;
}
