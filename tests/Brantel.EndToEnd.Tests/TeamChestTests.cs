/*
 * Walks the chest group feature from start to end with a real client and a local server in one
 * process: keys lit by won matches, the reward, then the reminders. The single test is one long
 * story, so each step relies on the rows and balances left by the step before it. Seed and Win
 * write straight into the server's database, OpenChest goes through the menu as a player would,
 * and Chest and Keys read what the scene then shows. Most checks are made twice, on the client's
 * screen or statics and again in the server's tables.
 */
using System.Globalization;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Game.Competition.Quests.Chest;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.LocalServer;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>The team chest against the local server, with two members seeded beside the player.</summary>
public sealed class TeamChestTests
{
    private const string FirstMate = "500000001";
    private const string SecondMate = "500000002";
    private const string Stranger = "500000003";

    [Fact]
    public void A_won_match_earns_the_key_the_chest_pays_once_and_reminders_go_once_a_day_to_members_only()
    {
        using var folder = new TestFolder();
        // The event starts on the server clock's own local date, which is why OpenChest can wait
        // for day 1. The 300 is the reward that later appears as coins + 300.
        var server = GameHarness.StartServer(folder.Path, o => o with { ChestEvent = new ChestEventSettings(DateOnly.FromDateTime(o.Clock.GetLocalNow().DateTime), 300) });
        using var game = new GameHarness(folder.Path, server);
        var now = server.Options.Clock.GetUtcNow();
        // The members are seeded before Boot, so their rows are in place when the player's first
        // login reaches the server.
        Seed(game, FirstMate, "هم‌تیمی یک", now, won: true);
        Seed(game, SecondMate, "هم‌تیمی دو", now, won: true);
        // Seen a month ago: in no group.
        Seed(game, Stranger, "غریبه", now.AddDays(-30), won: false);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        Assert.True(Statics.isPlayerJoinedToChestGroup, "the player was put in no group");

        OpenChest(game, readHelp: true);
        var chest = Chest();
        Assert.Equal(3, chest.rows.Count);
        // Each mate's seeded win lights one key. The player has not won yet, so the third stays
        // dark.
        Assert.Equal("KK-", Keys(chest));
        Assert.True(chest.countdownDisplay!.activeSelf);

        // The player wins a match today: the third key opens the chest.
        Win(game, id, server.Options.Clock.GetUtcNow());
        game.Drive(DriverSteps.PressKey(Brantel.Engine.Input.KeyCode.Escape));
        game.WaitScene(SceneNames.Menu, 10);
        OpenChest(game, readHelp: false);
        // Fetched again, because the earlier component belongs to the scene that was left.
        chest = Chest();
        Assert.Equal("KKK", Keys(chest));
        Assert.True(chest.openChest!.activeSelf);
        // Taken before the claim, so the checks below measure the difference and do not depend on
        // the starting balance.
        var coins = game.Server.PlayerCoins(id);
        game.Click(nameof(ChestGroup.btnCollectReward));
        // The count is tested first because indexing the last entry of an empty history throws.
        Assert.True(game.RunUntil(() => Toast.History.Count > 0 && Toast.History[^1] == ChestTexts.Collected, 10), "the chest's coins were not paid");
        Assert.Equal(coins + 300, game.Server.PlayerCoins(id));
        game.RunFor(2);
        Assert.Equal(coins + 300, Statics.playerCoin);
        Assert.False(chest.btnCollectReward!.activeSelf);
        // The button is hidden by now, so the repeated claim is sent as a bare command. An
        // unchanged balance shows that the server itself pays once, whatever the screen offers.
        Send(ChestGroup.CollectCommand, SFSObject.NewInstance());
        game.RunFor(1);
        Assert.Equal(coins + 300, game.Server.PlayerCoins(id));

        // A reminder to a member goes once a day; the second meets "duplicate".
        var row = chest.rows.FindIndex(r => r.txtRowTeamName.text == "هم‌تیمی یک") + 1;
        game.Click("playerRow" + row.ToString(CultureInfo.InvariantCulture) + "/btnSendNotif");
        Assert.True(game.RunUntil(() => Toast.History[^1] == ChestTexts.NotifSent, 10), "the reminder was not sent");
        Assert.Equal(1, game.Server.Query<long>("SELECT COUNT(*) FROM chest_notifs WHERE sender_id = $s AND receiver_id = $r", ("$s", id), ("$r", FirstMate)));
        game.Click("playerRow" + row.ToString(CultureInfo.InvariantCulture) + "/btnSendNotif");
        Assert.True(game.RunUntil(() => Toast.History[^1] == ChestTexts.NotifOncePerDay, 10), "the second reminder was not refused as a duplicate");

        // Someone outside the group is refused by the server.
        chest.sendNotifRequest(long.Parse(Stranger, CultureInfo.InvariantCulture), null);
        Assert.True(game.RunUntil(() => Toast.History[^1] == ChestTexts.NotifRefused, 10), "a reminder to a stranger was not refused");
        // The refusal must also leave no row behind, not just show its toast.
        Assert.Equal(0, game.Server.Query<long>("SELECT COUNT(*) FROM chest_notifs WHERE receiver_id = $r", ("$r", Stranger)));
    }

