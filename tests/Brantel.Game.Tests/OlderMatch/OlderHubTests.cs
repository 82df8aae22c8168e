/*
 * Holds the older stack's static event hub to a fixed shape by reflection, with no scene running.
 * One list gives the event names in order, and the enumerations are checked by name and number, so
 * adding, renaming or moving a member means changing the expectation here too.
 */
using System.Reflection;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Goal;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The older stack's hub: its events in their order, each raisable with nobody listening, and its enumerations' values.</summary>
public sealed class OlderHubTests
{
    private static readonly string[] Events =
    [
        "OnShoot", "OnGoalScore", "OnBallOut", "OnBallBlocked", "OnHitBar", "OnHitNet", "OnGoalkeeperJump", "OnGoalkeeperCatchBall",
        "OnGoalKeeperBlockBall", "OnBallImpact", "OnRefereeWhistle", "OnShootTouchGestureEnd", "OnFireworksTriggered", "OnCinematicStarted",
        "OnCinematicFinished", "OnKickTimeRunningOut", "OnKickTimeRunningOutStopped", "OnStateChange", "OnPowerUp", "OnReportOpening",
        "OnReportPlacingBall", "OnReportPlayingShootAnimation", "OnReportShootMoment", "OnReportGoalScore", "OnReportBallMiss", "OnReportCheer",
        "OnReportEndMath",
    ];

    /// <summary>
    /// Finds public static fields of a delegate type. An event declared with the event keyword has
    /// a private backing field and would not be found.
    /// </summary>
    private static IEnumerable<FieldInfo> HubEvents() =>
        typeof(InGameActionManager).GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => typeof(Delegate).IsAssignableFrom(f.FieldType));

    [Fact]
    public void The_hub_has_its_27_events_in_order_and_each_can_be_raised_with_nobody_listening()
    {
        Assert.Equal(Events, HubEvents().Select(f => f.Name));
        foreach (var field in HubEvents())
        {
            var handler = (Delegate)field.GetValue(null)!;
            // Builds one argument per parameter, a zeroed value for value types and null for the
            // rest. This needs each field to hold a delegate already; a null field would throw
            // here.
            var arguments = handler.Method.GetParameters().Select(p => p.ParameterType.IsValueType ? Activator.CreateInstance(p.ParameterType) : null).ToArray();
            handler.DynamicInvoke(arguments);
        }
    }

    [Theory]
    [InlineData(typeof(InGameActionManager.ShootType), new[] { "Regular", "Cheap" })]
    [InlineData(typeof(InGameActionManager.WhistleType), new[] { "KickStarter", "GameEnded" })]
    [InlineData(typeof(InGameActionManager.FireworksType), new[] { "X2", "X4", "InnerSibl", "MiddleSibl", "OuterSibl", "GoalBottomCorner", "GoalTopCorner", "GoalCeil" })]
    [InlineData(typeof(InGameActionManager.CinematicType), new[] { "Opening", "Cheer", "PlaceBallOpponent", "WaitForShoot", "Closing" })]
    [InlineData(typeof(GoalTrigger.BallMissType), new[] { "Unknown", "Close", "Far" })]
    public void Each_enumeration_numbers_its_members_from_0_in_order(Type enumeration, string[] members)
    {
        Assert.Equal(members, Enum.GetNames(enumeration));
        // Numbers must run from 0 without gaps, so five members give 0 to 4.
        Assert.Equal(Enumerable.Range(0, members.Length), Enum.GetValues(enumeration).Cast<object>().Select(Convert.ToInt32));
    }

    /// <summary>
    /// Regular is 0 in the hub but 1 in the statistics, so a plain cast from one to the other would
    /// name the wrong kind.
    /// </summary>
    [Fact]
    public void The_hub_s_shot_kinds_are_not_the_statistics_record_s()
    {
        Assert.Equal(0, (int)InGameActionManager.ShootType.Regular);
        Assert.Equal(1, (int)Brantel.Game.Core.State.GamePlayStatistic.ShootType.Regular);
    }
}
