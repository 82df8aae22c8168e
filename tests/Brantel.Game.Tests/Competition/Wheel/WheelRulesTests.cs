/*
 * Checks the wheel's calculations without opening a scene. SpinnerPrize turns a day's row into a
 * code such as Gold-30 and splits it again, SpinnerItems finds the row to display for a code,
 * WheelSlots places the prize among decoys, and WheelTurn yields the angle frame by frame. The
 * random tests seed GameRandom first, so their counts repeat.
 */
using Brantel.Engine.Core;
using Brantel.Game.Competition.Wheel;
using Brantel.Game.Tests.State;

namespace Brantel.Game.Tests.Competition.Wheel;

/// <summary>The wheel's rules apart from its screen: the prize code of a day's row, where the prize and the decoys go, and one spin's turn.</summary>
public sealed class WheelRulesTests
{
    /// <summary>
    /// Suffixes 0 and 1 both read the plain keys, where coin is 0 and gold 30 wins. Suffix 2 reads
    /// the second set, where 2 coins win over 9 gold.
    /// </summary>
    public static TheoryData<int, string> Rows => new()
    {
        { 0, "Gold-30" },
        { 1, "Gold-30" },
        { 2, "Coin-2" },
    };

    [Theory]
    [MemberData(nameof(Rows))]
    public void The_prize_is_the_coins_else_the_gold_else_the_item_of_the_set_the_suffix_names(int suffix, string code)
    {
        var row = Wire.Obj(("coin", 0), ("gold", 30), ("itemCode", "Ball-1"), ("coin2", 2), ("gold2", 9), ("itemCode2", "Shoe-1"));

        Assert.Equal(code, SpinnerPrize.Code(row, suffix));
    }

    /// <summary>
    /// The number after the dash is read for items too, so ClothF-2 counts 2 without being
    /// currency; a code with no dash counts 0.
    /// </summary>
    [Theory]
    [InlineData("Coin-800", "Coin", 800, true)]
    [InlineData("Gold-1500", "Gold", 1500, true)]
    [InlineData("ClothF-2", "ClothF", 2, false)]
    [InlineData("Ball", "Ball", 0, false)]
    public void A_code_tells_its_kind_and_count(string code, string kind, int count, bool currency)
    {
        Assert.Equal(kind, SpinnerPrize.Kind(code));
        Assert.Equal(count, SpinnerPrize.Count(code));
        Assert.Equal(currency, SpinnerPrize.IsCurrency(code));
    }

    [Fact]
    public void Items_only_and_a_row_of_nothing_give_the_item_or_no_prize()
    {
        Assert.Equal("Shoe-2", SpinnerPrize.Code(Wire.Obj(("coin", 0), ("gold", 0), ("itemCode", "Shoe-2")), 0));
        // Missing gold and itemCode keys act like zero and empty, and a null row also gives an
        // empty code.
        Assert.Equal("", SpinnerPrize.Code(Wire.Obj(("coin", 0)), 0));
        Assert.Equal("", SpinnerPrize.Code(null, 2));
    }

    [Fact]
    public void The_table_has_its_forty_two_rows_and_a_code_it_lacks_is_shown_from_the_code()
    {
        Assert.Equal(42, SpinnerItems.Table.Count);
        Assert.Equal(18, SpinnerItems.Table.Count(r => SpinnerPrize.Kind(r.itemCode) == SpinnerPrize.CoinKind));
        Assert.Equal(12, SpinnerItems.Table.Count(r => SpinnerPrize.Kind(r.itemCode) == SpinnerPrize.GoldKind));
        // The remaining 12 rows are items, and each must carry a real name rather than its code.
        Assert.All(SpinnerItems.Table.Where(r => !SpinnerPrize.IsCurrency(r.itemCode)), r => Assert.NotEqual(r.itemCode, r.itemName));
        Assert.Equal("Coin-150", SpinnerItems.Table[^1].itemCode);
        Assert.Same(SpinnerItems.Table[2], SpinnerItems.Find("Gold-5"));
        // A missing currency code gets its kind's name, while an unknown kind such as Hat-4 is
        // named by the code itself.
        Assert.Equal(new SpinnerItem("Gold-77", "طلا"), SpinnerItems.Find("Gold-77"));
        Assert.Equal(new SpinnerItem("Hat-4", "Hat-4"), SpinnerItems.Find("Hat-4"));
    }

