using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;

namespace Brantel.Game.Menu;

/// <summary>
/// Opens a match against the computer without matchmaking, the local player kicking first. It stands in
/// for the find-match screen until that exists.
/// </summary>
public static class LocalMatch
{
    public const float ComputerKeeperAttribute = 0.5f;
    public const int ComputerKeeperSharpness = 1;

    public static void Open()
    {
        Statics.inTutorialMode = false;
        Statics.inSiblMode = false;
        Statics.storyMode = false;
        Statics.inNPCMode = true;
        Statics.firstPlayerToKick = true;
        BallMNG.inOfflineMode = false;
        // Matchmaking will bring the computer keeper's attributes; until then the local match gives an average one.
        OpponentGKItems.Speed = OpponentGKItems.Intelligence = OpponentGKItems.Reaction = ComputerKeeperAttribute;
        OpponentGKItems.Sharpness = ComputerKeeperSharpness;
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenSceneAsync(SceneNames.GamePlayScene);
    }
}
