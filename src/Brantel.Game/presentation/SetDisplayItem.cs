using Brantel.Engine.Core;
using Brantel.Game.Core.Player;
using Brantel.Game.Match.Figures;

namespace Brantel.Game.Presentation;

/// <summary>
/// Dresses a figure on display in the items its character wears. For now it colours the figure as the
/// match does (the kit's colours chosen from the item codes, the shirt number on the back); the pictures
/// of the items come with the appearance code.
/// </summary>
public class SetDisplayItem : Behaviour
{
    public FigureLook? look;

    protected override void Awake() => look ??= GetComponent<FigureLook>();

    /// <summary>Wears the local forward's items (<paramref name="isLocal"/>) or the opponent's.</summary>
    public void SetForwardItems(bool isLocal)
    {
        if (!look.IsAlive()) return;
        look.Dress(isLocal
            ? FigureKit.For(ForwardItems.ClothCode, ForwardItems.ShoeCode, ForwardItems.RishCode, ForwardItems.PashmCode)
            : FigureKit.For(OpponentForwardItems.ClothCode, OpponentForwardItems.ShoeCode, OpponentForwardItems.RishCode, OpponentForwardItems.PashmCode));
        look.SetNumber(isLocal ? ForwardItems.Number : OpponentForwardItems.Number);
    }

    /// <summary>Wears the local keeper's items (<paramref name="isLocal"/>) or the opponent's.</summary>
    public void SetGoalKeeperItems(bool isLocal)
    {
        if (!look.IsAlive()) return;
        look.Dress(isLocal
            ? FigureKit.For(GoalKeeperItems.ClothCode, null, GoalKeeperItems.RishCode, GoalKeeperItems.PashmCode, GoalKeeperItems.GlovesCode)
            : FigureKit.For(OpponentGKItems.ClothCode, null, OpponentGKItems.RishCode, OpponentGKItems.PashmCode, OpponentGKItems.GlovesCode));
        look.SetNumber(isLocal ? GoalKeeperItems.Number : OpponentGKItems.Number);
    }
}
