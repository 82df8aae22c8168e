using System.Globalization;
using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Energy;
using Brantel.Game.Economy.Telemetry;

namespace Brantel.EndToEnd.Tests;

/// <summary>Energy against the local server on the game's clock: the unit the client counts down to is the one the server grants, across restarts, and a refill.</summary>
public sealed class EnergyTests
{
    private const long UnitMs = 300_000;

    [Fact]
    public void The_client_counts_to_the_unit_the_server_grants_and_both_agree_after_a_restart_and_a_refill()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        long Stored(string column) => game.Server.Query<long>($"SELECT \"{column}\" FROM players WHERE account_id = $id", ("$id", id));

        // Three units spent, the fourth 250 s grown, by the server's clock; the energy shows in the B group's top bar.
        var lastGrant = game.Server.Options.Clock.GetUtcNow().ToUnixTimeMilliseconds() - 250_000;
        game.Server.Query<object>(
            "UPDATE players SET energy = 2, \"lastGetEnergyTime\" = $last, \"ABTest\" = 'B' WHERE account_id = $id", ("$last", lastGrant), ("$id", id));
        Restart(game);
        var service = EnergyHandler.instance!;
        Assert.Equal((2, lastGrant), (service.energy, service.lastGetEnergyTime));
        Assert.InRange(service.unitRemainingTime, 40, 50);

        game.Click("OnBtnEnergy");
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(SceneNames.EnergyDialog)), 5), "the energy dialog did not open");
        Assert.Equal("3", Text(nameof(EnergyDialogController.costTxt)));
        Assert.True(UiQuery.IsVisible(UiQuery.Find(nameof(EnergyDialogController.timerTxt))));

        // The countdown ends; the one request gets the one unit due, its time moved on by exactly a unit.
        Assert.True(game.RunUntil(() => service.energy == 3, 60), "no unit was granted");
        Assert.Equal((3, lastGrant + UnitMs), (Stored("energy"), Stored("lastGetEnergyTime")));
        Assert.Equal(lastGrant + UnitMs, service.lastGetEnergyTime);
        Assert.Equal("2", Text(nameof(EnergyDialogController.costTxt)));
        Assert.InRange(service.unitRemainingTime, 290, 300);

        Restart(game);
        service = EnergyHandler.instance!;
        Assert.Equal((Stored("energy"), Stored("lastGetEnergyTime")), (service.energy, service.lastGetEnergyTime));
        Assert.Equal(3, service.energy);
        Assert.InRange(service.unitRemainingTime, 1, 299);

        // A refill of the two missing units, paid from the gold the server holds.
        var gold = (int)Stored("gold");
        game.Click("OnBtnEnergy");
        game.Click(nameof(EnergyHandler.HandleFillEnergy));
        Assert.True(game.RunUntil(() => service.energy == 5, 10), "the refill was not applied");
        // The record the answer sends is stored by the frames after it.
        game.RunFor(0.5);
        Assert.Equal((5L, gold - 2L), (Stored("energy"), Stored("gold")));
        Assert.Equal(gold - 2, Statics.playerGold);
        Assert.Contains(EnergyHandler.FilledText, Toast.History);
        Assert.False(CustomSceneManager.isLoading);
        Assert.True(game.RunUntil(() => UiQuery.IsVisible(UiQuery.Find(nameof(EnergyDialogController.energyIsFullLable))), 5), "the dialog did not turn full");
        Assert.False(UiQuery.IsVisible(UiQuery.Find(nameof(EnergyHandler.HandleFillEnergy))));
        Assert.Equal(1, game.Server.Query<long>(
            "SELECT COUNT(*) FROM telemetry_records WHERE account_id = $id AND command = 'submitUserInteraction'", ("$id", id)));
        var record = game.Server.Query<string>(
            "SELECT record FROM telemetry_records WHERE account_id = $id AND command = 'submitUserInteraction' ORDER BY id DESC LIMIT 1", ("$id", id));
        Assert.Contains($"\"itemType\":{(int)ItemType.FillEnergy},", record, StringComparison.Ordinal);
        Assert.Contains("\"gold\":2,", record, StringComparison.Ordinal);
        // The reply's gold is applied before the record goes, so it carries the balance after the refill.
        Assert.Contains($"\"currentGold\":{(gold - 2).ToString(CultureInfo.InvariantCulture)},", record, StringComparison.Ordinal);
    }

    private static void Restart(GameHarness game)
    {
        game.Quit();
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        game.RunFor(1);
    }

    private static string? Text(string name) => UiQuery.ReadText(UiQuery.Find(name));
}
