using Brantel.Engine.Core;

namespace Brantel.Game.Competition.Quests;

/// <summary>The quests screen's server controller.</summary>
public class QuestSFSManager : Behaviour
{
    /// <summary>Quests done but not yet collected; the login counts them.</summary>
    public static int completedQuests;
}
