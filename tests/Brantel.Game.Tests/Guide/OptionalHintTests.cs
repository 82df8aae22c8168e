/*
 * Checks how hints start, what they point at and how they end, with the ordinary variant on the
 * real menu. Each test sets the stored level through GuideAt before the menu opens, because the
 * menu load is what makes the guide act on it. Two finished matches bring a hint, an OK turns an
 * intro into a hand over a copied button, and using that button clears the copy.
 */
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.State;
using Brantel.Game.Menu;
using Brantel.Game.Menu.Guide;
using TutorialComponent = Brantel.Game.Menu.Tutorial;

namespace Brantel.Game.Tests.Guide;

/// <summary>The optional hints on the real menu: the guide's message, its OK, and the spotlight on the button it points at.</summary>
public sealed class OptionalHintTests : GuideMenuTestBase
{
    [Fact]
    public void Two_matches_at_level_4_bring_the_upgrade_hint_on_the_same_menu_load()
    {
        var guide = GuideAt(4);
        // The menu load reads this count, so it is set before OpenMenu; the load then moves 4 to 5
        // and puts the count back to 0.
        TutorialComponent.NumOfMatchesSinceLastTutorial = 2;

        OpenMenu();
        Settle();

        Assert.Equal(5, TutorialComponent.Level);
        Assert.Equal(0, TutorialComponent.NumOfMatchesSinceLastTutorial);
        Assert.True(Visible("TutorialHandArrow"));
        Assert.Equal("leftCharacter_Hotspot", guide.dup_left_character_hopspot?.name);
    }

    /// <summary>
    /// Each intro sits one level below its pointer: the OK at 9 moves to 10, where the hand
    /// appears.
    /// </summary>
    [Theory]
    [InlineData(9, "بازیکنان حرفه ای همیشه با ماموریت ها در بازی پیشرفت میکنند.", 10, nameof(MenuCanvas.BtnOpenQuestsTab))]
    [InlineData(12, "برای گرفتن طلای رایگان هر روز به فروشگاه سر بزن.", 13, "BtnOpenGoldShopMenu")]
    [InlineData(15, "برای ذخیره ی پیشرفتت در بازی و دریافت 5 طلای رایگان، ثبت نام کن.", 16, nameof(MenuCanvas.BtnSetting))]
    [InlineData(18, "از جدول امتیازات می تونی امتیاز خودت رو با دیگران مقایسه کنی.", 19, "BtnOpenLeaderBoard")]
    public void An_intro_on_the_menu_leads_to_the_hand_on_the_button_it_tells_of(int level, string message, int pointed, string button)
    {
        GuideAt(level);
        OpenMenu();
        Settle();
        Assert.Equal(message, TextOf(TutorialPrefab.MessageBoxName));

        Click(TutorialPrefab.OkButtonName);
        HeadlessDriver.RunFor(0.5);

        Assert.Equal(pointed, TutorialComponent.Level);
        Assert.True(Visible("TutorialHandArrow"));
        // The copy stands over the original without a mask, and both bear the button's name.
        Assert.Equal(2, Brantel.Engine.Testing.UiQuery.FindAll(button).Count(o => o.activeInHierarchy));
        Assert.NotNull(Brantel.Engine.Testing.UiQuery.FindClickable(button));
    }

    /// <summary>
    /// Level 13 is where the OK of the level 12 intro leads, so the hand is up as soon as the menu
    /// has settled.
    /// </summary>
    [Fact]
    public void The_gold_shop_opened_through_the_hint_takes_the_hint_away_and_moves_the_level_on()
    {
        var guide = GuideAt(13);
        OpenMenu();
        Settle();
        Assert.NotNull(guide.dup_menu_gold_icon);

        Click("BtnOpenGoldShopMenu");
        Settle();

        Assert.Equal(Statics.shopVersion == Statics.ShopVersion.newShop ? SceneNames.Shop2 : SceneNames.Shop, ActiveScene);
        // The level may move after the shop scene is already active, so the test polls for 14 with
        // a limit before it checks that hand and copies are gone.
        Assert.True(HeadlessDriver.RunUntil(() => TutorialComponent.Level == 14, 5), "the shop did not move the level on");
        Assert.False(Visible("TutorialHandArrow"));
        Assert.Empty(guide.duplicates);
    }
}
