/*
 * Drives the headless client from the menu through the league screens and checks what it sends,
 * shows and stores on the way into a match. A test boots a harness on its own folder, with
 * ClientFrames hooked first so that coin checks leaving the client land in a shared list with
 * their unscaled time. It then clicks or opens scenes, and runs the game until a condition holds
 * or a time limit fails the test. Results are compared across the recorded requests, the client's
 * static state and UI, and the server's database.
 */
using System.Globalization;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Competition;
using Brantel.Game.Competition.Leagues;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>The road into a match from the league screens, headless against the in-process server.</summary>
public sealed class LeagueScreenTests
{
    /// <summary>
    /// The frame callback fills this and the tests read it through Checks. Each access locks the
    /// list, so the callback may come on another thread. xUnit builds a new instance per test, so
    /// it starts empty.
    /// </summary>
    private readonly List<(float At, ISFSObject Params)> checks = [];

    /// <summary>
    /// Returns with the menu open. The callback is attached before the client boots, so frames sent
    /// during start-up pass through it too. The caller disposes the harness.
    /// </summary>
    private GameHarness Boot(TestFolder folder, Func<Brantel.LocalServer.LocalServerOptions, Brantel.LocalServer.LocalServerOptions>? configure = null)
    {
        var game = new GameHarness(folder.Path, configure: configure);
        game.ClientFrames = message =>
        {
            // Only a non-null result is recorded, so frames that carry no coin check leave the
            // list alone.
            if (RewritingTransportFactory.RequestParameters(message, CheckCoinRequest.Command) is { } sent)
                lock (checks) checks.Add((Time.unscaledTime, sent));
        };
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        return game;
    }

    /// <summary>
    /// Copies the list under the lock, so an assertion can enumerate it while the callback adds
    /// more. Each read is a fresh snapshot, and a later one may be longer.
    /// </summary>
    private List<(float At, ISFSObject Params)> Checks
    {
        get
        {
            lock (checks) return [.. checks];
        }
    }

