/*
 * Checks the order in which OnFWHitBallCaller calls the listeners of OnFWHitBallEvent. Subscribe
 * turns a class name and a position into a listener declared in a nested class of that name. Each
 * listener adds "name#position" to the shared Calls list, from which the tests read both the class
 * order and the order within one class.
 */
using Brantel.Game.Match;
using Brantel.Game.Match.BallFlight;
using Brantel.Game.Match.Input;
using Brantel.Game.Match.Media;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Sibl;

namespace Brantel.Game.Tests.Match.Frame;

/// <summary>The ordered call of the listeners of the forward's hit, by the classes that declare them.</summary>
public class HitBallDispatchTests : MatchFrameTestBase
{
    /// <summary>
    /// Static because the nested listener classes hold no reference to the test instance.
    /// </summary>
    private static readonly List<string> Calls = [];

    /// <summary>
    /// The test framework creates a new instance for every case, so this empties the shared list
    /// before each one.
    /// </summary>
    public HitBallDispatchTests() => Calls.Clear();

    /// <summary>
    /// Each row names the same seven listeners, InputManager twice, in a different order of
    /// subscription.
    /// </summary>
    [Theory]
    [InlineData("MediaManager,GoalKeeper,Referee,SiblManager,InputManager,InputManager,Ball")]
    [InlineData("InputManager,Referee,Ball,MediaManager,InputManager,GoalKeeper,SiblManager")]
    [InlineData("Ball,InputManager,InputManager,SiblManager,Referee,GoalKeeper,MediaManager")]
    public void Listeners_are_called_in_the_fixed_order_of_their_classes_whatever_the_order_they_came_in(string subscriptionOrder)
    {
        var order = subscriptionOrder.Split(',');
        for (var i = 0; i < order.Length; i++) Subscribe(order[i], i);

        GamePlayActionManager.OnFWHitBallCaller();

        Assert.Equal(["Ball", "InputManager", "InputManager", "SiblManager", "Referee", "GoalKeeper", "MediaManager"], Calls.Select(c => c.Split('#')[0]));
        // Of two listeners of one class the earlier subscriber goes first.
        var inputs = Calls.Where(c => c.StartsWith("InputManager", StringComparison.Ordinal)).Select(c => int.Parse(c.Split('#')[1], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        // In the second row InputManager subscribes at positions 0 and 4, so inputs must be [0, 4]
        // and not [4, 0].
        Assert.True(inputs[0] < inputs[1]);
    }

    [Fact]
    public void Listeners_of_other_classes_and_a_third_of_a_listed_class_are_not_called()
    {
        foreach (var name in new[] { "Stranger", "Ball", "InputManager", "InputManager", "InputManager", "Referee" }.Select((n, i) => (n, i)))
            Subscribe(name.n, name.i);

        GamePlayActionManager.OnFWHitBallCaller();

        // The positions are Stranger 0, Ball 1, InputManager 2, 3 and 4, Referee 5. Numbers 0 and
        // 4 are missing from the result: the unlisted class and the third InputManager.
        Assert.Equal(["Ball#1", "InputManager#2", "InputManager#3", "Referee#5"], Calls);
    }

    private static void Subscribe(string className, int position)
    {
        // A name without an arm of its own becomes a Stranger, so a misspelt name in the test data
        // would show up as a listener that is not called.
        OnFWHitBallDelegate listener = className switch
        {
            "Ball" => new Listeners.Ball(position).Hit,
            "InputManager" => new Listeners.InputManager(position).Hit,
            "SiblManager" => new Listeners.SiblManager(position).Hit,
            "Referee" => new Listeners.Referee(position).Hit,
            "GoalKeeper" => new Listeners.GoalKeeper(position).Hit,
            "MediaManager" => new Listeners.MediaManager(position).Hit,
            _ => new Listeners.Stranger(position).Hit,
        };
        // Listeners join the event, while the tests raise it through OnFWHitBallCaller, which
        // applies the order.
        GamePlayActionManager.OnFWHitBallEvent += listener;
    }

    // The dispatch goes by the declaring class's name, so each listener is declared in a class of that name.
    private static class Listeners
    {
        /// <summary>
        /// The class name serves both the dispatch and the nameof label, so renaming one of these
        /// classes changes which slot its listener gets.
        /// </summary>
        public sealed class Ball(int position)
        {
            public void Hit() => Calls.Add(nameof(Ball) + "#" + position);
        }

        public sealed class InputManager(int position)
        {
            public void Hit() => Calls.Add(nameof(InputManager) + "#" + position);
        }

        public sealed class SiblManager(int position)
        {
            public void Hit() => Calls.Add(nameof(SiblManager) + "#" + position);
        }

        public sealed class Referee(int position)
        {
            public void Hit() => Calls.Add(nameof(Referee) + "#" + position);
        }

        public sealed class GoalKeeper(int position)
        {
            public void Hit() => Calls.Add(nameof(GoalKeeper) + "#" + position);
        }

        public sealed class MediaManager(int position)
        {
            public void Hit() => Calls.Add(nameof(MediaManager) + "#" + position);
        }

        /// <summary>
        /// Its name is outside the dispatch order, so an entry from it in Calls would mean that
        /// unlisted classes are called too.
        /// </summary>
        public sealed class Stranger(int position)
        {
            public void Hit() => Calls.Add(nameof(Stranger) + "#" + position);
        }
    }
}
