using System.Globalization;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops;
using Brantel.Game.Economy.Telemetry;
using Brantel.Game.Menu;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>
/// The free daily gold against the local server on the game's clock: once per server date, refused the same day,
/// granted again past the virtual midnight on the connection made after a reconnect, with the telemetry the
/// server keeps.
/// </summary>
public sealed class DailyGoldTests
{
    private const string DailyRow = "freeGoldDaily";
    private const int DailyGold = 5;

    // Late on a server day, so the game's own frames carry the server past midnight.
    private static readonly DateTimeOffset LateEvening = new(2026, 3, 20, 23, 58, 0, TimeSpan.Zero);

    [Fact]
    public void The_daily_gold_is_granted_once_per_server_date_and_again_after_midnight_on_the_new_connection()
    {
        using var folder = new TestFolder();
        using var clock = GameClock.FollowLoop(LateEvening, TimeZoneInfo.Utc);
        using var game = new GameHarness(folder.Path, configure: o => o with { Clock = clock });
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        int StoredGold() => (int)game.Server.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", id));
        string StoredDate() => game.Server.Query<string>("SELECT \"lastGetGoldDate\" FROM players WHERE account_id = $id", ("$id", id));
        var heard = new List<int>();
        CurrencyController.OnGetDailyFreeGoldDone += heard.Add;
        try
        {
            var before = Statics.playerGold;
            Ask(game, DailyRow);
            Assert.Equal([0], heard);
            Assert.Equal(before + DailyGold, Statics.playerGold);
            Assert.Equal(before + DailyGold, StoredGold());
            Assert.Equal(("2026/03/20", "2026/03/20"), (StoredDate(), LastGetGoldDate()));
            Assert.Contains(Strings.setFreeDailyGoldDone, Toast.History);
            Assert.False(CustomSceneManager.isLoading);
            Assert.Equal(1, Count(game, id, ServerGameAnalytics.UserInteractionCommand));
            var first = Last(game, id, ServerGameAnalytics.UserInteractionCommand);
            Assert.Contains("\"itemType\":15", first, StringComparison.Ordinal);
            Assert.Contains($"\"gold\":{DailyGold},", first, StringComparison.Ordinal);
            Assert.Contains($"\"currentGold\":{before},", first, StringComparison.Ordinal);

            Ask(game, DailyRow);
            Assert.Equal([0, 1], heard);
            Assert.Equal(before + DailyGold, StoredGold());
            Assert.Contains(Strings.freeDailyGoldIsConsumed, Toast.History);

            // Only the daily row gives gold for nothing, and an unknown row says so.
            foreach (var row in new[] { "brantel_gold_small", "no_such_row" })
            {
                Ask(game, row);
            }
            Assert.Equal([0, 1, 2, 2], heard);
            Assert.Equal(before + DailyGold, StoredGold());
            Assert.Contains(Strings.setFreeDailyGoldError, Toast.History);
            Assert.Equal(1, Count(game, id, ServerGameAnalytics.UserInteractionCommand));

            // The line drops; the player reconnects through "Loading" and the records go on the new client.
            var oldClient = SmartFoxConnection.smartFox;
            game.Server.DropAllConnections();
            game.Click(DisconnectDialogPrefab.RetryButtonName, 30);
            game.WaitScene(SceneNames.Menu, 60);
            Assert.NotSame(oldClient, SmartFoxConnection.smartFox);
            // A login starts a session afresh, its listeners too: a shop row opened now listens anew.
            CurrencyController.OnGetDailyFreeGoldDone += heard.Add;

            Assert.True(game.RunUntil(() => clock.GetUtcNow().Date > LateEvening.Date, 300), "the server's day did not turn");
            game.RunFor(1);
            before = Statics.playerGold;
            Ask(game, DailyRow);
            Assert.Equal([0, 1, 2, 2, 0], heard);
            Assert.Equal((before + DailyGold, before + DailyGold), (Statics.playerGold, StoredGold()));
            Assert.Equal(("2026/03/21", "2026/03/21"), (StoredDate(), LastGetGoldDate()));
            Assert.Equal(2, Count(game, id, ServerGameAnalytics.UserInteractionCommand));
            Assert.Contains($"\"currentGold\":{before},", Last(game, id, ServerGameAnalytics.UserInteractionCommand), StringComparison.Ordinal);

            Statics.allShootData = SFSArray.NewInstance();
            var shot = SFSObject.NewInstance();
            shot.PutInt("FWShootTime", 420);
            Statics.allShootData.AddSFSObject(shot);
            ServerGameAnalytics.instance!.SendShootInteraction();
            game.RunFor(1);
            Assert.Equal(1, Count(game, id, ServerGameAnalytics.ShootInteractionCommand));
            Assert.Contains("\"FWShootTime\":420", Last(game, id, ServerGameAnalytics.ShootInteractionCommand), StringComparison.Ordinal);
        }
        finally
        {
            CurrencyController.OnGetDailyFreeGoldDone -= heard.Add;
        }
    }

    /// <summary>What the daily row does when pressed: the wait panel, then the request; the reply clears the wait.</summary>
    private static void Ask(GameHarness game, string itemId)
    {
        CurrencyController.instance!.EnableWaiting();
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("itemId", itemId);
        SmartFoxConnection.Connection!.Send(new ExtensionRequest(CurrencyController.FreeDailyGoldRequest, parameters));
        Assert.True(game.RunUntil(() => !CustomSceneManager.isLoading, 5), "no answer to the daily gold");
        // The record the answer sends is stored by the frames after it.
        game.RunFor(0.5);
    }

    private static string? LastGetGoldDate() => Statics.playerData?.GetSFSObject(0)?.GetUtfString("lastGetGoldDate");

    private static long Count(GameHarness game, string id, string command) =>
        game.Server.Query<long>("SELECT COUNT(*) FROM telemetry_records WHERE account_id = $id AND command = $command", ("$id", id), ("$command", command));

    private static string Last(GameHarness game, string id, string command) =>
        game.Server.Query<string>(
            "SELECT record FROM telemetry_records WHERE account_id = $id AND command = $command ORDER BY id DESC LIMIT 1", ("$id", id), ("$command", command));
}
