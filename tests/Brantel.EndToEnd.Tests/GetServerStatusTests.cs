/*
 * Sets the status and message that the local coordinator answers with, boots the game and checks
 * which launch dialog comes up, with which text. The statuses cover both kinds of update, an
 * unavailable service and values that end as a connection error. Further tests cover the promised
 * gold, going on past a soft update and setting the answer by command-line flags. The server has
 * to be configured before Boot, because the client asks for its status while loading.
 */
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Launch;
using Brantel.LocalServer;
using Brantel.Sfs.Protocol;

namespace Brantel.EndToEnd.Tests;

/// <summary>What each "$getServer" status of the coordinator shows the player.</summary>
public sealed class GetServerStatusTests : IDisposable
{
    private const string ConnectionError = "متاسفانه خطایی در ارتباط با سرور بازی رخ داد است. اتصال به اینترنت را بررسی کرده و مجددا تلاش کنید.";
    private const string ServerMessage = "سرورها تا ساعت ۱۸ در دسترس نیستند.";
    private const string NewVersionUrl = "https://brantel.example/download";

    /// <summary>
    /// Collects each address the game tries to open. The test framework builds a new instance for
    /// every test case, so the list starts empty.
    /// </summary>
    private readonly List<string> opened = [];

    /// <summary>
    /// The launcher is static, so Dispose has to clear it again.
    /// </summary>
    public GetServerStatusTests() => UrlOpener.Launcher = opened.Add;

    public void Dispose() => UrlOpener.Launcher = null;

    /// <summary>
    /// The columns are the status, the server's message, the dialog, the object holding its text
    /// and the text expected. For -1, -2 and 0 the server's message is shown, and an empty one
    /// falls back to the client's own: (-1, "") gives SoftUpdateMessage. Status -5 shows the
    /// message as well. For -6, -4 and 7 the message is ignored and the connection error appears.
    /// </summary>
    public static TheoryData<int, string, string, string, string> Statuses => new()
    {
        { -1, ServerMessage, LoadingScene.SoftUpdateDialogName, LoadingScene.SoftUpdateMessageTextName, ServerMessage },
        { -1, "", LoadingScene.SoftUpdateDialogName, LoadingScene.SoftUpdateMessageTextName, LoadingScene.SoftUpdateMessage },
        { -2, ServerMessage, LoadingScene.HardUpdateDialogName, LoadingScene.HardUpdateMessageTextName, ServerMessage },
        { -2, "", LoadingScene.HardUpdateDialogName, LoadingScene.HardUpdateMessageTextName, LoadingScene.HardUpdateMessage },
        { 0, ServerMessage, LoadingScene.NotAvailableDialogName, LoadingScene.NotAvailableTextName, ServerMessage },
        { 0, "", LoadingScene.NotAvailableDialogName, LoadingScene.NotAvailableTextName, LoadingScene.NotAvailableMessage },
        { -5, ServerMessage, LoadingScene.NotAvailableDialogName, LoadingScene.NotAvailableTextName, ServerMessage },
        { -6, ServerMessage, LoadingScene.NotAvailableDialogName, LoadingScene.NotAvailableTextName, ConnectionError },
        { -4, ServerMessage, LoadingScene.NotAvailableDialogName, LoadingScene.NotAvailableTextName, ConnectionError },
        { 7, ServerMessage, LoadingScene.NotAvailableDialogName, LoadingScene.NotAvailableTextName, ConnectionError },
    };

    [Theory]
    [MemberData(nameof(Statuses))]
    public void Each_status_shows_its_dialog_and_text_and_connects_to_no_game_server(int status, string message, string dialog, string textName, string expected)
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Server.GetServerStatus = status;
        game.Server.GetServerStatusMessage = message;
        game.Server.GetServerUrl = NewVersionUrl;

        game.Boot();
        LaunchScreen.WaitShown(game, dialog);
        // The extra time would let a second dialog, or a connection that should not happen, come
        // to light before the checks.
        game.RunFor(1);

