/*
 * Checks the two rules that turn a character's training and worn items into the static attributes
 * of ForwardItems and GoalKeeperItems. Character and Items fill Statics first, because both rules
 * take no arguments and read their input from there. One rule is
 * ItemTools.CalculateCharacterParams ("login"), the other ParamsCalculator.Calculate ("screen"),
 * and they are expected to give different numbers for the same character.
 */
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Tests.State;
using Brantel.Game.Tests.Util;

namespace Brantel.Game.Tests.Player;

public class AttributeTests : GameTestBase
{
    /// <summary>
    /// A body-track row at level 3 (0.1, 0.2, 0.3) and a technique-track row at level 5 (0.01, 0.02, 0.03),
    /// for the character type given; the character trains body 3, technique 5 and has "level" 3.
    /// </summary>
    private static void Character(int type)
    {
        // 3 - type is the other role (1 gives 2, 2 gives 1). Its row of 9.0 would push the results
        // far off if a rule ignored charType.
        Statics.upgradeLevels = Wire.Arr(
            Wire.Obj(("charType", type), ("UpgradeType", 2), ("level", 3), ("param1", 0.1), ("param2", 0.2), ("param3", 0.3)),
            Wire.Obj(("charType", type), ("UpgradeType", 1), ("level", 5), ("param1", 0.01), ("param2", 0.02), ("param3", 0.03)),
            Wire.Obj(("charType", 3 - type), ("UpgradeType", 2), ("level", 3), ("param1", 9.0), ("param2", 9.0), ("param3", 9.0)));
        Statics.charactersData = Wire.Arr(
            Wire.Obj(("type", type), ("selected", 1), ("level", 3), ("bodyLevel", 3), ("techniqueLevel", 5), ("charName", "آرش"), ("charNumber", 9), ("textColor", "1-2-3")));
    }

    /// <summary>Items worn by the player: only the role's owned ones may count.</summary>
    private static void Items()
    {
        Statics.itemDic.Clear();
        // One item for each role, an avatar and a shoe that is not owned, all worn and with equal
        // values, so any extra item counted changes the sums.
        foreach (var (code, type, owned) in new[] { ("ClothF-1", 1, true), ("ClothG-1", 2, true), ("Avatar-1", 20, true), ("Shoe-1", 3, false) })
        {
            var item = Wire.Obj(("itemCode", code), ("type", type), ("selected", 1), ("param1", 10.0), ("param2", 20.0), ("param3", 40.0));
            if (owned) item.PutBool("playerHasIt", true);
            Statics.itemDic[code] = item;
        }
    }

    private static (float, float, float) Forward => (ForwardItems.Power, ForwardItems.Technique, ForwardItems.Accuracy);

    private static (float, float, float) Keeper => (GoalKeeperItems.Speed, GoalKeeperItems.Reaction, GoalKeeperItems.Intelligence);

    /// <summary>Expected values are (Power, Technique, Accuracy) for a forward and (Speed, Reaction, Intelligence) for a keeper.</summary>
    [Theory]
    [InlineData("login", 1, false, 0.22, 0.11, 0.33)]
    [InlineData("screen", 1, false, 0.1, 0.2, 0.3)]
    [InlineData("login", 1, true, 0.24, 0.12, 0.37)]
    [InlineData("screen", 1, true, 0.11, 0.22, 0.34)]
    [InlineData("login", 2, false, 0.11, 0.22, 0.33)]
    [InlineData("screen", 2, false, 0.2, 0.1, 0.3)]
    [InlineData("login", 2, true, 0.12, 0.24, 0.37)]
    public void Both_rules_give_the_worked_example_and_count_only_the_role_s_owned_worn_items(string rule, int type, bool withItems, double a1, double a2, double a3)
    {
        Character(type);
        if (withItems) Items();

        if (rule == "login") ItemTools.CalculateCharacterParams();
        else ParamsCalculator.Calculate();

        // For a forward, "login" adds both tracks and swaps the first two values: Power is 0.2 +
        // 0.02 = 0.22. "screen" takes the body row alone, so Power is 0.1. Items add thousandths,
        // and only the role's cloth counts: 0.22 + 20 / 1000 = 0.24. For a keeper the swap is in
        // "screen" instead.
        var (v1, v2, v3) = type == 1 ? Forward : Keeper;
        Assert.Equal(a1, v1, 5);
        Assert.Equal(a2, v2, 5);
        Assert.Equal(a3, v3, 5);
    }

    [Fact]
    public void Only_the_login_rule_names_the_characters_and_a_later_selected_record_decides()
    {
        Character(1);
        ParamsCalculator.Calculate();
        Assert.Null(ForwardItems.Name);

        Statics.charactersData!.AddSFSObject(Wire.Obj(("type", 1), ("selected", 1), ("bodyLevel", 1), ("techniqueLevel", 1), ("charName", "کاوه"), ("charNumber", 7)));
        ItemTools.CalculateCharacterParams();

        Assert.Equal(("کاوه", 7, (string?)null), (ForwardItems.Name, ForwardItems.Number, ForwardItems.textColor));
        // No upgrade row exists for level 1, so the later record gives zeros, and its missing
        // textColor gives null; nothing of the first record may remain.
        Assert.Equal((0f, 0f, 0f), Forward);
    }
}
