namespace Brantel.Game.Economy.Telemetry;

/// <summary>How the currency of an economy record moved ("purchaseType").</summary>
public enum PurchaseType
{
    BuyByMoney = 0,
    BuyByGold = 1,
    BuyByCoin = 2,
    Deliver = 3,
    FastRepair = 4,
    Repair = 5,
    EarnCoin = 6,
    EarnGold = 7,
    EarnBoth = 8,
}
