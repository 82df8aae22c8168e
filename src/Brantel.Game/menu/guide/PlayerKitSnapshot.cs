using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;

namespace Brantel.Game.Menu.Guide;

/// <summary>
/// The player's level, both characters' attributes and both characters' shirts, beards and hair, as they were
/// before the training match dressed and levelled them for itself, so that its end gives every one of them back.
/// </summary>
public sealed record PlayerKitSnapshot(
    int PlayerLevel,
    (float Power, float Technique, float Accuracy, float InitPower, float InitTechnique, float InitAccuracy) Forward,
    (float Intelligence, float Speed, float Reaction, float InitIntelligence, float InitSpeed, float InitReaction) Keeper,
    (string? Cloth, string? Pashm, string? Rish) ForwardKit,
    (string? Cloth, string? Pashm, string? Rish) KeeperKit)
{
    public static PlayerKitSnapshot Take() => new(
        Statics.playerLevel,
        (ForwardItems.Power, ForwardItems.Technique, ForwardItems.Accuracy, ForwardItems.initPower, ForwardItems.initTechnique, ForwardItems.initAccuracy),
        (GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction, GoalKeeperItems.initIntelligence, GoalKeeperItems.initSpeed, GoalKeeperItems.initReaction),
        (ForwardItems.ClothCode, ForwardItems.PashmCode, ForwardItems.RishCode),
        (GoalKeeperItems.ClothCode, GoalKeeperItems.PashmCode, GoalKeeperItems.RishCode));

    /// <summary>Puts everything back; the forward wears <paramref name="forwardCloth"/> when one is given.</summary>
    public void Restore(string? forwardCloth = null)
    {
        Statics.playerLevel = PlayerLevel;
        (ForwardItems.Power, ForwardItems.Technique, ForwardItems.Accuracy, ForwardItems.initPower, ForwardItems.initTechnique, ForwardItems.initAccuracy) = Forward;
        (GoalKeeperItems.Intelligence, GoalKeeperItems.Speed, GoalKeeperItems.Reaction, GoalKeeperItems.initIntelligence, GoalKeeperItems.initSpeed, GoalKeeperItems.initReaction) = Keeper;
        (ForwardItems.ClothCode, ForwardItems.PashmCode, ForwardItems.RishCode) = ForwardKit;
        if (forwardCloth is not null) ForwardItems.ClothCode = forwardCloth;
        (GoalKeeperItems.ClothCode, GoalKeeperItems.PashmCode, GoalKeeperItems.RishCode) = KeeperKit;
    }
}
