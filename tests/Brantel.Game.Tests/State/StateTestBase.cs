/*
 * Puts the game's static state back to its captured defaults both in the constructor and in
 * Dispose, so a derived test neither inherits another's changes nor leaves its own behind.
 */
using Brantel.Game.Competition;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Equipment;
using Brantel.Game.Social;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.State;

/// <summary>A game test whose global state starts, and is left, as the program starts.</summary>
public abstract class StateTestBase : GameTestBase
{
    protected StateTestBase() => ResetState();

    public override void Dispose()
    {
        ResetState();
        // The base class is torn down last, after the statics are back.
        base.Dispose();
    }

    private static void ResetState()
    {
        StaticsDefaults.Restore();
        DeliverSfsManager.deliveries.Clear();
        OtoHandler.otoPackList = [];
        QuestSFSManager.completedQuests = 0;
        PlayerDailyQuests.Reset();
        Friends.Reset();
        SentFriendRequests.Reset();
        Requests.Reset();
        MessageRecipes.Reset();
        Messages.Reset();
    }
}
