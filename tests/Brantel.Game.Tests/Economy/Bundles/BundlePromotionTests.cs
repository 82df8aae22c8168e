/*
 * Drives the bundle strip on the menu through a replaced random source and stepped frames.
 * GivenBundles writes the bundles and the owned ones into Statics, and OpenMenu then starts the
 * strip, so the bundles and the draw have to be set before it. The tests read the strip's
 * position, its slides and the clicked index kept in Statics, which also carries the choice over
 * to the bundle screen.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Economy.Shops.Bundles;
using Brantel.Game.Tests.Menu;
using Brantel.Game.Tests.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Economy.Bundles;

/// <summary>The bundle promotion on the menu: whether it shows, its slides, and the carousel on the game's clock.</summary>
public sealed class BundlePromotionTests : MenuTestBase
{
    private int draws;
    private float nextDraw;

    public BundlePromotionTests()
    {
        Brantel.Game.Menu.Tutorial.Level = Brantel.Game.Menu.Tutorial.FinishedLevel;
        // The replacement counts its calls and returns nextDraw, which is 0 unless a test sets it;
        // a draw of 0 lets the strip show.
        BundlePromote.RandomSource = () =>
        {
            draws++;
            return nextDraw;
        };
    }

    [Fact]
    public void Owning_every_bundle_hides_the_strip_without_drawing_a_chance()
    {
        GivenBundles(3, owned: 3);
        OpenMenu();

        Assert.False(Visible(BundlePromotePrefab.PanelName));
        Assert.Equal(0, draws);
        // The count is one more than the visible bundles: 1 here with none left, and 3 in the next
        // test with two.
        Assert.Equal(1f, Promote.numberofItems);
    }

    /// <summary>
    /// The draws 0.3 and 0.31 enclose the limit: an equal draw still shows the strip and a slightly
    /// higher one hides it.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.3f, true)]
    [InlineData(0.31f, false)]
    public void The_strip_shows_when_its_probability_reaches_the_draw(float draw, bool shown)
    {
        GivenBundles(2, owned: 0);
        nextDraw = draw;
        OpenMenu();

        Assert.Equal(shown, Visible(BundlePromotePrefab.PanelName));
        Assert.Equal(1, draws);
        Assert.Equal(3f, Promote.numberofItems);
    }

    [Fact]
    public void A_probability_of_one_promotes_whatever_is_drawn()
    {
        nextDraw = 1f;
        var promote = new GameObject("promote").AddComponent<BundlePromote>();

        Assert.True(promote.CanPromoteBundle(1f));
        // The draw is 1, so a probability of 0.999 falls just short of it while 1 reaches it.
        Assert.False(promote.CanPromoteBundle(0.999f));
    }

    [Fact]
    public void One_visible_bundle_is_one_slide_without_a_wrap_copy_or_a_carousel()
    {
        GivenBundles(3, owned: 2);
        OpenMenu();
        // Five seconds is well past the two-second hold, so a running carousel would have left
        // position 0 by then.
        HeadlessDriver.RunFor(5);

        Assert.True(Visible(BundlePromotePrefab.PanelName));
        Assert.NotNull(UiQuery.Find(BundlePromote.SlidePrefix + "0"));
        Assert.Null(UiQuery.Find(BundlePromote.SlidePrefix + "1"));
        Assert.Equal(0f, Promote.Position);
    }

    [Fact]
    public void Three_slides_hold_two_seconds_at_each_step_reach_the_wrap_copy_and_jump_back()
    {
        GivenBundles(3, owned: 0);
        OpenMenu();
        // Three holds of 2 s and three moves of 280 at 500 a second (0.56 s each) take about 7.7
        // s, so 10.5 s of samples take in the jump back and the rest that follows it.
        var start = Time.time;
        var samples = new List<(float T, float X)>();
        while (Time.time - start < 10.5f)
        {
            samples.Add((Time.time - start, Promote.Position));
            HeadlessDriver.Step();
        }

        // The still stretches: where the strip rests and for how long.
        var holds = new List<(float X, float Seconds)>();
        // Neighbouring samples at the same position add their time to the current hold. A new hold
        // begins when the position is new or the strip was moving one sample earlier, so two stops
        // at the same place are not merged across a move.
        for (var i = 1; i < samples.Count; i++)
        {
            if (samples[i].X != samples[i - 1].X) continue;
            if (holds.Count > 0 && holds[^1].X == samples[i].X && i > 1 && samples[i - 1].X == samples[i - 2].X)
                holds[^1] = (holds[^1].X, holds[^1].Seconds + (samples[i].T - samples[i - 1].T));
            else holds.Add((samples[i].X, samples[i].T - samples[i - 1].T));
        }
        // Brief standstills are dropped, which leaves just the deliberate stops.
        var rests = holds.Where(h => h.Seconds > 0.5f).ToList();
        // Slides are 280 apart, so the three stand at 0, 280 and 560; the fourth rest is at 0
        // again and not at the copy's 840.
        Assert.Equal([0f, 280f, 560f, 0f], rests.Take(4).Select(h => h.X));
        Assert.All(rests.Take(3), h => Assert.InRange(h.Seconds, 1.9f, 2.1f));
        // The wrap copy is reached within the frame it would pass it, and that frame stands at the first slide again.
        var wrap = Enumerable.Range(1, samples.Count - 1).First(i => samples[i].X < samples[i - 1].X);
        Assert.Equal(0f, samples[wrap].X);
        // The position falls only at the jump back. The frame before it may be at most one frame
        // of travel (500 a second) short of 840, which is 3 times 280.
        Assert.InRange(samples[wrap - 1].X, 840f - (500f * (float)HeadlessDriver.FrameSeconds) - 0.01f, 840f);
        Assert.DoesNotContain(samples, s => s.X > 840f);
        // The copy lies at -840 while the strip's own position counts up to 840, so the two have
        // opposite signs.
        Assert.Equal(-840f, UiQuery.Find(BundlePromote.SlidePrefix + "3")!.Rect().anchoredPosition.X);
    }

    [Fact]
    public void The_wrap_copy_opens_the_bundle_screen_on_the_first_visible_bundle_and_the_next_start_forgets_it()
    {
        GivenBundles(3, owned: 1);
        OpenMenu();

        // Bundle 0 is owned, so bundles 1 and 2 fill slides 0 and 1, and slide 2 is the copy of
        // the first. The stored index counts in bundleData and not among the visible ones: it is
        // 1, whose price is 12000 + 1.
        Click(BundlePromote.SlidePrefix + "2");
        Assert.Equal(1, Statics.BundlePromotionClickedItemIndext);
        Assert.True(HeadlessDriver.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Bundle, 10), "the bundle screen did not open");
        Settle();
        Assert.True(Visible(nameof(BundleController.bundlePanel)));
        Assert.Equal("12001 ت", TextOf(nameof(BundleController.bundlePanelPriceTxt)));
        // The bundle screen resets the index once it has used it, so a later visit does not reopen
        // the same bundle.
        Assert.Equal(-1, Statics.BundlePromotionClickedItemIndext);

        // A stale index is dropped by the next start of the strip.
        Statics.BundlePromotionClickedItemIndext = 2;
        CustomSceneManager.instance!.Back(false);
        CustomSceneManager.instance!.Back(false);
        Assert.True(HeadlessDriver.RunUntil(() => SceneManager.GetActiveScene().name == SceneNames.Menu, 10));
        Settle();
        Assert.Equal(-1, Statics.BundlePromotionClickedItemIndext);
    }

    [Fact]
    public void The_strip_stands_clear_of_every_button_of_the_menu()
    {
        GivenBundles(3, owned: 0);
        OpenMenu();
        HeadlessDriver.Step(5);
        var strip = UiQuery.Find(BundlePromotePrefab.PanelName)!.Rect().GetCanvasRect();

        // Inactive buttons and the strip's own are left out, since the latter would overlap it by
        // design.
        var buttons = EngineObject.FindObjectsOfType<Button>()
            .Where(b => b.gameObject.activeInHierarchy && !b.transform.IsChildOf(Promote.transform))
            .Select(b => (b.gameObject.name, Rect: b.Rect().GetCanvasRect()))
            .ToList();

        // Without this lower limit the overlap check would pass on an empty list.
        Assert.True(buttons.Count > 20, "the menu's buttons were not found");
        // Two rectangles overlap only if they do so on both axes; the strict comparisons let them
        // touch at an edge.
        Assert.DoesNotContain(buttons, b => b.Rect.xMin < strip.xMax && strip.xMin < b.Rect.xMax && b.Rect.yMin < strip.yMax && strip.yMin < b.Rect.yMax);
    }

    private static BundlePromote Promote => EngineObject.FindObjectOfType<BundlePromote>() ?? throw new InvalidOperationException("no promotion");

    /// <summary>Bundles 0 … count-1 priced 12000 + index; the first <paramref name="owned"/> already bought.</summary>
    private static void GivenBundles(int count, int owned)
    {
        Statics.bundleData = Wire.Arr([.. Enumerable.Range(0, count).Select(i => Wire.Obj(
            ("itemId", "bundle_" + i), ("price", 12000 + i), ("disCost", 0), ("picName", "b" + i + ".png"), ("iconName", "i" + i + ".png"), ("sliderImage", "s" + i + ".png")))]);
        Statics.playerBundles = Wire.Arr([.. Enumerable.Range(0, owned).Select(i => Wire.Obj(("itemId", "bundle_" + i)))]);
    }
}
