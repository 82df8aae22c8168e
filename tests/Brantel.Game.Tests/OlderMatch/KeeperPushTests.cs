/*
 * Checks KeeperPush from outside: Pushes against fixed pairs of reaction and draw, and Force
 * against a vector rebuilt from the same seeded GameRandom sequence.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.OlderMatch.Frame;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The keeper's push-back with the shipped tuning and fixed draws.</summary>
public sealed class KeeperPushTests
{
    /// <summary>
    /// The rows close in on the chance from both sides: about 0.1 at reaction 0, 0.5 at 0.5 and 0.9
    /// at 0.999, while 0.9995 pushes even on a draw of 1.
    /// </summary>
    [Theory]
    [InlineData(0.9995f, 1f, true)]
    [InlineData(0f, 0.1f, true)]
    [InlineData(0f, 0.11f, false)]
    [InlineData(0.5f, 0.49f, true)]
    [InlineData(0.5f, 0.51f, false)]
    [InlineData(0.999f, 0.89f, true)]
    [InlineData(0.999f, 0.91f, false)]
    public void A_contact_pushes_back_with_the_chance_the_reaction_gives(float reaction, float draw, bool pushes) =>
        Assert.Equal(pushes, KeeperPush.Pushes(reaction, draw));

    /// <summary>
    /// The multipliers fit 1 + 4 * speed / 30, held at 5 from speed 30 on: 15 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(15f, 3f)]
    [InlineData(30f, 5f)]
    [InlineData(45f, 5f)]
    public void The_push_draws_its_direction_and_strength_and_grows_with_the_arriving_speed(float speed, float times)
    {
        // Seeding twice lets the test and Force read the same numbers, so Force has to draw in
        // this order: x, y, z, then strength.
        GameRandom.InitState(7);
        var a = GameRandom.Range(-5f, 5f);
        var b = GameRandom.Range(-3f, 3f);
        var c = GameRandom.Range(5f, 10f);
        var s = GameRandom.Range(40f, 60f);
        GameRandom.InitState(7);

        var force = KeeperPush.Force(speed);

        var expected = new Vector3(a, b, -c) * s * times;
        Assert.True(Vector3.Distance(expected, force) < 1e-2f, force + " against " + expected);
        Assert.True(force.Z < 0f, "the push does not go back out of the goal");
    }
}
