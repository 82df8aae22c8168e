using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Story;

/// <summary>Where the start dialog's training button leads: the character's next training level, or the equipment when there is none.</summary>
public static class StoryTraining
{
    /// <summary>The character type of the training screens: 2 for a keeper season, 1 for a forward season.</summary>
    public static int CharacterType(ChalengType challenge) => challenge == ChalengType.GoalKeeperChaleng ? 2 : 1;

    /// <summary>"Excercise" or "ExcerciseGoalKeeper" while the character has a next training level, else "Upgrade".</summary>
    public static string SceneFor(int characterType) => !CharacterTraining.HasNextLevel(characterType)
        ? SceneNames.Upgrade
        : characterType == 2 ? SceneNames.ExcerciseGoalKeeper : SceneNames.Excercise;
}
