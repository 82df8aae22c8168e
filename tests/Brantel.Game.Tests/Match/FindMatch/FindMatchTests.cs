/*
 * Checks the search for an opponent from the opened screen to the start of the match. Open brings
 * up the loading scene, the navigator, a connected client, the menu and then the search; after
 * about a second the client sends its request. The server stays silent until a test calls Push
 * with the reply to be handled. Results are read from the Statics fields, the item classes, the
 * visible widgets and the active scene.
 */
using Brantel.Engine.Core;
using Brantel.Game.Competition;
using Brantel.Game.Competition.FindMatch;
using Brantel.Engine.Input;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.FindMatch;
using Brantel.Game.Presentation;
using Brantel.Game.Presentation.Sounds;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.FindMatch;

/// <summary>The search for an opponent against a test server that answers only what a test scripts.</summary>
public class FindMatchTests : GameTestBase
{
    /// <summary>
    /// Records the client's requests and holds the session that Push sends to. It has to exist
    /// before Open connects.
    /// </summary>
    private readonly TestServer server = new();

    public FindMatchTests()
    {
        RegisterScenes(SceneNames.Loading, SceneNames.Menu, SceneNames.GamePlayScene, SceneNames.Leagues, SceneNames.LeaguesSibl);
        // The search gets its actual screen, FindMatchScene, since its widgets and timers are what
        // is tested.
        GameScreen.Register(new FindMatchScene());
        // The starting point shared by the tests: league 1 in mode 0, an entry fee of 50 out of
        // 500 coins, and a friend code that the request must carry. Tests that need other values
        // set them before calling Open.
        Statics.selectedLeagueMode = 0;
        Statics.selectedLeague = 1;
        Statics.selectedLeagueData = Wire.Obj(("entranceValue", 50), ("looseCup", 1));
        Statics.selectedFriendCode = 9;
        Statics.playerCoin = 500;
    }

    /// <summary>
    /// The base class is torn down first, while the server its client is connected to still exists.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Back_within_the_first_second_cancels_before_anything_is_sent()
    {
        Open();
        HeadlessDriver.RunFor(0.5);
        HeadlessDriver.Run(DriverSteps.PressKey(KeyCode.Escape));
        // Runs well past the moment the request would have gone out, so a send that was only
        // delayed would be counted.
        HeadlessDriver.RunFor(2);

        Assert.Equal(0, server.Count(FindMatchSFSManager.FindMatchCommand));
        Assert.Equal(SceneNames.Menu, ActiveScene);
    }

    [Fact]
    public void The_request_goes_after_a_second_with_every_key_and_the_friend_is_cleared()
    {
        Open();
        // Together the two waits enclose the one-second mark: nothing at 0.9 s, the request by 1.1
        // s.
        HeadlessDriver.RunFor(0.9);
        Assert.Equal(0, server.Count(FindMatchSFSManager.FindMatchCommand));
        HeadlessDriver.RunFor(0.2);

        var request = server.Requests.Single(r => r.Cmd == FindMatchSFSManager.FindMatchCommand).Params;
        Assert.Equal((true, true, false, 0, 1, 9), (request.GetBool("clientRequest"), request.GetBool("firstTime"), request.GetBool("storyMode"),
            request.GetInt("leagueMode"), request.GetInt("leagueNumber"), request.GetInt("friendId")));
        // The code was sent as friendId and is then reset, so a later search does not ask for the
        // same friend again.
        Assert.Equal(0, Statics.selectedFriendCode);
        // With the request on its way the search can no longer be stopped, so the button is
        // hidden.
        Assert.False(UiQuery.IsVisible(UiQuery.Find(FindMatchScene.StopButtonName)));
    }

    /// <summary>Whether the ack came, and how long after the request the disconnect dialog shows.</summary>
    [Theory]
    [InlineData(false, 20f)]
    [InlineData(true, 60f)]
    public void Without_a_reply_the_connection_is_given_up_with_the_disconnect_dialog(bool acked, float after)
    {
        Open();
        HeadlessDriver.RunFor(1.1);
        // The acknowledgement is no answer yet; it only lengthens the wait from 20 s to 60 s.
        if (acked) Push(FindMatchSFSManager.FindMatchAckCommand);

        // The request went out about 0.1 s before this point, so this wait ends some 0.4 s short
        // of the limit and the next second goes past it. For 20 s that is about 19.6 s and then
        // 20.6 s.
        HeadlessDriver.RunFor(after - 0.5);
        Assert.False(DCScript.instance.IsAlive() && DCScript.instance.DCPANEL.activeSelf, "given up early");
        Assert.True(SmartFoxConnection.Connection!.IsConnected);
        HeadlessDriver.RunFor(1);

        // Giving up must do both: show the dialog and drop the connection.
        Assert.True(DCScript.instance.IsAlive() && DCScript.instance.DCPANEL.activeSelf, "no disconnect dialog");
        Assert.False(SmartFoxConnection.Connection!.IsConnected);
    }