    /// <summary>
    /// Follows one entry by its numbers: 1000 coins less a fee of 200 leaves 800, and 10 cups less
    /// one leaves 9, on the label, in the client's state and in the server's rows.
    /// </summary>
    [Fact]
    public void A_tap_on_the_centred_card_checks_once_then_the_search_counts_the_fee_down_as_the_server_staked_it()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        // The fee is changed before the client boots. That is why this test builds the harness
        // itself: Boot would return with the menu already open.
        game.Server.Query<object>("""UPDATE catalogue_leagues SET "entranceValue" = 200 WHERE "orderNumber" = 0""");
        game.ClientFrames = message =>
        {
            if (RewritingTransportFactory.RequestParameters(message, CheckCoinRequest.Command) is { } sent)
                lock (checks) checks.Add((Time.unscaledTime, sent));
        };
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var account = CredentialStore.Get("id")!;
        // A player with 1000 coins and 10 cups, on the server and on the device alike.
        game.Server.SetPlayerCoins(account, 1000);
        game.Server.Query<object>("UPDATE players SET score = 10 WHERE account_id = $a", ("$a", account));
        Statics.playerScore = 10;

        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);
        var tapped = Time.unscaledTime;
        game.Click(Leages.CardPath(0));
        Assert.True(game.RunUntil(() => Checks.Count > 0, 3), "no check was sent");

        // Single fails on a second check as well as on none.
        var (at, sent) = Assert.Single(Checks);
        // The check leaves about a second after the tap, not at once, so the three-second wait
        // above has room for it.
        Assert.InRange(at - tapped, 1f, 1.1f);
        // Sorting the keys makes the comparison independent of their order, and the exact list
        // also proves that no leagueMode is sent from this screen.
        Assert.Equal("clientHasCoin leagueNumber", string.Join(' ', sent.GetKeys().Order(StringComparer.Ordinal)));
        Assert.Equal(0, sent.GetInt("leagueNumber"));

        game.WaitScene(SceneNames.FindMatch, 10);
        float? feeTaken = null, labelShown = null, counted = null;
        var shown = new List<string>();
        // The condition doubles as a sampler: while the game runs it notes the first moment of
        // each change, guarded by the null checks, and only the scene test at its end stops the
        // run.
        Assert.True(game.RunUntil(() =>
        {
            var now = Time.unscaledTime;
            if (feeTaken is null && Statics.playerCoin == 800) feeTaken = now;
            if (labelShown is null && UiQuery.ReadText(UiQuery.Find("coinToLoseText")) == "-200") labelShown = now;
            var coins = UiQuery.ReadText(UiQuery.Find("coinPlayer"));
            // Repeats of the last text are dropped, so the list holds the steps of the count and
            // not one entry per sample.
            if (coins is { Length: > 0 } && (shown.Count == 0 || shown[^1] != coins)) shown.Add(coins);
            if (counted is null && coins == "800") counted = now;
            return game.ActiveScene == SceneNames.GamePlayScene;
        }, 40), "the match did not open");

        // The client's balance drops first, the "-200" label follows half a second later, and the
        // counter reaches 800 after that. A moment that was never seen is null, and reading its
        // Value throws, which also fails the test.
        Assert.InRange(labelShown!.Value - feeTaken!.Value, 0.5f, 0.55f);
        Assert.InRange(counted!.Value - labelShown.Value, 0.25f, 1.3f);
        Assert.Equal("1000", shown[0]);
        Assert.Equal("800", shown[^1]);
        // Pairs each shown amount with the next and wants every step to fall: 1000, 900, 800 would
        // give (1000, 900) and (900, 800). A single entry would make no pairs and pass, but the
        // two assertions above rule that out.
        Assert.True(shown.Select(s => int.Parse(s, CultureInfo.InvariantCulture)).Zip(shown.Skip(1).Select(s => int.Parse(s, CultureInfo.InvariantCulture))).All(p => p.First > p.Second));

        // The server staked the fee and the league's cup once, as the device shows.
        Assert.Equal(Statics.playerCoin, game.Server.Query<long>("SELECT coin FROM players WHERE account_id = $a", ("$a", account)));
        Assert.Equal(Statics.playerScore, game.Server.Query<long>("SELECT score FROM players WHERE account_id = $a", ("$a", account)));
        Assert.Equal((800, 9), (Statics.playerCoin, Statics.playerScore));
        Assert.Equal(1, game.Server.Query<long>("SELECT count(*) FROM match_sides WHERE account_id = $a AND staked_coin = 200 AND staked_cups = 1", ("$a", account)));
        // Asked again because the first assertion only covered the time up to the first check, not
        // the search and the opening of the match.
        Assert.Single(Checks);

        // League 0's opponent is remembered.
        Assert.Equal(game.Server.Query<string>("SELECT opponent_code FROM match_sides WHERE account_id = $a", ("$a", account)), Preferences.GetString(LastPlayedPlayers.IdsKey));
    }

    /// <summary>
    /// The same card path is used in the target mode's scene, but the request carries one more key,
    /// leagueMode, with the value 1.
    /// </summary>
    [Fact]
    public void The_target_mode_screen_checks_with_its_mode_and_plays_its_league()
    {
        using var folder = new TestFolder();
        using var game = Boot(folder);
        // Set by hand because the scene is opened directly here and not through the menu's
        // buttons.
        Statics.siblModeStatus = Statics.siblModeState.yesSibl;

        CustomSceneManager.instance!.OpenScene(SceneNames.LeaguesSibl);
        game.WaitScene(SceneNames.LeaguesSibl, 10);
        game.Click(Leages.CardPath(0));
        Assert.True(game.RunUntil(() => Checks.Count > 0, 3), "no check was sent");

        var sent = Assert.Single(Checks).Params;
        Assert.Equal("clientHasCoin leagueMode leagueNumber", string.Join(' ', sent.GetKeys().Order(StringComparer.Ordinal)));
        Assert.Equal((1, 0), (sent.GetInt("leagueMode"), sent.GetInt("leagueNumber")));
        game.WaitScene(SceneNames.GamePlayScene, 40);
        Assert.True(Statics.inSiblMode);
        // Same compares references: the selected league must be the very object held at index 0,
        // not an equal copy.
        Assert.Same(Statics.siblLeagueData!.GetSFSObject(0), Statics.selectedLeagueData);
    }

    [Fact]
    public void A_friend_code_of_nobody_comes_back_to_the_leagues_saying_the_friend_was_not_found()
    {
        using var folder = new TestFolder();
        // The nested with expressions change ComputerWait alone and keep the other options. Three
        // seconds fits well inside the 30 allowed below for the return to the leagues.
        using var game = Boot(folder, o => o with { Matches = o.Matches with { ComputerWait = TimeSpan.FromSeconds(3) } });
        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);
        game.RunFor(0.2);
        // The friend-code card is found by its type, so the test does not depend on its place in
        // the list. The card is then scrolled to before it is tapped.
        var friendly = Array.FindIndex(Leages.leages, l => l.GetInt("type") == LeagueRow.FriendCodeType);
        Leages.instance!.ScrollToIndex(friendly);
        game.RunFor(0.2);

        game.Click(Leages.CardPath(friendly));
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(nameof(Leages.gameObjectDialogInputFriendCode))), 5), "no friend-code dialog");
        Assert.Equal(CredentialStore.Get("id"), UiQuery.ReadText(UiQuery.Find(nameof(Leages.txtPlayerId))));
        Leages.instance.inputFieldEnterFriendCode!.text = "12345";
        game.Click(nameof(Leages.BtnOkInDialogInputFriendCode));
        // The search scene has to open first; waiting for the leagues alone would pass at once, as
        // that scene is still the active one after the click.
        game.WaitScene(SceneNames.FindMatch, 10);
        game.WaitScene(SceneNames.Leagues, 30);

        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(Brantel.Game.Core.Scenes.Widgets.MessageBoxPrefab.DialogName)), 5), "no message");
        Assert.Equal(Leages.NoFriendFoundText, MessageBox.instance!.message!.text);
        // One assertion covers both flags: either one left set fails it.
        Assert.False(Statics.noPlayer || Statics.friendMatch);
        // A missing key is turned into null, so the assertion holds when no opponent was
        // remembered and fails on a stored code.
        Assert.Null(Preferences.HasKey(LastPlayedPlayers.IdsKey) ? Preferences.GetString(LastPlayedPlayers.IdsKey) : null);
    }

    [Fact]
    public void A_withheld_check_ends_at_the_watch_and_Back_works_again()
    {
        using var folder = new TestFolder();
        using var game = Boot(folder);
        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);
        // Held before the tap, so the reply to this check cannot slip through.
        game.Replies!.Hold(CheckCoinRequest.Command);

        game.Click(Leages.CardPath(0));
        // Two seconds is past the delay of about one second between tap and check, so the client
        // is now waiting for the reply.
        game.RunFor(2);
        Assert.True(CustomSceneManager.isLoading);
        // The check went out about a second ago, so a full watch from here runs past its end.
        game.RunFor(ReplyWatch.Seconds);

        Assert.False(CustomSceneManager.isLoading || Leages.instance!.checkCoinPanel!.activeSelf);
        // The late reply is let through on purpose: a second later the client must still be on the
        // leagues and not on its way into a match.
        game.Replies.Release();
        game.RunFor(1);
        Assert.Equal(SceneNames.Leagues, game.ActiveScene);
        game.Drive(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        game.WaitScene(SceneNames.Menu, 10);
    }

    [Fact]
    public void The_tutorials_button_starts_its_league_without_a_check()
    {
        using var folder = new TestFolder();
        using var game = Boot(folder);
        game.Click(nameof(MenuCanvas.BtnShowLeages));
        game.WaitScene(SceneNames.Leagues, 10);

        Leages.instance!.BtnStartDefaultLeagueForTutorialMode();
        game.WaitScene(SceneNames.FindMatch, 10);
        game.WaitScene(SceneNames.GamePlayScene, 40);

        // Checked only once the match is open, so a check sent anywhere on the way would show.
        Assert.Empty(Checks);
        // The selected league is the orderNumber of the tutorial's row, which need not equal the
        // row's index.
        Assert.Equal(Statics.leageData.Row(Statics.GetTutorialLeagueIndex()).Int("orderNumber"), Statics.selectedLeague);
    }
}
