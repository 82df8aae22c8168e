namespace Brantel.Game.Economy;

/// <summary>How the player paid or earned in an economy telemetry record (sent as "purchaseType").</summary>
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