    [Fact]
    public void A_refusal_shows_its_message_and_the_player_stays()
    {
        Open();
        HeadlessDriver.RunFor(1.1);
        Push(FindMatchSFSManager.FindMatchCommand, ("error", true), ("message", "سکه شما کافی نیست"));

        Assert.Equal("سکه شما کافی نیست", MessageBox.instance!.message!.text);
        // 70 s is longer than either wait for a reply, so a refusal has to stop the timer, or the
        // disconnect dialog would come up.
        HeadlessDriver.RunFor(70);
        Assert.Equal(SceneNames.FindMatch, ActiveScene);
        Assert.False(DCScript.instance.IsAlive() && DCScript.instance.DCPANEL.activeSelf);
    }

    [Theory]
    [InlineData(0, SceneNames.Leagues)]
    [InlineData(1, SceneNames.LeaguesSibl)]
    public void No_opponent_goes_back_to_the_league_screen_of_the_mode_with_the_flags_set(int mode, string screen)
    {
        Statics.selectedLeagueMode = mode;
        Open();
        HeadlessDriver.RunFor(1.1);
        // The reply says no player was found but marks a friend match, and both facts must reach
        // the league screen through Statics.
        Push(FindMatchSFSManager.FindMatchCommand, ("playerFound", false), ("friendMatch", true));
        HeadlessDriver.RunFor(2);

        Assert.Equal(screen, ActiveScene);
        Assert.True(Statics.noPlayer && Statics.friendMatch);
    }

