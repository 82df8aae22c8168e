namespace Brantel.Game.Economy.Shops;

/// <summary>The two currencies as the not-enough dialog is asked for them.</summary>
public enum CurrencyType
{
    gold = 0,
    coin = 1,
}
