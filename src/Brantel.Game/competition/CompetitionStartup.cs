using Brantel.Game.Competition.FindMatch;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition;

/// <summary>What the competition registers into the ground floor at start-up.</summary>
internal static class CompetitionStartup
{
    public static void Register()
    {
        GameSession.RegisterInitialValues(typeof(QuestSFSManager), typeof(PlayerDailyQuests), typeof(LastPlayedPlayers), typeof(LittleAvatar), typeof(DailyQuestNotifPanel),
            typeof(Quests.Chest.ChestGroup), typeof(Quests.Chest.ChestEndTimer));
        GameSession.Register(Leages.ResetStatics, typeof(Leages));
    }
}
