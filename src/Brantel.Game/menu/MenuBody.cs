/*
 * Lays out the hub as three columns in a row, stacked with the screenshot card, and returns that
 * tree together with the means to wire it up. Clicks reach the menu through calls.To, so the
 * buttons can be made without a MenuCanvas at hand. Fill goes the other way: it copies the built
 * objects and widgets into the fields of a MenuCanvas, which can then show, hide or relabel them.
 * Create sets only the starting state, with the lock, the badges and several buttons hidden, so
 * Fill has to run before the menu uses those fields.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Binding;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;
using Brantel.Game.Economy.Shops.Bundles;
using Brantel.Game.Menu.DailyRewards;
using Brantel.Game.Menu.Developer;
using Brantel.Game.Menu.Widgets;

namespace Brantel.Game.Menu;

/// <summary>
/// The hub's body around its stage. At the right, the ways to play: "BtnShowLeages", the target mode
/// "OnSiblModeClick" with its lock, its quick start "findMatchCoroutineCaller", the story, the shops. In
/// the middle the stage stays clear for the two characters, the bundle promotion above their heads, their bars below ("forwardPowerBar" under
/// the forward at the right, "goalKeeperPowerBar" under the keeper). At the left, the fan-team card, the
/// share and the prediction, and the smaller ways out with their badges.
/// </summary>
public static class MenuBody
{
    /// <summary>
    /// ShotHidden holds the groups of the two outer columns, which can be faded out for a
    /// screenshot while the middle stays. Fill does nothing until the caller invokes it with the
    /// menu.
    /// </summary>
    public sealed record Parts(UiNode Body, CanvasGroup[] ShotHidden, Action<MenuCanvas> Fill);

    /// <summary>
    /// As wide as the play column, so these buttons fill it from edge to edge.
    /// </summary>
    private static readonly Vector2 WideButton = new(300f, 64f);
    /// <summary>
    /// Two of these and the grid's gap of 12 make 296, which fits the left column's 300; a wider
    /// button would overflow it.
    /// </summary>
    private static readonly Vector2 SmallButton = new(142f, 50f);

    /// <summary>
    /// The caller owns the screenshot card and passes it in to be stacked with the body. Without an
    /// offerButton, a null takes its place among the children of the middle stack.
    /// </summary>
    public static Parts Create(MenuCalls calls, UiNode screenShotCard, UiNode? offerButton = null)
    {
        // Buttons here are named after their handler with nameof, so renaming a method on
        // MenuCanvas also renames the object in the scene.
        var online = Kit.PrimaryButton(nameof(MenuCanvas.BtnShowLeages), "بازی آنلاین", calls.To(m => m.BtnShowLeages())).Size(300, 84);
        var sibl = Kit.SecondaryButton(nameof(MenuCanvas.OnSiblModeClick), "حالت هدف‌زنی", calls.To(m => m.OnSiblModeClick())).Size(WideButton);
        // The lock starts hidden and is shown through the field that Fill sets. Its red backing
        // takes no raycasts, so it does not catch a tap meant for the button beneath.
        var siblLock = Kit.Label("gameObjectLockImageBtnSiblMode", "قفل", TextSize.Small, bold: true).Size(56, 32).Anchor(TextAnchor.MiddleLeft)
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = Palette.Danger;
                image.cornerRadius = 10f;
                image.raycastTarget = false;
            })).Hidden();
        // The lock comes after the button so that it lies on top, and the stack has the button's
        // size so that the lock's anchor refers to the button's left edge.
        var siblStack = Ui.Stack(sibl, siblLock).Size(WideButton);
        var quickStart = Kit.PrimaryButton(nameof(MenuCanvas.findMatchCoroutineCaller), "شروع سریع هدف‌زنی", calls.To(m => m.findMatchCoroutineCaller())).Size(WideButton);
        var story = Kit.SecondaryButton(nameof(MenuCanvas.OnBtnStoryMode_Click), "بازی داستانی", calls.To(m => m.OnBtnStoryMode_Click())).Size(WideButton);
        var offline = Kit.SecondaryButton(nameof(MenuCanvas.PlayOffline), "چالش آفلاین", calls.To(m => m.PlayOffline())).Size(WideButton);
        var shop = Kit.SecondaryButton(nameof(MenuCanvas.OnBtnShowShop), "فروشگاه", calls.To(m => m.OnBtnShowShop())).Size(WideButton);
        var bundle = Kit.SecondaryButton(nameof(MenuCanvas.OnBtnShowBundleShop), "بسته‌های ویژه", calls.To(m => m.OnBtnShowBundleShop())).Size(WideButton);
        // Hidden from the start; the menu can reveal it through chestGroupButton.
        var chest = Kit.SecondaryButton(nameof(MenuCanvas.BtnChestGroup), "صندوق تیمی", calls.To(m => m.BtnChestGroup())).Size(WideButton).Hidden();
        // The spacer takes the height left over, which keeps the buttons together at the top.
        var right = Ui.Column(online, siblStack, quickStart, story, offline, shop, bundle, chest, Ui.Spacer()).Named("MenuPlayColumn").Spacing(12).Width(300);

        // The bar's name is also the stem of its title label, here forwardPowerBarTitle. Its two
        // buttons are resized to 120 by 50 inside CharacterBar, so together with their gap they
        // take 252 of the panel's 300.
        var forwardBar = CharacterBar("forwardPowerBar", "مهاجم",
            Kit.SecondaryButton(nameof(MenuCanvas.BtnUpgradeForward), "تجهیزات", calls.To(m => m.BtnUpgradeForward())),
            Kit.SecondaryButton(nameof(MenuCanvas.BtnExcerciseForward), "تمرین", calls.To(m => m.BtnExcerciseForward())));
        var keeperBar = CharacterBar("goalKeeperPowerBar", "دروازه‌بان",
            Kit.SecondaryButton(nameof(MenuCanvas.BtnUpgradeGoalKeeper), "تجهیزات", calls.To(m => m.BtnUpgradeGoalKeeper())),
            Kit.SecondaryButton(nameof(MenuCanvas.BtnExcerciseGoalKeeper), "تمرین", calls.To(m => m.BtnExcerciseGoalKeeper())));
        // These two are bare rectangles with no picture and no click of their own; they only mark
        // places on the stage, which the menu finds through the fields of the same names.
        var hotspot = Ui.Empty("leftCharacter_Hotspot").Size(160, 300).Anchor(TextAnchor.MiddleLeft);
        var clickPoint = Ui.Empty("leftCharacter_ClickPoint").Size(40, 40).Anchor(TextAnchor.MiddleLeft);
        // The developer's strip, at the stage's foot: the older upgrade screen of each character.
        var developerStrip = Ui.Row(
                Small(nameof(MenuCanvas.BtnDevUpgradeOldForward), "مهاجم قدیمی", calls.To(m => m.BtnDevUpgradeOldForward())).Width(210),
                Small(nameof(MenuCanvas.BtnDevUpgradeOldGoalKeeper), "دروازه‌بان قدیمی", calls.To(m => m.BtnDevUpgradeOldGoalKeeper())).Width(210))
            .Named("DevUpgradeOldStrip").Spacing(12).Size(432, SmallButton.Y).Anchor(TextAnchor.LowerCenter).Hidden(!DeveloperMode.Enabled);
        // Grows into the width the two fixed columns leave, and its upper stack grows over the
        // height above the bars. The stack's children are anchored to different edges so that they
        // can share the space without a layout of their own.
        var middle = Ui.Column(
                Ui.Stack(Ui.Spacer(), hotspot, clickPoint, BundlePromotePrefab.Create().Anchor(TextAnchor.UpperCenter), offerButton?.Anchor(TextAnchor.UpperRight), developerStrip).Grow(),
                Ui.Row(forwardBar, Ui.Spacer(), keeperBar).Height(120))
            .Named("MenuStageColumn").Grow();

        // Opens the same fan screen as the fan button in the grid below.
        var crest = Kit.PictureButton("btnYourFanTeamLogo", "imgYourFanTeamLogo", onClick: calls.To(m => m.BtnFan())).Size(96, 96);
        // The name and the rank start empty and are written by the menu through the widgets Fill
        // hands over.
        var teamName = Kit.Label("txtYourFanTeamName", "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleRight).Height(40);
        var rank = Kit.Label("txtYourTeamRank", "", TextSize.Body, bold: true, color: Palette.Gold).Width(70);
        var rankRow = Ui.Row(Kit.Label("YourTeamRankCaption", "رتبه شما در تیم", TextSize.Small, color: Palette.TextMuted).Width(130), rank)
            .Named("YourScoreInFanTeamPanel").Height(36);
        var card = Kit.Panel("YourFanTeamCard", Ui.Row(crest, Ui.Column(teamName, rankRow).Spacing(4).Grow()).Spacing(12).Grow())
            .Padding(16, 12, 16, 12).Height(130);
        // Share and prediction fill the column's row exactly: 110 + 12 + 178 = 300. Widen one and
        // the other has to shrink.
        var share = Kit.SecondaryButton(nameof(MenuCanvas.BtnScreenShot), "اشتراک", calls.To(m => m.BtnScreenShot())).Size(110, SmallButton.Y);
        // Its attention grabber has no condition, unlike the daily reward's; what limits it is
        // that the button stays hidden until the menu shows it.
        var prediction = Kit.PrimaryButton(nameof(MenuCanvas.OnBtnSoccerPrediction_Click), "پیش‌بینی بازی", calls.To(m => m.OnBtnSoccerPrediction_Click()))
            .Size(178, SmallButton.Y).With(o => o.AddComponent<AttentionGrabber>()).Hidden();

        var news = Small(nameof(MenuCanvas.BtnNews), "اخبار", calls.To(m => m.BtnNews()));
        // Badges lie over their button in a stack of the same size, so the anchor puts them at the
        // button's corner. They start hidden, before any count is known.
        var newsBadge = Kit.Badge("newsBadgeObg", "newNewsItemCountTxt").Anchor(TextAnchor.UpperLeft).Hidden();
        var quests = Small(nameof(MenuCanvas.BtnOpenQuestsTab), "ماموریت‌ها", calls.To(m => m.BtnOpenQuestsTab()));
        // Shares its cell, its name and its handler with the ordinary quests button, so that one
        // can stand in for the other. A search by name cannot tell them apart; use questBtn and
        // questBtnDaily.
        var dailyQuests = Small(nameof(MenuCanvas.BtnOpenQuestsTab), "ماموریت روزانه", calls.To(m => m.BtnOpenQuestsTab())).Hidden();
        var questsBadge = Kit.Badge("completedQuestsObj", "completedQuestsTxt").Anchor(TextAnchor.UpperLeft).Hidden();
        var inbox = Small(nameof(MenuCanvas.OnBtnInboxMessage_Click), "پیام‌ها", calls.To(m => m.OnBtnInboxMessage_Click()));
        var unreadBadge = Kit.Badge("gameObjectUnreadMessage", "txtUnreadMessage").Anchor(TextAnchor.UpperLeft).Hidden();
        var settings = Small(nameof(MenuCanvas.BtnSetting), "تنظیمات", calls.To(m => m.BtnSetting()));
        var dailyReward = Small(nameof(MenuCanvas.OnBtnDailyReward_Click), "جایزه روزانه", calls.To(m => m.OnBtnDailyReward_Click()))
            .With(o =>
            {
                // The button breathes while a reward is due, and rests once it is taken.
                var grabber = o.AddComponent<AttentionGrabber>();
                // The condition is passed as a function and not as a value, so the grabber can
                // follow IsDue after the menu is built.
                grabber.Binds(() => DailyReward.IsDue, due => grabber.enabled = due);
            });
        // DeveloperMode is read once, while the body is built, so switching it later does not by
        // itself reveal the developer's buttons.
        var developer = Small(nameof(MenuCanvas.BtnSendGameRequest), "درخواست بازی", calls.To(m => m.BtnSendGameRequest())).Hidden(!DeveloperMode.Enabled);
        // Thirteen cells in two columns make seven rows, hence the height 7 * 50 + 6 * 8 = 398.
        // That height is fixed and counts the developer's cells even when they are hidden; a
        // fifteenth cell needs an eighth row here. The save-kick button does nothing when the
        // menu's object has no SaveKicks component.
        var grid = Ui.Grid(2, SmallButton,
                Ui.Stack(news, newsBadge).Size(SmallButton),
                Ui.Stack(quests, dailyQuests, questsBadge).Size(SmallButton),
                Small(nameof(MenuCanvas.BtnContactList), "دوستان", calls.To(m => m.BtnContactList())),
                Ui.Stack(inbox, unreadBadge).Size(SmallButton),
                Small(nameof(MenuCanvas.BtnShowLeaderBoard), "رتبه‌ها", calls.To(m => m.BtnShowLeaderBoard())),
                Small(nameof(MenuCanvas.BtnFan), "هواداران", calls.To(m => m.BtnFan())),
                Small(nameof(MenuCanvas.OnBtnShowVideoAd), "سکه رایگان", calls.To(m => m.OnBtnShowVideoAd())),
                Small(nameof(MenuCanvas.OnBtnPrediction_Click), "پیش‌بینی", calls.To(m => m.OnBtnPrediction_Click())),
                settings,
                dailyReward,
                developer,
                Small(nameof(SaveKicks.BtnSaveKickData), "ذخیره ضربه", calls.To(m => m.GetComponent<SaveKicks>()?.BtnSaveKickData())).Hidden(!DeveloperMode.Enabled),
                Small(nameof(MenuCanvas.BtnDevOlderMatch), "بازی قدیمی", calls.To(m => m.BtnDevOlderMatch())).Hidden(!DeveloperMode.Enabled))
            .Spacing(12).RowSpacing(8).Height(7 * SmallButton.Y + 6 * 8);
        // Card, share row and grid keep their own heights and the spacer takes the rest, so they
        // stay at the top of the column.
        var left = Ui.Column(card, Ui.Row(share, prediction).Spacing(12).Height(SmallButton.Y), grid, Ui.Spacer())
            .Named("MenuWaysColumn").Spacing(16).Width(300);

        var body = Ui.Stack(Ui.Row(right, middle, left).Spacing(24), screenShotCard);
        // Only the outer columns are listed; a column added here gets its group from the loop
        // below and its slot in ShotHidden.
        var hidden = new[] { right, left };
        var groups = new CanvasGroup[hidden.Length];
        for (var i = 0; i < hidden.Length; i++)
        {
            // A copy for the lambda: the loop's i is one variable shared by all passes, so a
            // callback run after the loop would see 2 and write outside the array. Until the
            // callbacks have run, the slots of ShotHidden are null.
            var index = i;
            hidden[i].With(o => groups[index] = o.AddComponent<CanvasGroup>());
        }
        // The nodes' objects and widgets are read when Fill is called, not when Create returns, so
        // call it once the body has been built. A new MenuCanvas field that points into this body
        // has to be assigned here, or it keeps its default.
        return new Parts(body, groups, m =>
        {
            m.onlineMatchButton = online.GameObject;
            m.btnSiblMode = sibl.GameObject;
            m.gameObjectLockImageBtnSiblMode = siblLock.GameObject;
            m.btnStoryMode = story.GameObject;
            m.btnPlayOffline = offline.GameObject;
            m.chestGroupButton = chest.GameObject;
            m.forwardPowerBar = forwardBar.GameObject;
            m.goalKeeperPowerBar = keeperBar.GameObject;
            m.leftCharacter_Hotspot = hotspot.GameObject;
            m.leftCharacter_ClickPoint = clickPoint.GameObject;
            m.btnYourFanTeamLogo = crest.Widget;
            // The cast yields null if the button's target graphic is not an Image, so the field
            // may be empty.
            m.imgYourFanTeamLogo = crest.Widget.targetGraphic as Image;
            m.txtYourFanTeamName = teamName.Widget;
            m.txtYourTeamRank = rank.Widget;
            // The whole row is handed over, so caption and number disappear together when the
            // player has no rank to show.
            m.YourScoreInFanTeamPanel = rankRow.GameObject;
            m.gameObjectBtnSoccerPrediction = prediction.GameObject;
            m.newsBadgeObg = newsBadge.GameObject;
            // The badge is hidden at this point, so the search must include inactive objects or it
            // could miss the text; the same holds for the two other badges.
            m.newNewsItemCountTxt = newsBadge.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            m.questBtn = quests.GameObject;
            m.questBtnDaily = dailyQuests.GameObject;
            m.completedQuestsObj = questsBadge.GameObject;
            m.completedQuestsTxt = questsBadge.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            m.gameObjectUnreadMessage = unreadBadge.GameObject;
            m.txtUnreadMessage = unreadBadge.GameObject.GetComponentInChildren<Text>(includeInactive: true);
            m.btnSettings = settings.GameObject;
            m.btnSendGameRequest = developer.GameObject;
        });
    }

    /// <summary>
    /// Gives a button the grid's cell size; a caller may still override it, as the developer's
    /// strip does with a width of 210.
    /// </summary>
    private static WidgetNode<Button> Small(string name, string label, Action onClick) => Kit.SecondaryButton(name, label, onClick).Size(SmallButton);

    /// <summary>A character's bar under it: who it is, the way to its equipment and its training.</summary>
    private static ColumnNode CharacterBar(string name, string title, WidgetNode<Button> upgrade, WidgetNode<Button> train) =>
        Kit.Panel(name,
                Kit.Label(name + "Title", title, TextSize.Body, bold: true).Height(36),
                Ui.Row(upgrade.Size(120, 50), train.Size(120, 50)).Spacing(12).Align(TextAnchor.MiddleCenter).Height(50))
            .Padding(12, 8, 12, 8).Spacing(6).Size(300, 116);
}
