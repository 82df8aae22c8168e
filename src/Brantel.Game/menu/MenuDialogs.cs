/*
 * Builds the menu's dialogs in code and connects them to a MenuCanvas that it never holds itself.
 * Create first describes the dialogs as UI nodes, then builds them under the layer, adds the
 * panels that have their own prefab builders, wraps the waiting panels in a reply watch, and last
 * passes fill an action that stores the results in the controller's fields. Button presses travel
 * the other way, through calls.To, which takes the controller method to run. GuideDialog supplies
 * the shared layout of the two rating questions.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Ads.News;
using Brantel.Game.Competition.Quests;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.DailyRewards;
using Brantel.Game.Menu.Settings;

namespace Brantel.Game.Menu;

/// <summary>
/// The menu's dialogs in its dialog layer, each named after the controller's field: "confirmExitDialog",
/// "needRateDialog" and "doRateDialog" with the guide's pictures, the "namePanel" with "nameInput", the
/// prediction dialog "gameObjectPanelSoccerPrediction", the settings "Panel_Setting" with its panels, the daily reward "dailyReward", the later subsystems' dialogs under their own names,
/// and the waiting panels "loadingPanelCheckCoin", "loadingPanel2" and "gameObjectSoccerPredictionW8Panel",
/// each watched for a reply that never comes. Buttons carry the names of the operations they call.
/// </summary>
public static class MenuDialogs
{
    private static readonly Vector2 QuitSize = new(640f, 340f);
    /// <summary>
    /// Shared by both rating dialogs through GuideDialog, so a change here resizes the two
    /// together.
    /// </summary>
    private static readonly Vector2 RateSize = new(720f, 380f);
    private static readonly Vector2 NameSize = new(720f, 400f);
    private static readonly Vector2 PredictionSize = new(960f, 600f);

    /// <summary>Builds every dialog under <paramref name="layer"/> and fills the controller's fields through <paramref name="fill"/>.</summary>
    public static void Create(Transform layer, MenuCalls calls, Action<Action<MenuCanvas>> fill)
    {
        // Only a description until Build runs below. Button names come from nameof, so renaming a
        // handler renames its button as well.
        var quit = Kit.Dialog("confirmExitDialog", QuitSize, Ui.Column(
                Kit.Heading("confirmExitTitle", "خروج از بازی").Height(56),
                Kit.Label("confirmExitText", "می‌خواهید از بازی بیرون بروید؟").Grow(),
                Kit.ButtonRow(
                    Kit.DangerButton(nameof(MenuCanvas.OnBtnConfirmExit_yes), "خروج", calls.To(m => m.OnBtnConfirmExit_yes())),
                    Kit.SecondaryButton(nameof(MenuCanvas.OnBtnConfirmExit_no), "می‌مانم", calls.To(m => m.OnBtnConfirmExit_no()))))
            .Padding(32, 28, 32, 24).Spacing(12));

        // The two rating dialogs form a chain: OnBtnLoveGame_yes closes this one and opens
        // doRateDialog, while a no at either step just goes back.
        var (needRate, needRatePicture) = GuideDialog("needRateDialog", "taviraImageInNeedRate", "از بازی برانتل لذت می‌بری؟",
            Kit.PrimaryButton(nameof(MenuCanvas.OnBtnLoveGame_yes), "آره، خیلی!", calls.To(m => m.OnBtnLoveGame_yes())),
            Kit.SecondaryButton(nameof(MenuCanvas.OnBtnLoveGame_no), "نه زیاد", calls.To(m => m.OnBtnLoveGame_no())));
        var (doRate, doRatePicture) = GuideDialog("doRateDialog", "taviraImageInDoRate", "پس با پنج ستاره خوشحالمون کن!",
            Kit.PrimaryButton(nameof(MenuCanvas.OnBtnRateGame_yes), "امتیاز می‌دهم", calls.To(m => m.OnBtnRateGame_yes())),
            Kit.SecondaryButton(nameof(MenuCanvas.OnBtnRateGame_no), "بعدا", calls.To(m => m.OnBtnRateGame_no())));

        // Kept in a variable of its own because the controller needs the input's widget, not only
        // the panel around it.
        var nameInput = Kit.Input("nameInput", "نام تیم");
        var namePanel = Kit.Dialog("namePanel", NameSize, Ui.Column(
                Kit.Heading("namePanelTitle", "نام تیمت را انتخاب کن").Height(56),
                Kit.Note("namePanelHint", "دست کم ۴ حرف، از حروف فارسی، انگلیسی و عدد").Height(36),
                nameInput,
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(MenuCanvas.BtnSetName), "ثبت نام", calls.To(m => m.BtnSetName())),
                    Kit.SecondaryButton(nameof(MenuCanvas.OnBtnNamePanel_Close), "بستن", calls.To(m => m.OnBtnNamePanel_Close()))))
            .Padding(32, 28, 32, 24).Spacing(12), animated: false);

        var prediction = PredictionDialogPrefab.Create(PredictionSize, calls);
        // Has to come before the waiting panels and fill, which read GameObject from these nodes.
        // A new node dialog must join this array, or it is never built under the layer.
        foreach (var dialog in new UiNode[] { quit, needRate, doRate, namePanel, prediction.Dialog }) dialog.Build(layer);

        // These builders take the layer and hand back what the fields store directly, so they need
        // no place in the array above.
        var settingDialog = SettingDialogPrefab.Create(layer);
        var dailyReward = DailyRewardDialogPrefab.Create(layer);
        var dailyQuests = DailyQuestPanelPrefab.Create(layer, layer.gameObject);
        var quests = QuestsPanelPrefab.Create(layer);
        var news = GameNewsPannelPrefab.Create(layer);

        // The controller's Send only logs a request that cannot go, so without the watch a waiting
        // panel would stay up with no word to the player.
        var checkCoinWait = ReplyWatch.Watch(WaitPanelPrefab.Create(layer, "loadingPanelCheckCoin", withTimer: false));
        var nameWait = ReplyWatch.Watch(WaitPanelPrefab.Create(layer, "loadingPanel2", withTimer: false));
        // Parented to the prediction dialog instead of the layer, which is why that dialog must
        // already be built.
        var predictionWait = ReplyWatch.Watch(WaitPanelPrefab.Create(prediction.Dialog.GameObject.transform, "gameObjectSoccerPredictionW8Panel", withTimer: false));
        // The result is not kept, since the menu reaches the box through MessageBox.instance, as
        // OnCheckCoin does for a refusal.
        MessageBoxPrefab.Create(layer);

        // The assignments sit in an action because no controller is at hand here; fill decides
        // which one receives them. A field left out stays null, and OpenDialog and SetActive then
        // silently do nothing for it.
        fill(m =>
        {
            m.confirmExitDialog = quit.GameObject;
            m.needRateDialog = needRate.GameObject;
            m.doRateDialog = doRate.GameObject;
            m.taviraImageInNeedRate = needRatePicture.Widget;
            m.taviraImageInDoRate = doRatePicture.Widget;
            m.namePanel = namePanel.GameObject;
            m.nameInput = nameInput.Widget;
            m.loadingPanelCheckCoin = checkCoinWait;
            m.loadingPanel2 = nameWait;
            m.gameObjectSoccerPredictionW8Panel = predictionWait;
            m.questPanel = quests;
            m.dailyQuestPanel = dailyQuests;
            m.gameNewsDialog = news;
            m.settingDialog = settingDialog;
            m.dailyReward = dailyReward;
            // The prediction dialog sets its own remaining fields; only its waiting panel is
            // assigned above, as it is created here.
            prediction.Fill(m);
        });
    }

    /// <summary>The guide asking something, its picture at the right of the question, the answers below.</summary>
    private static (DialogNode Dialog, WidgetNode<Image> Picture) GuideDialog(string name, string pictureName, string question, UiNode yes, UiNode no)
    {
        // No sprite is set here: ChooseWhatOpens and OnBtnLoveGame_yes each put one in just before
        // opening their dialog. That is why the picture is returned beside the dialog.
        var picture = Kit.Picture(pictureName).Size(150, 150);
        var dialog = Kit.Dialog(name, RateSize, Ui.Column(
                Ui.Row(picture, Kit.Label(name + "Text", question, TextSize.Heading, bold: true).Grow()).Spacing(16).Grow(),
                Kit.ButtonRow(yes, no))
            .Padding(32, 28, 32, 24).Spacing(12));
        return (dialog, picture);
    }
}
