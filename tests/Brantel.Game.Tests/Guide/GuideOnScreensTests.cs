/*
 * Walks the headless game through two guided paths and checks the scene, the level and the hand
 * they end in. Both tests build the guide at a chosen level, open the menu and let it settle, then
 * press the guide's OK button. The outcome is read from static state and from visible objects
 * looked up by name.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Testing;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Equipment.Upgrade;
using Brantel.Game.Menu.Guide;
using Brantel.Game.Tests.State;
using TutorialComponent = Brantel.Game.Menu.Tutorial;

namespace Brantel.Game.Tests.Guide;

/// <summary>The guide on the upgrade screen and the way to training that the train-first dialog and the call to action open.</summary>
public sealed class GuideOnScreensTests : GuideMenuTestBase
{
    [Fact]
    public void The_upgrade_intro_leads_to_the_hand_on_the_training_button()
    {
        var guide = GuideAt(5);
        OpenMenu();
        Settle();
        Menu.BtnUpgradeForward();
        Settle();
        Assert.Equal(SceneNames.Upgrade, ActiveScene);
        Assert.Equal("برای عملکرد بهتر بازیکنان باید اونها رو به موقع تمرین بدی و تجهیزات بهتری براشون بخری.", TextOf(TutorialPrefab.MessageBoxName));

        Click(TutorialPrefab.OkButtonName);
        HeadlessDriver.RunFor(0.5);

        // One OK takes the level from 5 to 7, so a step added between them would change this
        // number.
        Assert.Equal(7, TutorialComponent.Level);
        Assert.True(Visible("TutorialHandArrow"));
        Assert.Equal(nameof(UpgradeItemsController.excerciseBtn), guide.dup_upgrade_btn_excercise?.name);
        Assert.NotNull(UiQuery.FindClickable(nameof(UpgradeItemsController.excerciseBtn)));
    }

    /// <summary>
    /// A tie goes to the forward: 3 against 3 opens Excercise with mode 1, while a keeper at 2
    /// against a forward at 4 opens ExcerciseGoalKeeper with mode 2.
    /// </summary>
    [Theory]
    [InlineData(3, 3, SceneNames.Excercise, 1)]
    [InlineData(4, 2, SceneNames.ExcerciseGoalKeeper, 2)]
    [InlineData(2, 5, SceneNames.Excercise, 1)]
    public void Going_to_train_opens_the_training_of_the_weaker_character(int forward, int keeper, string scene, int mode)
    {
        GuideAt(20);
        OpenMenu();
        Settle();
        // Type 1 carries the forward's level and type 2 the keeper's; both must be in place before
        // the OK click that picks the scene.
        Statics.charactersData = Wire.Arr(Wire.Obj(("type", 1), ("level", forward)), Wire.Obj(("type", 2), ("level", keeper)));

        TutorialManager.Current!.ActiveCallToAction(CallToActionType.Upgrade_Btn_Hint_02, RequestType.home);
        HeadlessDriver.RunFor(0.5);
        Assert.Equal("حریفت بازیکن هاش رو به موقع تمرین داده بود، برای پیروزی باید بازیکن هات رو تمرین بدی!", TextOf(TutorialPrefab.MessageBoxName));
        Assert.True(Visible("tavira_sad_left_maximized"));
        Click(TutorialPrefab.OkButtonName);
        Settle();

        Assert.Equal(scene, ActiveScene);
        Assert.Equal(mode, Statics.upgradeMode);
    }
}
