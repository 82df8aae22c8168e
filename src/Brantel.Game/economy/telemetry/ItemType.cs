namespace Brantel.Game.Economy.Telemetry;

/// <summary>What an economy record is about, as the server counts it ("itemType").</summary>
public enum ItemType
{
    BuyGold = 0,
    FWExcercise = 1,
    GKExcercise = 2,
    ExchangeGold = 3,
    EntranceLeague = 4,
    FWCloth = 5,
    GKCloth = 6,
    Shoe = 7,
    Glove = 8,

    /// <summary>The forward's beard.</summary>
    FWRish = 9,

    /// <summary>The forward's hair.</summary>
    FWPashm = 10,

    /// <summary>The keeper's hair.</summary>
    GKPashm = 11,

    /// <summary>The keeper's beard.</summary>
    GKRish = 12,

    Ball = 13,
    Avatar = 14,
    DailyGold = 15,
    DailyReward = 16,
    EndGame = 17,
    Quest = 18,
    ConfirmRegister = 19,
    PowerUp = 20,
    FillEnergy = 21,
    MatchPrediction = 22,
}
