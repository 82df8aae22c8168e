using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.LocalServer;
using Brantel.LocalServer.Telegram;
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
