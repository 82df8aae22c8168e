/*
 * Pins each kind of economy telemetry record to a written-out number, so inserting or reordering
 * names leaves the existing values unchanged; a new kind needs an unused number, such as 23.
 */
namespace Brantel.Game.Economy;

/// <summary>What an economy telemetry record is about (sent as "itemType").</summary>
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
    FWRish = 9,
    FWPashm = 10,
    GKPashm = 11,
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
