using Brantel.Engine.Core;
using Brantel.Game.Core.State;

namespace Brantel.Game.Core.Player;

/// <summary>
/// The screen rule for the local attributes, used by the shop, training and upgrade screens: every training
/// row of the character's single "level", whatever its track, plus its equipped items, with param1 and
/// param2 going to other attributes than in the login rule of <see cref="ItemTools"/>.
/// </summary>
public class ParamsCalculator : Behaviour
{
    public static ParamsCalculator? instance;

    // Both rules count the same item types for a role.
    public static readonly int[] forwardItems = ItemTools.forwardItems;

    public static readonly int[] goalKeeperItems = ItemTools.goalKeeperItems;

    protected override void Awake() => instance = this;

    public static void Calculate()
    {
        foreach (var character in Statics.charactersData.Rows())
        {
            if (character.Int("selected") != 1) continue;
            var level = character.Int("level");
            var type = character.Int("type");
            var sum = new ParamSum();
            foreach (var row in Statics.upgradeLevels.Rows())
            {
                if (row.Int("charType") == type && row.Int("level") == level) sum.AddLevelRow(row);
            }
            if (type == 1)
            {
                sum.AddEquippedItems(forwardItems);
                ForwardItems.Power = (float)sum.S1;
                ForwardItems.Technique = (float)sum.S2;
                ForwardItems.Accuracy = (float)sum.S3;
            }
            else if (type == 2)
            {
                sum.AddEquippedItems(goalKeeperItems);
                GoalKeeperItems.Reaction = (float)sum.S1;
                GoalKeeperItems.Speed = (float)sum.S2;
                GoalKeeperItems.Intelligence = (float)sum.S3;
            }
        }
    }
}
