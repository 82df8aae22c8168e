/*
 * Maps each item type number to a getter, a setter and a default code, so that ItemTools can
 * clear, dress and fill both sides with the same loops. The lambdas reach the static holder fields
 * when they are called, so the tables keep no codes themselves. ItemTools sets every slot to null
 * and writes the equipped codes, and a separate later call gives the default to slots whose getter
 * still returns null. Filling before that clearing would lose the defaults.
 */
namespace Brantel.Game.Core.Player;

/// <summary>Where an equipped item of each type goes in the holders, and the type's default code.</summary>
internal static class ItemSlots
{
    /// <summary>
    /// The ball and the avatar belong to the forward's holder. ItemTools looks types up with
    /// TryGetValue, so an item whose type has no entry here, such as 12, is skipped without an
    /// error.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, Slot> Local = new Dictionary<int, Slot>
    {
        [ItemTools.ForwardCloth] = new(() => ForwardItems.ClothCode, c => ForwardItems.ClothCode = c, "ClothF-0"),
        [ItemTools.GoalKeeperCloth] = new(() => GoalKeeperItems.ClothCode, c => GoalKeeperItems.ClothCode = c, "ClothG-0"),
        [ItemTools.Shoe] = new(() => ForwardItems.ShoeCode, c => ForwardItems.ShoeCode = c, "Shoe-0"),
        [ItemTools.Glove] = new(() => GoalKeeperItems.GlovesCode, c => GoalKeeperItems.GlovesCode = c, "Glove-0"),
        [ItemTools.ForwardRish] = new(() => ForwardItems.RishCode, c => ForwardItems.RishCode = c, "FR-0"),
        [ItemTools.ForwardHappiness] = new(() => ForwardItems.CheersCode, c => ForwardItems.CheersCode = c, "Cheers-0"),
        [ItemTools.GoalKeeperHappiness] = new(() => GoalKeeperItems.CheersCode, c => GoalKeeperItems.CheersCode = c, "Cheers-0"),
        [ItemTools.ball] = new(() => ForwardItems.BallCode, c => ForwardItems.BallCode = c, "Ball-0"),
        [ItemTools.GKRish] = new(() => GoalKeeperItems.RishCode, c => GoalKeeperItems.RishCode = c, "GR-0"),
        [ItemTools.ForwardPashm] = new(() => ForwardItems.PashmCode, c => ForwardItems.PashmCode = c, "HairF-0"),
        [ItemTools.GKPashm] = new(() => GoalKeeperItems.PashmCode, c => GoalKeeperItems.PashmCode = c, "HairG-0"),
        // The avatar's record travels with its code, so the own-avatar picture never shows a replaced avatar.
        [ItemTools.avatar] = new(
            () => ForwardItems.AvatarCode,
            c =>
            {
                ForwardItems.AvatarCode = c;
                // The lookup runs once, when the code is set, so Statics.itemDic must be filled
                // before then. For a code the dictionary lacks, the code stays but the record
                // becomes null.
                ForwardItems.sfsAvatarData = c is null ? null : ItemTools.GetItemByCode(c);
            },
            null),
    };

    /// <summary>
    /// Not a plain mirror of the local table: a keeper without a GKRish item gets "GR-1" here but
    /// "GR-0" there, and the avatar setter stores just the code, with no record beside it.
    /// </summary>
    public static readonly IReadOnlyDictionary<int, Slot> Opponent = new Dictionary<int, Slot>
    {
        [ItemTools.ForwardCloth] = new(() => OpponentForwardItems.ClothCode, c => OpponentForwardItems.ClothCode = c, "ClothF-0"),
        [ItemTools.GoalKeeperCloth] = new(() => OpponentGKItems.ClothCode, c => OpponentGKItems.ClothCode = c, "ClothG-0"),
        [ItemTools.Shoe] = new(() => OpponentForwardItems.ShoeCode, c => OpponentForwardItems.ShoeCode = c, "Shoe-0"),
        [ItemTools.Glove] = new(() => OpponentGKItems.GlovesCode, c => OpponentGKItems.GlovesCode = c, "Glove-0"),
        [ItemTools.ForwardRish] = new(() => OpponentForwardItems.RishCode, c => OpponentForwardItems.RishCode = c, "FR-0"),
        [ItemTools.ForwardHappiness] = new(() => OpponentForwardItems.CheersCode, c => OpponentForwardItems.CheersCode = c, "Cheers-0"),
        [ItemTools.GoalKeeperHappiness] = new(() => OpponentGKItems.CheersCode, c => OpponentGKItems.CheersCode = c, "Cheers-0"),
        [ItemTools.ball] = new(() => OpponentForwardItems.BallCode, c => OpponentForwardItems.BallCode = c, "Ball-0"),
        [ItemTools.GKRish] = new(() => OpponentGKItems.RishCode, c => OpponentGKItems.RishCode = c, "GR-1"),
        [ItemTools.ForwardPashm] = new(() => OpponentForwardItems.PashmCode, c => OpponentForwardItems.PashmCode = c, "HairF-0"),
        [ItemTools.GKPashm] = new(() => OpponentGKItems.PashmCode, c => OpponentGKItems.PashmCode = c, "HairG-0"),
        [ItemTools.avatar] = new(() => OpponentForwardItems.AvatarCode, c => OpponentForwardItems.AvatarCode = c, null),
    };

    /// <summary>A holder field; <see cref="Default"/> is null for the avatar, which has none.</summary>
    internal sealed record Slot(Func<string?> Get, Action<string?> Set, string? Default);
}
