/*
 * Builds the match scene with the online mark set and a test server as its connection, then
 * follows one life of it: wiring, the loaded report, the start pushed by the server, and leaving
 * for the menu. The mark and connection are static and must be set before the scene is opened,
 * since they steer what it builds.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Match.Frame;
using Brantel.Game.OlderMatch;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Keeper;
using Brantel.Game.OlderMatch.Network;
using Brantel.Game.OlderMatch.Offline;
using Brantel.Game.OlderMatch.Score;
using Brantel.Game.Tests.Net;
using Brantel.Game.Tests.Util;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.OlderMatch;

/// <summary>The match scene built as the older online match: its pieces wired, the loaded report out, the match started by the server.</summary>
public sealed class OlderOnlineSceneTests : GameTestBase
{
    private readonly TestServer server = new();

    public OlderOnlineSceneTests()
    {
        SceneManager.Register(new GamePlayScene());
        RegisterScenes(SceneNames.Menu, SceneNames.NullScene);
    }

    /// <summary>
    /// The base cleans up first, while the server the scene talks to still exists.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Marked_older_the_scene_is_the_older_stack_with_rounds_protocol_board_and_keeper_input_and_the_mark_clears_after_it()
    {
        BallMNG.inOfflineMode = false;
        OlderMatchEntry.Marked = true;
        SmartFoxConnection.Connection = server.Connect();
        StartIn(SceneNames.GamePlayScene);
        HeadlessDriver.Step(3);

        Assert.Null(OfflineGameManager._);
        var rounds = TurnRoundManager.instance!;
        Assert.NotNull(rounds.ballObject);
        Assert.NotNull(rounds.localTimer);
        Assert.NotNull(rounds.endGame);
        Assert.NotNull(ScoreMNG.instance);
        Assert.NotNull(GKDecisionMNG.instance);
        Assert.NotNull(OnlineGameSfsManager.instance);
        // The report must go out exactly once, and before the server has pushed anything.
        Assert.Equal(1, server.Count(OnlineGameSfsManager.LoadedCommand));

        server.Push("setLoaded", SFSObject.NewInstance());
        server.Push("StartGame", SFSObject.NewInstance());
        HeadlessDriver.Step(3);
        // The rounds reach Opening after the server's two pushes, not by loading alone.
        Assert.Equal(TurnRoundManager.RoundStatus.Opening, rounds.roundStatus);
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(ScoreMNG.inGamePanel))));

        SceneManager.LoadScene(SceneNames.Menu);
        HeadlessDriver.Step(2);
        // A mark left set would make the next match scene open as the older one.
        Assert.False(OlderMatchEntry.Marked);
    }
}
