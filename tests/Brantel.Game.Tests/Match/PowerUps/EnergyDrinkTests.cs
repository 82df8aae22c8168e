/*
 * Checks the energy drinks of the forward and the keeper at two levels. The Apply calls are tested
 * as plain arithmetic on the static ForwardItems and GoalKeeperItems, with the raised values as
 * data rows. The Use calls are tested as a purchase: gold leaves Statics.playerGold before the
 * server answers, and a reply handed to onExtensionResponse confirms the drink or takes it back.
 * Skills, gold and the active flags are static, so each test sets the ones its asserts depend on.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.PowerUps;
using Brantel.Game.Tests.Util;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.PowerUps;

public class EnergyDrinkTests : GameTestBase
{
    private readonly GamePlayPowerUpManager drinks;

    public EnergyDrinkTests()
    {
        drinks = new GameObject("PowerUps").AddComponent<GamePlayPowerUpManager>();
        HeadlessDriver.Step();
        // The prices are set after one frame has run, so nothing the manager does in that frame
        // can replace them. Every gold amount below is chosen against this 3.
        drinks.FWEnergyDrinkPrice = drinks.GKEnergyDrinkPrice = 3;
    }

    /// <summary>Technique, Accuracy before and after the forward's drink.</summary>
    [Theory]
    [InlineData(0.3f, 0.3f, 0.5f, 0.5f)]
    [InlineData(0.6f, 0.4f, 0.7f, 0.6f)]
    [InlineData(0.35f, 0.35f, 0.5f, 0.5f)]
    [InlineData(0.9f, 0.4f, 0.9f, 0.6f)] // above the cap: kept, never lowered
    [InlineData(0.55f, 0.1f, 0.55f, 0.5f)] // a weak average: 0.5, but the stronger one kept
    public void The_forwards_drink_raises_technique_and_accuracy_and_never_lowers_either(float technique, float accuracy, float raisedTechnique, float raisedAccuracy)
    {
        // Power is the control value: the drink must leave it alone, so it is compared exactly at
        // the end while the two raised skills are compared to four decimals.
        ForwardItems.Power = 0.4f;
        ForwardItems.Technique = technique;
        ForwardItems.Accuracy = accuracy;

        drinks.ApplyFWEnergyDrink();

        Assert.Equal(raisedTechnique, ForwardItems.Technique, 4);
        Assert.Equal(raisedAccuracy, ForwardItems.Accuracy, 4);
        Assert.Equal(0.4f, ForwardItems.Power);
    }

    /// <summary>Intelligence, Speed, Reaction before and after the keeper's drink.</summary>
    [Theory]
    [InlineData(0.2f, 0.9f, 0.4f, 0.5f, 0.9f, 0.5f)] // the weak average raises to 0.5, Speed keeps its 0.9
    [InlineData(0.5f, 0.6f, 0.5f, 0.8f, 0.8f, 0.8f)]
    [InlineData(0.9f, 0.7f, 0.85f, 0.9f, 0.8f, 0.85f)] // above the cap: kept
    public void The_keepers_drink_raises_all_three_and_never_lowers_one(float intelligence, float speed, float reaction, float i2, float s2, float r2)
    {
        GoalKeeperItems.Intelligence = intelligence;
        GoalKeeperItems.Speed = speed;
        GoalKeeperItems.Reaction = reaction;

        drinks.ApplyGKEnergyDrink();

        Assert.Equal((i2, s2, r2), (Round(GoalKeeperItems.Intelligence), Round(GoalKeeperItems.Speed), Round(GoalKeeperItems.Reaction)));
    }

    [Fact]
    public void A_purchase_takes_the_gold_at_once_and_a_refusal_takes_the_drink_back_and_shows_the_servers_gold()
    {
        // Current and initial values start equal, so 0.6 and 0.4 are the right result of a refusal
        // whichever of the two the restore relies on.
        ForwardItems.Technique = ForwardItems.initTechnique = 0.6f;
        ForwardItems.Accuracy = ForwardItems.initAccuracy = 0.4f;
        Statics.playerGold = 3;
        var used = new List<int>();
        GamePlayActionManager.OnPowerUpUse += used.Add;

        drinks.UseFWEnergyDrink();
        // The second call must change nothing: one use is noted, the gold goes from 3 to 0 and not
        // below, and Technique rises once, from 0.6 to 0.7.
        drinks.UseFWEnergyDrink();

        Assert.Equal([1], used);
        Assert.Equal(0, Statics.playerGold);
        Assert.True(GamePlayPowerUpManager.FWEnergyDrink);
        Assert.Equal(0.7f, ForwardItems.Technique, 4);

        // The reply's 5 differs both from the 0 left after the purchase and from the 3 a refund
        // would give, so only gold taken from the reply passes.
        drinks.onExtensionResponse(Reply(("hasGold", false), ("gold", 5)));

        Assert.Equal(5, Statics.playerGold);
        Assert.False(GamePlayPowerUpManager.FWEnergyDrink);
        Assert.Equal((0.6f, 0.4f), (ForwardItems.Technique, ForwardItems.Accuracy));
    }

    [Fact]
    public void Gold_short_of_the_price_buys_nothing_and_exactly_the_price_leaves_none()
    {
        ForwardItems.Technique = ForwardItems.initTechnique = 0.6f;
        // One short of the price: gold, flag and Technique must all stay as they were.
        Statics.playerGold = 2;
        drinks.UseFWEnergyDrink();
        Assert.Equal((2, false, 0.6f), (Statics.playerGold, GamePlayPowerUpManager.FWEnergyDrink, ForwardItems.Technique));

        Statics.playerGold = 3;
        drinks.UseGKEnergyDrink();
        // A reply with hasGold true keeps the drink, and its gold of 0 agrees with the 3 already
        // deducted.
        drinks.onExtensionResponse(Reply(("hasGold", true), ("gold", 0)));
        Assert.Equal((0, true), (Statics.playerGold, GamePlayPowerUpManager.GKEnergyDrink));
    }

    /// <summary>
    /// Four decimals remove float noise, so three skills can be compared as one tuple by exact
    /// equality.
    /// </summary>
    private static float Round(float value) => MathF.Round(value, 4);

    /// <summary>
    /// Callers pass the keys along with the values, so the reply's field names are readable in each
    /// test.
    /// </summary>
    private static BaseEvent Reply((string Key, bool Value) hasGold, (string Key, int Value) gold)
    {
        var parameters = SFSObject.NewInstance();
        parameters.PutBool(hasGold.Key, hasGold.Value);
        parameters.PutInt(gold.Key, gold.Value);
        return new BaseEvent(SFSEvent.EXTENSION_RESPONSE, new Dictionary<string, object?> { ["cmd"] = GamePlayPowerUpManager.BuyReply, ["params"] = parameters });
    }
}
