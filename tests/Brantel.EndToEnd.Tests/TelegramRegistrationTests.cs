using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Settings;
using Brantel.Game.Social.Telegram;
using Brantel.LocalServer.Telegram;
using Telegram;

namespace Brantel.EndToEnd.Tests;

/// <summary>The settings' Telegram sign-in against the local server and its Telegram stand-in, which the server checks the sign-in with.</summary>
public sealed class TelegramRegistrationTests
{
    [Fact]
    public void A_number_signed_in_to_Telegram_confirms_the_account_and_pays_its_gold_once()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: o => o with { Telegram = new TelegramStandInOptions() });
        var standIn = game.Server.Telegram!;
        var settings = new TelegramSettings();
        settings.SetSetting(standIn.App.ApiId, standIn.App.ApiHash, standIn.Address.ToString(), standIn.Port, null);
        game.Telegram = settings;
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
        var id = CredentialStore.Get("id")!;
        // Read before the sign-in, so the payment can be checked as a difference.
        var gold = Gold(game, id);
        // The client connects on its own once the launch has made its manager.
        Assert.True(RunUntil(game, () => TelegramManager._instance is { isConnected: true }), "the Telegram client did not connect");

        game.Click(nameof(MenuCanvas.BtnSetting));
        Assert.True(RunUntil(game, () => UiQuery.IsVisible(UiQuery.Find(SceneNames.PanelSetting))), "the settings did not open");
        game.RunFor(0.5);
        game.Click("btnSignup");
        game.Click(nameof(Setting.BtnTelegramSignupSettingPanel));
        game.RunFor(0.5);
        Type("inputTelegramPhone", "09121234567");
        game.Click(nameof(Setting.BtnSendTelegramPhoneSettingPanel));
        Assert.True(RunUntil(game, () => UiQuery.IsVisible(UiQuery.Find("panelActivationTelegram"))), "the code was not asked for");
        Type("inputTelegramActivationCode", "12345");
        game.Click(nameof(Setting.BtnSendTelegramActivationCodeSettingPanel));

        Assert.True(RunUntil(game, () => Statics.playerConfirmed == 2), "the Telegram registration was not confirmed");
        game.RunFor(1.5);
        // The amount is taken from the client's own setting instead of being fixed here, so it is
        // first checked to be above zero. With zero the two balance checks below would pass
        // without any payment.
        var paid = Statics.countOfGoldWhenConfirm;
        Assert.True(paid > 0);
        Assert.Equal(gold + paid, Gold(game, id));
        Assert.Equal(gold + paid, Statics.playerGold);
        Assert.Equal("09121234567", Statics.playerTel);
        Assert.Contains(Setting.TelegramRegisteredText, Toast.History);
        Assert.True(UiQuery.IsVisible(UiQuery.Find("panelAfterConfirm")));
        Assert.False(UiQuery.IsVisible(UiQuery.Find("panelActivationTelegram")));
        // The server must hold the same confirmed value, 2, that the client was waited on for.
        Assert.Equal(2L, game.Server.Query<long>("SELECT confirmed FROM players WHERE account_id = $id", ("$id", id)));
    }

    /// <summary>
    /// Settled comes first in the condition so that it runs at every check, before the condition
    /// reads anything the network may have changed.
    /// </summary>
    private static bool RunUntil(GameHarness game, Func<bool> condition) => game.RunUntil(() => Settled() && condition(), 30);

    /// <summary>The Telegram client's socket work is let finish before the virtual clock moves on.</summary>
    private static bool Settled()
    {
        // Waits in real time, for at most 10 seconds, since sockets do not follow the virtual
        // clock. With no transport yet there is nothing to wait for. The result is true even after
        // a timeout, so a stalled socket shows up as the caller's own failed condition.
        if (TelegramNetwork.Transport is { } transport) SpinWait.SpinUntil(() => transport.IsSettled, TimeSpan.FromSeconds(10));
        return true;
    }

    private static int Gold(GameHarness game, string id) =>
        (int)game.Server.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", id));

    /// <summary>
    /// Sets the field's text directly, without key presses.
    /// </summary>
    private static void Type(string field, string text) => UiQuery.Find(field)!.GetComponent<Brantel.Engine.UI.InputField>()!.text = text;
}