    /// <summary>
    /// Waits for the day to become 1, since the scene is loaded before the server's status has
    /// arrived. The help covers the first visit only, so the caller says whether its pages must be
    /// clicked away.
    /// </summary>
    private static void OpenChest(GameHarness game, bool readHelp)
    {
        game.Click(nameof(MenuCanvas.BtnChestGroup));
        game.WaitScene(SceneNames.ChestGroup, 10);
        Assert.True(game.RunUntil(() => Chest().currentDay == 1, 10), "the status did not arrive");
        if (!readHelp) return;
        for (var page = 0; page < 3; page++) game.Click(ChestGroupScene.HelpNextName);
        game.RunFor(0.5);
    }

    private static ChestGroup Chest() => UiQuery.Find(ChestGroupScene.CanvasName)!.GetComponent<ChestGroup>()!;

    /// <summary>
    /// Compares sprites, because the lit key is told from the dark one only by its picture. Two lit
    /// keys and a dark one give "KK-".
    /// </summary>
    private static string Keys(ChestGroup chest) =>
        string.Concat(new[] { chest.firstKey!, chest.secondKey!, chest.thirdKey! }.Select(k => k.sprite == chest.ActiveKeySprite ? 'K' : '-'));

    private static void Send(string cmd, ISFSObject parameters) => SmartFoxConnection.Connection!.Send(new ExtensionRequest(cmd, parameters));

    /// <summary>
    /// The one moment given serves as the account's creation time, the day it was last seen and,
    /// when won is true, the time of its match. Passing a date 30 days back is therefore enough to
    /// make a stranger.
    /// </summary>
    private static void Seed(GameHarness game, string id, string name, DateTimeOffset seen, bool won)
    {
        game.Server.Query<object>("INSERT INTO accounts (id, password_hash, password_salt, password_iterations, created_at) VALUES ($id, x'00', x'00', 1, $at)",
            ("$id", id), ("$at", seen.ToString("O", CultureInfo.InvariantCulture)));
        game.Server.Query<object>("INSERT INTO players (account_id, name, score) VALUES ($id, $name, 40)", ("$id", id), ("$name", name));
        game.Server.Query<object>("INSERT INTO chest_seen (account_id, seen_on) VALUES ($id, $on)",
            ("$id", id), ("$on", DateOnly.FromDateTime(seen.DateTime).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)));
        if (won) Win(game, id, seen);
    }

    /// <summary>A won match against the computer, settled as the match room settles it.</summary>
    private static void Win(GameHarness game, string id, DateTimeOffset at)
    {
        var stamp = at.ToUniversalTime().ToString("O", CultureInfo.InvariantCulture);
        game.Server.Query<object>(
            "INSERT INTO matches (room, league_mode, league_number, fee, against_computer, first_kicker, state, started_at, ended_at) VALUES ('seeded', 0, 0, 0, 1, 0, 'settled', $at, $at)",
            ("$at", stamp));
        // Finds its match by the highest id, so it must run right after the insert above with no
        // other match created in between.
        game.Server.Query<object>(
            "INSERT INTO match_sides (match_id, seat, account_id, opponent_code, staked_coin, staked_cups, result) VALUES ((SELECT MAX(id) FROM matches), 0, $id, 'npc', 0, 0, 'win')",
            ("$id", id));
    }
}
