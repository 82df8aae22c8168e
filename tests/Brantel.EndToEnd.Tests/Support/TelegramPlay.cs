using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.LocalServer;
using Brantel.LocalServer.Telegram;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Menu;
using Brantel.Game.Social.Contacts;
using Brantel.Game.Social.Telegram;
using Telegram;

namespace Brantel.EndToEnd.Tests.Support;

/// <summary>A game against the local server's Telegram stand-in, over loopback: its settings, and waits that let the socket work finish first.</summary>
public static class TelegramPlay
{
    /// <summary>The server runs the stand-in.</summary>
    public static LocalServerOptions WithStandIn(LocalServerOptions options) => options with { Telegram = new TelegramStandInOptions() };

    /// <summary>Points the game's Telegram client at the server's stand-in.</summary>
    public static void UseStandIn(GameHarness game)
    {
        var standIn = game.Server.Telegram!;
        var settings = new TelegramSettings();
        settings.SetSetting(standIn.App.ApiId, standIn.App.ApiHash, standIn.Address.ToString(), standIn.Port, null);
        game.Telegram = settings;
    }

    /// <summary>Starts the game against the stand-in and waits for the menu.</summary>
    public static void BootToMenu(GameHarness game)
    {
        UseStandIn(game);
        game.Boot();
        game.WaitScene(SceneNames.Menu, 60);
    }

    /// <summary>Opens the contacts screen from the hub and waits until it offers the sign-in.</summary>
    public static void OpenContactsToSignIn(GameHarness game)
    {
        game.Click(nameof(MenuCanvas.BtnContactList));
        game.WaitScene(SceneNames.Contacts);
        Assert.True(RunUntil(game, () => UiQuery.IsVisible(UiQuery.Find(nameof(Contacts.panelLoginWithTelegram))), 5), "the sign-in was not offered");
    }

    /// <summary>Types the number and, once the contacts screen asks for it, the code; a refused number never gets that far.</summary>
    public static void SignInOnContacts(GameHarness game, string phone, string code)
    {
        Type(nameof(Contacts.inputTelegramPhone), phone);
        game.Click(nameof(Contacts.btnSendPhoneTelegram));
        var verify = nameof(Contacts.panelVerifyTelegram);
        if (!RunUntil(game, () => UiQuery.IsVisible(UiQuery.Find(verify)) || !UiQuery.IsVisible(UiQuery.Find(nameof(Contacts.waitPnlObj))), 10)
            || !UiQuery.IsVisible(UiQuery.Find(verify)))
        {
            return;
        }
        Type(nameof(Contacts.inputTelegramActivationCode), code);
        game.Click(nameof(Contacts.BtnSendTelegramActivationCode));
    }

    public static bool RunUntil(GameHarness game, Func<bool> condition, double seconds = 30) => game.RunUntil(() => Settled() && condition(), seconds);

    /// <summary>The client connects on its own once the launch has made its manager.</summary>
    public static bool Connected(GameHarness game) => RunUntil(game, () => TelegramManager._instance is { isConnected: true });

    public static void Type(string field, string text) => UiQuery.Find(field)!.GetComponent<InputField>()!.text = text;

    /// <summary>The Telegram client's socket work is let finish before the virtual clock moves on.</summary>
    private static bool Settled()
    {
        if (TelegramNetwork.Transport is { } transport) SpinWait.SpinUntil(() => transport.IsSettled, TimeSpan.FromSeconds(10));
        return true;
    }
}
