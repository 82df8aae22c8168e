using System.Globalization;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;

namespace Brantel.Game.Equipment;

/// <summary>The price rules every equipment screen shares: the colour of a price, the gold a wait costs, the countdown's text.</summary>
public static class ItemPrices
{
    public const int Gold = 1;
    public const int Coin = 0;

    /// <summary>The seconds one gold buys off a wait when the server's setting is missing or not positive.</summary>
    public const int DefaultGoldPerMinute = 20;

    public static readonly Color Red = new(230f / 255f, 41f / 255f, 47f / 255f, 1f);
    public static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>Red when the player holds less of the currency (1 gold, 0 coins) than <paramref name="amount"/>; white otherwise.</summary>
    public static Color DetectTextColor(int currency, int amount) => currency switch
    {
        Gold => Statics.playerGold < amount ? Red : White,
        Coin => Statics.playerCoin < amount ? Red : White,
        _ => White,
    };

    /// <summary>The gold that finishes a wait of <paramref name="remainingMs"/> now: each started block of the setting's seconds, by whole seconds left.</summary>
    public static int FinishNowPrice(long remainingMs)
    {
        var perGold = ServerSetting.goldPerMinute > 0 ? ServerSetting.goldPerMinute : DefaultGoldPerMinute;
        return (int)Math.Ceiling(Math.Max(0L, remainingMs) / 1000 / (double)perGold);
    }

    /// <summary>What is left of a wait as hours, minutes and seconds, the hours counted whole (25 hours read "25:00:00").</summary>
    public static string Countdown(long remainingMs)
    {
        var seconds = Math.Max(0L, remainingMs) / 1000;
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", seconds / 3600, seconds / 60 % 60, seconds % 60);
    }
}
