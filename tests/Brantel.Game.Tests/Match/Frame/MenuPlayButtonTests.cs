using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Frame;
using Brantel.Game.Menu.StandIns;
using Brantel.Game.OlderMatch;

namespace Brantel.Game.Tests.Match.Frame;

public class MenuPlayButtonTests : MatchFrameTestBase
{
    [Fact]
    public void The_league_screens_play_button_opens_a_local_match_against_the_computer()
    {
        SceneManager.Register(new StandInScreen(LaterScreens.Find(SceneNames.Leagues)));
        SceneManager.Register(SceneNames.GamePlayScene, _ => UiFactory.NewCanvas("GamePlayCanvas"));
        Statics.inTutorialMode = true;
        Statics.inSiblMode = true;
        StartIn(SceneNames.Leagues);
        NavigationPrefab.Create();
        HeadlessDriver.Step();

        HeadlessDriver.Click(LaterScreens.PlayButtonName);
        SettleLoads();

        Assert.Equal(SceneNames.GamePlayScene, ActiveScene);
        Assert.Equal((false, false, true, true), (Statics.inTutorialMode, Statics.inSiblMode, Statics.inNPCMode, Statics.firstPlayerToKick));
        Assert.False(BallMNG.inOfflineMode);
    }
}