    [Fact]
    public void The_reply_is_stored_the_opponent_revealed_and_the_match_opened_once()
    {
        Open();
        HeadlessDriver.RunFor(1.1);
        // The client's own id, sent back as firstPlayer, is what makes this player the first to
        // kick.
        var me = SmartFoxConnection.Connection!.MySelf!.Id;
        var setting = Wire.Obj(("has_sibl_X", 1));
        setting.PutFloat("ball_x", 1.5f);
        setting.PutFloat("sibl_moveTime", 6f);
        var settings = Wire.Arr(setting);
        // Filled beforehand so that the null check below shows the reply cleared it.
        Statics.sfsArrayPatternNpc = SFSArray.NewInstance();
        Push(FindMatchSFSManager.FindMatchCommand,
            ("error", false), ("playerFound", true), ("winReward", 100), ("isNpc", true),
            ("oppValues", Wire.Obj(("name", "کامپیوتر نوآموز"), ("level", 3), ("score", 40))),
            ("oppItems", SFSArray.NewInstance()),
            ("playerChars", Wire.Arr(Character(1, 0.4, 0.5, 0.6), Character(2, 0.3, 0.2, 0.1))),
            ("oppChars", Wire.Arr(Computer(Character(1, 0.7, 0.6, 0.5)), Character(2, 0.5, 0.5, 0.5, ("difficulty", 2)))),
            ("needSendKickData", false), ("firstPlayer", me), ("opponentId", 77), ("roomName", "room-1"), ("FieldSetting", settings), ("opponentCode", "npc-1"));

        // inSiblMode is false because the selected league mode is 0; the other values come
        // straight from the reply.
        Assert.Equal((100, true, false, true, 77, "room-1"), (Statics.winReward, Statics.inNPCMode, Statics.inSiblMode, Statics.firstPlayerToKick, Statics.oppId, Statics.roomGameName));
        Assert.Null(Statics.sfsArrayPatternNpc);
        Assert.Equal(1.5f, Statics.fieldSettingPack!.GetSFSObject(0)!.GetFloat("ball_x"));
        Assert.Equal(("کامپیوتر نوآموز", 3, 40), (Statics.oppName, Statics.oppLevel, Statics.oppScore));
        // The type picks the meaning of param1 to param3: for type 1 they are power, technique and
        // accuracy, for type 2 reaction, speed and intelligence. The starting power is a copy of
        // power.
        Assert.Equal((0.4f, 0.5f, 0.6f, 0.4f), (ForwardItems.Power, ForwardItems.Technique, ForwardItems.Accuracy, ForwardItems.initPower));
        Assert.Equal((0.3f, 0.2f, 0.1f), (GoalKeeperItems.Reaction, GoalKeeperItems.Speed, GoalKeeperItems.Intelligence));
        // The keeper's sharpness comes from the extra difficulty key, not from one of the three
        // params.
        Assert.Equal((0.7f, 2), (OpponentForwardItems.Power, OpponentGKItems.Sharpness));
        // The weights are read from the keys that Computer adds to the forward's record; A0Weight
        // comes from the key a0.
        Assert.Equal((0.1f, 0.3f, 0.25f), (Statics.FwNpcParams!.A0Weight, Statics.FwNpcParams.CutTopRange, Statics.FwNpcParams.A3Weight));
        Assert.Equal("کامپیوتر نوآموز", UiQuery.ReadText(UiQuery.Find("oppName")));
        Assert.False(UiQuery.IsVisible(UiQuery.Find("littleAvatar")));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(FindMatchScene.OpponentPanelName)));

        // A second reply changes nothing.
        Push(FindMatchSFSManager.FindMatchCommand, ("error", false), ("playerFound", true), ("opponentId", 78));
        // The id still being 77 shows that the second reply, with 78, was dropped.
        Assert.Equal(77, Statics.oppId);

        Assert.True(HeadlessDriver.RunUntil(() => ActiveScene == SceneNames.GamePlayScene, 5), "the match did not open");
        // The entry fee is taken on the way into the match: 500 - 50 = 450 coins.
        Assert.Equal((450, false), (Statics.playerCoin, Statics.inTutorialMode));
    }

    /// <summary>The opponent's panel ends in the count-down: the cups by "looseCup", the fee unless in daily-quest mode, league 0's opponent remembered.</summary>
    [Theory]
    [InlineData(0, false, 2, 10, 450, 8, "npc-1")]
    [InlineData(3, false, 0, 10, 450, 10, "")]
    [InlineData(0, true, 2, 10, 500, 8, "npc-1")]
    [InlineData(0, false, 2, 1, 450, 0, "npc-1")] // no more cups than the player has, as the server stakes them
    public void The_count_down_takes_the_entry_and_opens_the_match(int league, bool dailyQuest, int looseCup, int startCups, int coins, int cups, string remembered)
    {
        Statics.selectedLeague = league;
        Statics.selectedLeagueData = Wire.Obj(("entranceValue", 50), ("looseCup", looseCup));
        Statics.playerScore = startCups;
        // Daily-quest mode is switched on by this key in the player's data; it waives the fee and
        // shortens the wait.
        if (dailyQuest) Statics.playerData = Wire.Arr(Wire.Obj(("ABTestDailyQuest", 1)));
        Open();
        HeadlessDriver.RunFor(1.1);

        // Characters, room and field setting are left out of this reply, and the match must open
        // all the same.
        Push(FindMatchSFSManager.FindMatchCommand, ("error", false), ("playerFound", true), ("isNpc", true),
            ("oppValues", Wire.Obj(("name", "حریف"), ("level", 1), ("score", 0))), ("opponentCode", "npc-1"));
        // Read after Push has run its three frames, so the time measured below starts slightly
        // after the reply was sent.
        var found = Time.unscaledTime;
        Assert.True(HeadlessDriver.RunUntil(() => ActiveScene == SceneNames.GamePlayScene, 5), "the match did not open");

        // Cups go down by looseCup but not below zero: 10 - 2 = 8, while 1 - 2 gives 0. Coins go
        // down by 50 unless the daily quest is on.
        Assert.Equal((coins, cups), (Statics.playerCoin, Statics.playerScore));
        // Joins the remembered ids into one text, so an empty text means none was stored, as for
        // league 3.
        Assert.Equal(remembered, string.Join(' ', Enumerable.Range(0, LastPlayedPlayers.Instance.GetLastPlayedCount()).Select(LastPlayedPlayers.Instance.GetIdByIndex)));
        // The panel's slide-in, then the pause and the count, or in daily-quest mode the count's time alone.
        var expected = FindMatchAnimations.PanelEnterSeconds + FM_PlayerPanel.CountSeconds + (dailyQuest ? 0f : FM_PlayerPanel.FeePauseSeconds);
        // The margin of 0.2 s allows for whole frames and the scene change. In daily-quest mode no
        // fee is taken, so the pause that goes with it is missing from the sum.
        Assert.InRange(Time.unscaledTime - found, expected, expected + 0.2f);
    }

    /// <summary>
    /// The search screen carries the frame-rate probe and the search's sounds; the probe's verdict, given as
    /// the match opens, picks its quality. Headless frames come at 60 a second, so a floor above that is a slow device.
    /// </summary>
    [Theory]
    [InlineData(15, 2)]
    [InlineData(100, 0)]
    public void The_probe_on_the_search_screen_decides_the_match_quality(int minFps, int expectedLevel)
    {
        Open();
        var probe = EngineObject.FindObjectOfType<FPSControler>()!;
        Assert.Equal(FindMatchScene.PresentationName, probe.gameObject.name);
        Assert.NotNull(FindMatchAudioController.GetInstance());
        // Set before the reply arrives, because the verdict is given when the match opens. At 60
        // frames a second a floor of 15 is met and one of 100 is not.
        probe.minFPS = minFps;
        HeadlessDriver.RunFor(1.1);
        Push(FindMatchSFSManager.FindMatchCommand,
            ("error", false), ("playerFound", true), ("winReward", 100), ("isNpc", true),
            ("oppValues", Wire.Obj(("name", "x"), ("level", 1), ("score", 0))), ("oppItems", SFSArray.NewInstance()),
            ("playerChars", Wire.Arr(Character(1, 0.5, 0.5, 0.5), Character(2, 0.5, 0.5, 0.5))),
            ("oppChars", Wire.Arr(Computer(Character(1, 0.5, 0.5, 0.5)), Character(2, 0.5, 0.5, 0.5, ("difficulty", 1)))),
            ("needSendKickData", false), ("firstPlayer", SmartFoxConnection.Connection!.MySelf!.Id), ("opponentId", 77),
            ("roomName", "room-1"), ("FieldSetting", Wire.Arr(Wire.Obj(("has_sibl_X", 0)))), ("opponentCode", "npc-1"));

        Assert.True(HeadlessDriver.RunUntil(() => ActiveScene == SceneNames.GamePlayScene, 5), "the match did not open");
        // Failing the floor sets LowerQuality and level 0; meeting it leaves the flag off and
        // gives level 2.
        Assert.Equal(expectedLevel == 0, FPSControler.LowerQuality);
        Assert.Equal(expectedLevel, Brantel.Engine.Rendering.QualitySettings.GetQualityLevel());
    }

    /// <summary>
    /// Builds a character record as the server sends it: type 1 is the forward and type 2 the
    /// keeper. Only the type, the three params and the extra keys differ between the tests; the
    /// rest is filler.
    /// </summary>
    private static ISFSObject Character(int type, double p1, double p2, double p3, params (string Key, object? Value)[] more)
    {
        var record = Wire.Obj(("type", type), ("param1", p1), ("param2", p2), ("param3", p3), ("level", 2), ("charName", "x"), ("charNumber", 9), ("textColor", "#FFFFFF"));
        // Extra values are unboxed as int, so a caller passing a double or null would get an
        // exception here.
        foreach (var (key, value) in more) record.PutInt(key, (int)value!);
        return record;
    }

    /// <summary>
    /// Adds the computer player's shooting values to the given record and returns that same record,
    /// so the call can wrap Character in place.
    /// </summary>
    private static ISFSObject Computer(ISFSObject forward)
    {
        forward.PutDouble("a0", 0.1);
        forward.PutDouble("blindSpot", 0.1);
        forward.PutDouble("cutTopRange", 0.3);
        forward.PutDouble("a1Weight", 0.35);
        forward.PutDouble("a2Weight", 0.3);
        forward.PutDouble("a3Weight", 0.25);
        return forward;
    }

    /// <summary>The launch's state: the navigator and a logged-in client; then the menu and, over it, the search.</summary>
    private void Open()
    {
        StartIn(SceneNames.Loading);
        NavigationPrefab.Create();
        // Connects before the menu and the search are loaded, so both find a client already in
        // place. It also sets the server's LastSession, which Push relies on.
        SmartFoxConnection.Connection = server.Connect();
        HeadlessDriver.Step(2);
        SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(2);
        // Opened from the menu through the scene manager, which is why going back ends in the
        // menu.
        CustomSceneManager.instance!.OpenSceneAsync(SceneNames.FindMatch, false);
        // The screen opens over several frames, so this waits until it is active; tests count
        // their seconds from about here.
        Assert.True(HeadlessDriver.RunUntil(() => ActiveScene == SceneNames.FindMatch, 5));
        HeadlessDriver.Step();
    }

    /// <summary>
    /// Sends one command to the client and runs three frames so that it is delivered and handled
    /// before the test looks at the result. Needs Open first, since it uses the session made there.
    /// </summary>
    private void Push(string cmd, params (string Key, object? Value)[] values)
    {
        server.Push(server.LastSession, cmd, Wire.Obj(values));
        HeadlessDriver.Step(3);
    }
}
