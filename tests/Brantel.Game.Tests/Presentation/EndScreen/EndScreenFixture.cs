using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.Presentation;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Presentation.EndScreen;

/// <summary>A player with 1000 coins and 100 cups after a match of a league that pays 20 cups and 30 XP for a win and stakes 10, taken when the match began.</summary>
internal static class EndScreenFixture
{
    public const int Coins = 1000;
    public const int Cups = 100;

    public static EndGame Screen(RecordingMatchNetwork network, ISFSObject record, int leagueMode = 0)
    {
        Statics.playerCoin = Coins;
        Statics.playerScore = Cups;
        Statics.stakedCups = 10;
        Statics.playerName = "Sina";
        Statics.playerLevel = 7;
        Statics.selectedLeague = 2;
        Statics.selectedLeagueMode = leagueMode;
        Statics.selectedLeagueData = Wire.Obj(("winCup", 20), ("looseCup", 10), ("winXp", 30), ("entranceValue", 50), ("type", 1));
        Statics.playerData = Wire.Arr(Wire.Obj(("winCount", 4), ("matchCount", 9)));
        Statics.endGameData = record;
        var screen = EndGamePrefab.Create(UiFactory.NewCanvas("EndCanvas").transform);
        screen.gameObject.SetActive(true);
        HeadlessDriver.Step();
        screen.networkManagerHandle = network;
        return screen;
    }
}