        Assert.Equal([dialog], LaunchScreen.ShownDialogs());
        Assert.Equal(expected, LaunchScreen.Text(textName));
        // Progress stops at its first target, 0.2. A start that goes through has eight targets, as
        // the ignored soft update shows, and leaves an account on the server, where this one
        // leaves none.
        Assert.Equal([0.2f], game.LoadingTargets);
        Assert.Equal(0, game.Server.AccountCount());
        Assert.Equal(SceneNames.Loading, game.ActiveScene);
    }

    [Theory]
    [InlineData(-1, LoadingScene.SoftUpdateDialogName, LoadingScene.SoftUpdatePrizeBoxName, LoadingScene.SoftUpdatePrizeTextName, LoadingScene.SoftUpdateDownloadButtonName, LoadingScene.SoftUpdateExitButtonName)]
    [InlineData(-2, LoadingScene.HardUpdateDialogName, LoadingScene.HardUpdatePrizeBoxName, LoadingScene.HardUpdatePrizeTextName, LoadingScene.HardUpdateDownloadButtonName, LoadingScene.HardUpdateExitButtonName)]
    public void An_update_dialog_shows_the_promised_gold_opens_the_new_version_and_exits(int status, string dialog, string prizeBox, string prize, string download, string exit)
    {
        using var folder = new TestFolder();
        // The gold is put into the coordinator's reply on its way to the client, so it must be
        // arranged when the harness is made.
        using var game = new GameHarness(folder.Path) { RewriteServerFrames = PromiseGold(250) };
        game.Server.GetServerStatus = status;
        game.Server.GetServerUrl = NewVersionUrl;

        game.Boot();
        LaunchScreen.WaitShown(game, dialog);

        Assert.True(LaunchScreen.IsShown(prizeBox));
        Assert.Equal("250", LaunchScreen.Text(prize));
        // Only the soft update, -1, may be ignored. With -2 the button must be missing.
        Assert.Equal(status == -1, LaunchScreen.IsShown(LoadingScene.IgnoreUpdateButtonName));
        game.Click(download);
        Assert.Equal([NewVersionUrl], opened);
        // Downloading opens the address and leaves the game running. Quitting is requested only by
        // the exit button, so the order of the two clicks matters.
        Assert.False(Application.quitRequested);
        game.Click(exit);
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void Without_promised_gold_the_prize_box_stays_hidden()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        // No frames are rewritten here, so the reply carries no "lastVersionGold".
        game.Server.GetServerStatus = -1;

        game.Boot();
        LaunchScreen.WaitShown(game, LoadingScene.SoftUpdateDialogName);

        Assert.False(LaunchScreen.IsShown(LoadingScene.SoftUpdatePrizeBoxName));
    }

    [Fact]
    public void An_ignored_soft_update_goes_on_exactly_as_an_up_to_date_client()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Server.GetServerStatus = -1;

        game.Boot();
        game.Click(LoadingScene.IgnoreUpdateButtonName, 60);
        game.WaitScene(SceneNames.Menu, 60);

        Assert.False(LaunchScreen.IsShown(LoadingScene.SoftUpdateDialogName));
        // The first target is the same 0.2 at which a blocked start stops. The rest must follow in
        // this order, without a repeat from the pause at the dialog.
        Assert.Equal([0.2f, 0.3f, 0.4f, 0.6f, 0.7f, 0.8f, 0.9f, 1f], game.LoadingTargets);
        Assert.Equal(1, game.Server.AccountCount());
    }

    [Fact]
    public void The_standalone_servers_flags_set_what_getServer_answers()
    {
        using var folder = new TestFolder();
        // Status -5 is one of those that show the server's message, so the text on the screen
        // proves that both flags arrived.
        var parsed = CommandLine.Parse(["--db", folder.File("flags.db"), "--get-server-status", "-5", "--get-server-message", ServerMessage]);
        // The copy keeps the parsed database and answer flags and swaps the TCP port for an
        // in-process address. The server is declared before the game, so it is disposed after it.
        using var server = new LocalServerHost(parsed with { TcpPort = null, InProcessHost = "flags.local", InProcessPort = 29001 });
        server.Start();
        using var game = new GameHarness(folder.Path, server);

        game.Boot();
        LaunchScreen.WaitShown(game, LoadingScene.NotAvailableDialogName);

        Assert.Equal(ServerMessage, LaunchScreen.Text(LoadingScene.NotAvailableTextName));
        // A status that is not a number must be refused while parsing.
        Assert.Throws<FormatException>(() => CommandLine.Parse(["--get-server-status", "soon"]));
    }

    /// <summary>Adds to the coordinator's reply the gold promised for updating, which the local server does not send.</summary>
    private static Action<SfsMessage> PromiseGold(int gold) => message =>
        RewritingTransportFactory.ReplyParameters(message, LoadingSfsManager.CMD_GET_SERVER)?.PutInt("lastVersionGold", gold);
}
