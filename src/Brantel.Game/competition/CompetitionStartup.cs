/*
 * Tells GameSession which competition types hold static state and how to clear it. Register only
 * hands over types and callbacks; the clearing code runs when GameSession calls it. A class that
 * gains static state here needs an entry too.
 */
using Brantel.Engine.Core;
using Brantel.Game.Competition.FindMatch;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Competition.Rankings;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Competition.Story;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition;

/// <summary>What the competition registers into the ground floor at start-up.</summary>
internal static class CompetitionStartup
{
    public static void Register()
    {
        GameSession.RegisterInitialValues(typeof(PlayerDailyQuests), typeof(DailyQuests), typeof(LastPlayedPlayers), typeof(LittleAvatar),
            typeof(Quests.Chest.ChestGroup), typeof(Quests.Chest.ChestEndTimer),
            typeof(LeaderBoardHandler), typeof(LeaderGetRewardHandler), typeof(Fans), typeof(FanEndTimer), typeof(FanTeamRank), typeof(StoryModeMNG));
        // The banner and the quests' service live for the run: only a gone copy is forgotten.
        GameSession.Register(
            static () =>
            {
                // Each singleton reference is dropped only if its object is gone, so a living one
                // keeps working after the reset. The types listed after the callback are the ones
                // it handles, and the two must stay in step.
                if (!DailyQuestNotifPanel.instance.IsAlive()) DailyQuestNotifPanel.instance = null;
                if (!QuestSFSManager.instance.IsAlive()) QuestSFSManager.instance = null;
                // The count is zeroed even when the QuestSFSManager instance survives.
                QuestSFSManager.completedQuests = 0;
                if (!QuestsPanel.instance.IsAlive()) QuestsPanel.instance = null;
                if (!DailyQuestPanel.instance.IsAlive()) DailyQuestPanel.instance = null;
                if (!DailyQuestMain.instance.IsAlive()) DailyQuestMain.instance = null;
            },
            typeof(DailyQuestNotifPanel), typeof(QuestSFSManager), typeof(QuestsPanel), typeof(DailyQuestPanel), typeof(DailyQuestMain));
        // Leages brings its own reset method, passed here without being called.
        GameSession.Register(Leages.ResetStatics, typeof(Leages));
    }
}