    [Fact]
    public void The_prize_lands_in_slots_zero_to_six_evenly_and_the_last_row_is_never_a_decoy()
    {
        GameRandom.InitState(105);
        var perSlot = new int[WheelSlots.Count];
        // Seven slots share 7000 visits, about 1000 each; the allowed 120 either way is roughly
        // four standard deviations.
        const int Visits = 7000;
        for (var visit = 0; visit < Visits; visit++)
        {
            var (slot, codes) = WheelSlots.Place("Coin-150", GameRandom.Range);
            perSlot[slot]++;
            Assert.Equal("Coin-150", codes[slot]);
            // The prize must appear once only, so no decoy can repeat it.
            Assert.Equal(1, codes.Count(c => c == "Coin-150"));
        }

        Assert.Equal(0, perSlot[7]);
        Assert.All(perSlot.Take(7), count => Assert.InRange(count, 880, 1120));
    }

    [Fact]
    public void Four_turns_to_slot_three_stop_at_minus_1575_degrees_after_twenty_thirds_of_a_second_ticking_every_45_degrees()
    {
        // Four full turns are 1440 degrees and slot 3 adds 3 x 45 = 135, giving 1575. The duration
        // of 20 lasts 20 / 3 seconds.
        var (duration, angle) = WheelTurn.For(randomTime: 4, itemNumber: 3);
        Assert.Equal((20f, 1575f), (duration, angle));
        var turn = new WheelTurn(0f, angle, duration);
        Assert.Equal(20f / 3f, turn.Seconds, 3);

        const float Frame = 1f / 60f;
        var frames = 0;
        var ticks = new List<float>();
        var lastTick = 0f;
        while (turn.Running)
        {
            // Step returns true on a frame that ticks, and LastAngle then holds the positive angle
            // reached, from which the next 45 degrees are measured.
            if (turn.Step(Frame))
            {
                Assert.True(turn.LastAngle - lastTick > WheelTurn.TickEvery, "a tick came before the wheel had turned 45 degrees");
                lastTick = turn.LastAngle;
                ticks.Add(turn.LastAngle);
            }
            else
            {
                // Angle runs from 0 down to -1575, so it is negated to compare with the positive
                // tick angles.
                Assert.True(-turn.Angle - lastTick <= WheelTurn.TickEvery, "the wheel passed 45 degrees without a tick");
            }
            Assert.True(turn.Angle <= 0f && turn.Angle >= -angle);
            frames++;
        }

        Assert.Equal(20f / 3f, frames * Frame, 1);
        // 1575 / 45 allows 35 ticks at most; each tick falls a little past its 45 degrees, and
        // that excess costs a few.
        Assert.InRange(ticks.Count, 30, 34);
        // Finish returns the exact end angle and clears LastAngle.
        Assert.Equal(-1575f, turn.Finish());
        Assert.Equal(0f, turn.LastAngle);
        // -1575 is -135 on the dial: slot 3 under the pointer.
        Assert.Equal(WheelSlots.PointerAngle, ((WheelSlots.SlotAngle(3) + turn.Angle) % 360f + 360f) % 360f, 3);
    }

    [Fact]
    public void The_curve_eases_out_from_zero_to_one()
    {
        Assert.Equal(0f, WheelTurn.EaseOut(0f));
        Assert.Equal(1f, WheelTurn.EaseOut(1f));
        Assert.True(WheelTurn.EaseOut(0.5f) > 0.8f, "the wheel does not slow towards the end");
    }
}
