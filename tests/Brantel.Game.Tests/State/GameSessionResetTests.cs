/*
 * Checks that GameSession.Reset clears what an account and its match leave in static state, while
 * live services survive. The helper at the bottom fills the statics with leftovers, and the test
 * adds one live navigator and one destroyed script manager before it resets. The assertions then
 * expect the starting values again, so a leftover and its assertion belong together and should be
 * changed together.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Ads;
using Brantel.Game.Competition;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy;
using Brantel.Game.Equipment;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Sibl;
using Brantel.Game.Menu;
using Brantel.Game.OlderMatch;
using Brantel.Game.Social;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.State;

/// <summary>What one account and its finished match leave behind is gone after <see cref="GameSession.Reset"/>; the run's live services stay.</summary>
public sealed class GameSessionResetTests : GameTestBase
{
    [Fact]
    public void A_new_session_keeps_nothing_of_the_last_account_or_its_match_and_keeps_the_live_services()
    {
        // Read before the helper adds its handler, so that the test can demand the very same
        // delegate, or null, after the reset.
        var startingHandler = GamePlayActionManager.OnStateChange;
        LeaveAnAccountAndAFinishedMatchBehind();
        var navigator = new GameObject("Navigator").AddComponent<CustomSceneManager>();
        var goneScripts = new GameObject("Scripts").AddComponent<ScriptManager>();
        HeadlessDriver.Step();
        EngineObject.Destroy(goneScripts.gameObject);
        HeadlessDriver.Step();
        // Assigned after the frame that destroys the object, so the static surely holds a dead
        // component when the reset runs.
        ScriptManager.instance = goneScripts;

        GameSession.Reset();

        // Starting values are not always zero or empty: coins return to 1000 and the name to
        // "unknown".
        Assert.Equal((1000, "unknown", 0), (Statics.playerCoin, Statics.playerName, Statics.itemDic.Count));
        Assert.Null(Statics.playerData);
        Assert.Equal(0, Statics.allShootData.Size());
        Assert.False(Statics.gamePlayStatistic.CutShoot);
        Assert.False(Statics.inNPCMode);
        Assert.Equal((0f, null), (ForwardItems.Power, ForwardItems.ShoeCode));
        Assert.Empty(DeliverSfsManager.deliveries);
        Assert.Empty(OtoHandler.otoPackList);
        Assert.Equal(0, QuestSFSManager.completedQuests);
        Assert.Empty(Friends.GetInstance().dic);
        Assert.Empty(VeltoClient.Advertisement.AdRewardReceipts.Take(VeltoClient.Advertisement.BrantelAdUnitType.DoubleXp));
        Assert.Equal(0, Tutorial._level);
        Assert.False(LevelUpHandler.isLevelUpPannelShowing);
        Assert.False(CustomSceneManager.isLoading);
        Assert.Equal(SiblManager.MiniSiblType.None, SiblManager.type);
        // Offline mode starts as true, so here the leftover is false.
        Assert.True(BallMNG.inOfflineMode);
        Assert.Same(startingHandler, GamePlayActionManager.OnStateChange);
        // The pair shows the rule for scene objects: a reference to a destroyed component is
        // dropped, one to a living component is kept.
        Assert.Null(ScriptManager.instance);
        Assert.Same(navigator, CustomSceneManager.instance);
    }

    /// <summary>
    /// Each leftover differs from the value asserted after the reset; with an equal one the
    /// assertion would pass even if nothing were reset.
    /// </summary>
    private static void LeaveAnAccountAndAFinishedMatchBehind()
    {
        Statics.playerCoin = 77;
        Statics.playerName = "Player42";
        Statics.playerData = SFSArray.NewInstance();
        Statics.itemDic["Shoe-1"] = SFSObject.NewInstance();
        Statics.allShootData.AddSFSObject(SFSObject.NewInstance());
        Statics.gamePlayStatistic.CutShoot = true;
        Statics.inNPCMode = true;
        ForwardItems.Power = 0.8f;
        ForwardItems.ShoeCode = "Shoe-1";
        DeliverSfsManager.deliveries["Shoe-1"] = SFSObject.NewInstance();
        OtoHandler.otoPackList.Add(new OtoPack { packId = 3 });
        QuestSFSManager.completedQuests = 2;
        var friend = SFSObject.NewInstance();
        friend.PutInt("situation", 1);
        Statics.friendsArray = SFSArray.NewInstance();
        Statics.friendsArray.AddSFSObject(friend);
        // Makes sure the friend has reached the dictionary before the reset; otherwise the later
        // check for an empty one would prove nothing.
        Assert.Single(Friends.GetInstance().dic);
        VeltoClient.Advertisement.AdRewardReceipts.Keep(VeltoClient.Advertisement.BrantelAdUnitType.DoubleXp, "token");
        Tutorial._level = 9;
        LevelUpHandler.isLevelUpPannelShowing = true;
        CustomSceneManager.isLoading = true;
        SiblManager.type = SiblManager.MiniSiblType.X4;
        BallMNG.inOfflineMode = false;
        // Adding a handler makes a new delegate object, which the Assert.Same on OnStateChange can
        // tell from the starting one.
        GamePlayActionManager.OnStateChange += _ => { };
    }
}
