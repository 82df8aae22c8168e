using Brantel.EndToEnd.Tests.Support;
using Brantel.Engine.Platform;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Settings;
using Brantel.Game.Social.Contacts;
using Brantel.Game.Social.Telegram;
using Brantel.LocalServer.Telegram;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.EndToEnd.Tests;

/// <summary>The settings' Telegram sign-in against the local server and its Telegram stand-in, which the server checks the sign-in with.</summary>
public sealed class TelegramRegistrationTests
{
    [Fact]
    public void A_number_signed_in_to_Telegram_confirms_the_account_and_pays_its_gold_once()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: TelegramPlay.WithStandIn);
        TelegramPlay.BootToMenu(game);
        var id = CredentialStore.Get("id")!;
        var gold = Gold(game, id);
        // The client connects on its own once the launch has made its manager.
        Assert.True(TelegramPlay.Connected(game), "the Telegram client did not connect");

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
        var paid = Statics.countOfGoldWhenConfirm;
        Assert.True(paid > 0);
        Assert.Equal(gold + paid, Gold(game, id));
        Assert.Equal(gold + paid, Statics.playerGold);
        Assert.Equal("09121234567", Statics.playerTel);
        Assert.Contains(Setting.TelegramRegisteredText, Toast.History);
        Assert.True(UiQuery.IsVisible(UiQuery.Find("panelAfterConfirm")));
        Assert.False(UiQuery.IsVisible(UiQuery.Find("panelActivationTelegram")));
        Assert.Equal(2L, game.Server.Query<long>("SELECT confirmed FROM players WHERE account_id = $id", ("$id", id)));
    }

    [Fact]
    public void A_claim_without_a_sign_in_is_refused_and_a_signed_in_number_is_paid_once()
    {
        using var folder = new TestFolder();
        using var game = new GameHarness(folder.Path, configure: TelegramPlay.WithStandIn);
        TelegramPlay.BootToMenu(game);
        var id = CredentialStore.Get("id")!;
        var gold = Gold(game, id);
        var replies = new List<ISFSObject>();
        SmartFoxConnection.Connection!.AddEventListener(SFSEvent.EXTENSION_RESPONSE, e =>
        {
            if (e.Param("cmd") as string == "completeRegister") replies.Add((ISFSObject)e.Param("params")!);
        });

        // A client that says it signed in, when Telegram saw no sign-in of the number.
        Assert.Equal(8, Claim(game, replies).GetInt("errorCode"));
        Assert.Equal(0L, game.Server.Query<long>("SELECT confirmed FROM players WHERE account_id = $id", ("$id", id)));

        // Signed in on the contacts screen, the number is the account's once.
        Assert.True(TelegramPlay.Connected(game), "the Telegram client did not connect");
        TelegramPlay.OpenContactsToSignIn(game);
        TelegramPlay.SignInOnContacts(game, "09121234567", "12345");
        Assert.True(RunUntil(game, () => TelegramManager._instance is { isSignIn: true }), "the sign-in did not succeed");

        Assert.True(Claim(game, replies).GetBool("success"));
        var paid = Gold(game, id) - gold;
        Assert.True(paid > 0);
        Assert.Equal(8, Claim(game, replies).GetInt("errorCode"));
        Assert.Equal(gold + paid, Gold(game, id));
        Assert.Equal(2L, game.Server.Query<long>("SELECT confirmed FROM players WHERE account_id = $id", ("$id", id)));
    }

    /// <summary>Asks the server to confirm the account by its Telegram sign-in of 09121234567, as the settings do, and waits for the answer.</summary>
    private static ISFSObject Claim(GameHarness game, List<ISFSObject> replies)
    {
        var count = replies.Count;
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("tel", "09121234567");
        parameters.PutInt("registerMethod", 1);
        SmartFoxConnection.Connection!.Send(new ExtensionRequest("completeRegister", parameters));
        Assert.True(RunUntil(game, () => replies.Count > count), "the server did not answer");
        return replies[^1];
    }

    private static bool RunUntil(GameHarness game, Func<bool> condition) => TelegramPlay.RunUntil(game, condition);

    private static int Gold(GameHarness game, string id) =>
        (int)game.Server.Query<long>("SELECT gold FROM players WHERE account_id = $id", ("$id", id));

    private static void Type(string field, string text) => TelegramPlay.Type(field, text);
}
