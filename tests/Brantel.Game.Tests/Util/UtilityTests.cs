/*
 * Checks small helpers that need no running engine: the Enumeration base class, FindIndex, sprite
 * creation, rich text tags and the platform name. Two private Enumeration classes serve as
 * samples, with values and fields picked so that wrong matching, listing or sorting would show.
 * The class does not derive from GameTestBase, so no engine, data folder or log capture is set up
 * around these tests.
 */
using System.Numerics;
using Brantel.Engine.Rendering;
using Quorvel.Utility;
using Quorvel.Utility.Services;

namespace Brantel.Game.Tests.Util;

public class UtilityTests
{
    private sealed class Market : Enumeration
    {
        /// <summary>
        /// The values run 1, 3, 2 in declaration order, so listing by declaration and sorting by
        /// value give different results.
        /// </summary>
        public static readonly Market CafeBazaar = new(1, "CafeBazaar");
        public static readonly Market Myket = new(3, "Myket");
        public static readonly Market Zarinpal = new(2, "Zarinpal");

        private Market(int value, string name)
            : base(value, name)
        {
        }
    }

    private sealed class AdUnit : Enumeration
    {
        /// <summary>
        /// Shares the value 3 with Market.Myket, which lets the pairs below show that the class
        /// counts as well as the value.
        /// </summary>
        public static readonly AdUnit Rewarded = new(3, "Rewarded");
        /// <summary>
        /// A public static field of another type, which GetAll has to pass over when it lists the
        /// members.
        /// </summary>
        public static readonly string NotAMember = "x";

        private AdUnit(int value, string name)
            : base(value, name)
        {
        }
    }

    public static TheoryData<Enumeration, Enumeration, bool> Pairs => new()
    {
        { Market.Myket, Market.FromValue<Market>(3)!, true },
        { Market.Myket, AdUnit.Rewarded, false },
        { Market.Myket, Market.Zarinpal, false },
    };

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Members_are_equal_by_class_and_value(Enumeration a, Enumeration b, bool equal)
    {
        Assert.Equal(equal, a.Equals(b));
        Assert.Equal(equal, b.Equals(a));
        // Equal members must share a hash code, or hashed collections would treat them as
        // different keys.
        if (equal) Assert.Equal(a.GetHashCode(), b.GetHashCode());
    }

    [Fact]
    public void A_class_lists_its_own_members_in_order_and_finds_them_by_value()
    {
        Assert.Equal([Market.CafeBazaar, Market.Myket, Market.Zarinpal], Enumeration.GetAll<Market>());
        // The array passes through Select so that the search runs over a plain sequence, not an
        // array.
        Assert.Equal([AdUnit.Rewarded], Enumeration.GetAll<AdUnit>());
        Assert.Same(Market.Zarinpal, Enumeration.FromValue<Market>(2));
        Assert.Null(Enumeration.FromValue<Market>(9));
        Assert.Equal("Myket", Market.Myket.ToString());
        // Sorting goes by value: 1, 2, 3 puts Zarinpal before Myket, where sorting by name would
        // not.
        Assert.Equal([Market.CafeBazaar, Market.Zarinpal, Market.Myket], Enumeration.GetAll<Market>().Order());
    }

    [Theory]
    [InlineData(new int[0], 5, -1)]
    [InlineData(new[] { 5, 1, 5 }, 5, 0)]
    [InlineData(new[] { 1, 2, 5 }, 5, 2)]
    [InlineData(new[] { 1, 2, 3 }, 5, -1)]
    public void FindIndex_gives_the_first_match_or_minus_one(int[] items, int wanted, int index) =>
        Assert.Equal(index, items.Select(i => i).FindIndex(i => i == wanted));

    [Fact]
    public void FindIndex_names_a_missing_argument()
    {
        Assert.Equal("items", Assert.Throws<ArgumentNullException>(() => ((IEnumerable<int>)null!).FindIndex(_ => true)).ParamName);
        Assert.Equal("predicate", Assert.Throws<ArgumentNullException>(() => new[] { 1 }.FindIndex(null!)).ParamName);
    }

    [Fact]
    public void A_texture_becomes_a_sprite_of_all_of_it_pivoted_at_the_centre()
    {
        var sprite = new Texture2D(30, 12).ToSprite();

        Assert.Equal(new RectF(0f, 0f, 30f, 12f), sprite.rect);
        // The pivot is a fraction of the sprite's size, so the centre is 0.5 on both axes and not
        // 15 by 6 pixels.
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.pivot);
    }

    [Fact]
    public void Rich_text_and_the_platform_name()
    {
        Assert.Equal("<color=#FF8800>ad ready</color>", TextUtility.GetColorRichText("ad ready", "FF8800"));
        Assert.Equal("<b>ad ready</b>", TextUtility.GetBoldRichText("ad ready"));
        Assert.Equal("android", new PlatformTargetService().GetPlatformTargetName());
    }
}
