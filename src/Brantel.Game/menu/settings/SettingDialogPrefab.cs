/*
 * Builds the settings dialog and its sub-panels in code and connects them to the Setting and
 * RecoverPassword components. Create first describes the controls as trees of nodes, then builds
 * the dialogs under the layer, and last adds the two components and hands them the built widgets.
 * The button actions are made before those components exist, so they look the component up when
 * pressed. The order of the steps matters: widgets are read after Build, and the build order
 * decides which dialog lies over which.
 */
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.Art;
using Brantel.Game.Menu.Widgets;

namespace Brantel.Game.Menu.Settings;

/// <summary>
/// The settings dialog "Panel_Setting" with its <see cref="Setting"/>, and its sub-panels, each a dialog of
/// the same layer built after it so it opens over it: the choice of a way to register, the e-mail form, the
/// Telegram number and code, the name, the gift code, the password mail and the about page. Buttons carry
/// the names of the operations they call; a button without one of its own, every text and panel, the name
/// of the field it fills.
/// </summary>
public static class SettingDialogPrefab
{
    private static readonly Vector2 SettingSize = new(1040f, 560f);
    private static readonly Vector2 FormSize = new(820f, 600f);
    /// <summary>
    /// Three of these take 660 of the form's 820 in width, which leaves 160 for gaps and padding.
    /// </summary>
    private static readonly Vector2 FormButton = new(220f, 64f);
    private static readonly Vector2 SmallSize = new(680f, 380f);
    /// <summary>
    /// Four switches in two columns make two rows, so the grid height is 2 * 60 + 8 = 128; across,
    /// two cells and the gap take 480 + 16 + 480 = 976 of the dialog's 1040.
    /// </summary>
    private static readonly Vector2 SwitchCell = new(480f, 60f);

    /// <summary>Builds the dialogs under <paramref name="layer"/>; the settings dialog is returned.</summary>
    public static GameObject Create(Transform layer)
    {
        // A missing layer fails here, before anything has been created.
        ArgumentNullException.ThrowIfNull(layer);
        // Stays null until the component is added near the end; the button actions capture the
        // variable and not its value.
        Setting? setting = null;
        // Turns an operation on Setting into a button action that finds the component at the
        // moment of the press. Before it is added, or after it is destroyed, a press does nothing.
        Action Call(Action<Setting> operation) => () =>
        {
            if (setting.IsAlive()) operation(setting);
        };
        // Closes the top dialog without needing Setting, for the close buttons that have no
        // operation of their own there; without a scene manager it does nothing.
        Action back = () => CustomSceneManager.instance?.Back(false);

        // ---- the settings dialog ----
        var sfx = SwitchPrefab.Create("sfxSwitch");
        var music = SwitchPrefab.Create("musicSwitch");
        var notif = SwitchPrefab.Create("notifSwitch");
        var privacy = SwitchPrefab.Create("privateSwitch");
        var userId = Kit.Note("userIdTxt").Width(360);
        // Kept in a variable because the same sprite is both shown first and given to Setting,
        // which puts it back for an unregistered account.
        var beforeRegister = AccountArt.BeforeRegister();
        var confirmPicture = Kit.Picture("imgConfirmText", beforeRegister).Size(72, 72);
        var goldCount = Kit.Label("txtCountOfGoldForRegister", "", TextSize.Heading, bold: true, color: Palette.Gold).Width(90);
        var signup = Kit.PrimaryButton("btnSignup", "ثبت حساب", Call(s => s.OpenSelectSignup())).Size(200, 56);
        // Starts hidden, like the edit button after it: ShowBeforeConfirm shows the two together
        // in place of btnSignup.
        var resend = Kit.SecondaryButton(nameof(Setting.BtnResendEmail), "ارسال دوباره ایمیل", Call(s => s.BtnResendEmail())).Size(220, 56).Hidden();
        var update = Kit.SecondaryButton(nameof(Setting.BtnUpdate), "ویرایش", Call(s => s.BtnUpdate())).Size(140, 56).Hidden();
        // Shares one 96-high place with panelAfterConfirm in a stack, so Setting has to show one
        // and hide the other.
        var beforeConfirm = Kit.Panel("panelBeforeConfirm",
                Ui.Row(confirmPicture,
                        Kit.Label("panelBeforeConfirmText", "حسابت را ثبت کن و طلا بگیر:", alignment: TextAnchor.MiddleRight).Grow(),
                        goldCount, signup, resend, update)
                    .Spacing(16).Align(TextAnchor.MiddleCenter).Grow())
            .Padding(16, 10, 16, 10).Height(96);
        var emailLabel = Kit.Label("txtMyEmailLabel", "موبایل: ", color: Palette.TextMuted).Width(110);
        var email = Kit.Label("txtMyEmail", "", bold: true).Grow();
        var nickname = Kit.Label("txtMyNickname", "", bold: true).Grow();
        var identifier = Kit.Label("txtMyIdentifier", "", bold: true).Grow();
        var afterConfirm = Kit.Panel("panelAfterConfirm",
                Ui.Row(emailLabel, email, Kit.Label("txtMyNicknameLabel", "نام: ", color: Palette.TextMuted).Width(70), nickname,
                        Kit.Label("txtMyIdentifierLabel", "شناسه: ", color: Palette.TextMuted).Width(90), identifier)
                    .Spacing(8).Grow())
            .Padding(16, 10, 16, 10).Height(96).Hidden();
        // Hidden at first; Setting's Start shows it when there is a support address to open.
        var support = Kit.SecondaryButton(nameof(Setting.BtnSupport), "پشتیبانی", Call(s => s.BtnSupport())).Size(170, 56).Hidden();
        // Created under the layer at once, ahead of the dialogs, which is why it has to be moved
        // to the end after they are built.
        var loading = ReplyWatch.Watch(WaitPanelPrefab.Create(layer, "loadingPanel", withTimer: false));

        // Reading down: the title with the player's id, the switches, the account panel, a spacer
        // that pushes the rest down, and the buttons. nameof ties a button's object name to the
        // method, so renaming the method renames the object: nameof(Setting.BtnCreator) gives
        // BtnCreator.
        var settingDialog = Kit.Dialog(SceneNames.PanelSetting, SettingSize, Ui.Column(
                Ui.Row(Kit.Heading("Panel_SettingTitle", "تنظیمات").Grow(), userId).Height(56),
                Ui.Grid(2, SwitchCell,
                    SwitchRow("sfx", "صدای بازی", sfx),
                    SwitchRow("music", "موسیقی", music),
                    SwitchRow("notif", "اعلان‌ها", notif),
                    SwitchRow("private", "فقط دعوت دوستان", privacy)).Spacing(16).RowSpacing(8).Height(2 * SwitchCell.Y + 8),
                Ui.Stack(beforeConfirm, afterConfirm).Height(96),
                Ui.Spacer(),
                Ui.Row(
                    Kit.SecondaryButton(nameof(Setting.OnBtnOpenChangeName), "تغییر نام", Call(s => s.OnBtnOpenChangeName())).Size(170, 56),
                    Kit.SecondaryButton(nameof(Setting.OnBtnShowGiftCodePanel), "کد هدیه", Call(s => s.OnBtnShowGiftCodePanel())).Size(170, 56),
                    support,
                    Kit.SecondaryButton(nameof(Setting.BtnCreator), "درباره ما", Call(s => s.BtnCreator())).Size(170, 56),
                    Ui.Spacer(),
                    Kit.DangerButton(nameof(Setting.btnCloseSetting), "بستن", Call(s => s.btnCloseSetting())).Size(150, 56))
                    .Spacing(16).Height(56))
            .Padding(32, 24, 32, 24).Spacing(16));

        // ---- the ways to register ----
        var telegramChoice = Kit.SecondaryButton(nameof(Setting.BtnTelegramSignupSettingPanel), "ورود با تلگرام", Call(s => s.BtnTelegramSignupSettingPanel()));
        // The Telegram choice is held in a variable because Setting hides it when no Telegram
        // client is available; the bot link and e-mail stay.
        var selectSignup = Kit.Dialog("panelSelectSignup", SmallSize, Ui.Column(
                Kit.Heading("panelSelectSignupTitle", "ثبت حساب از راه").Height(56),
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(Setting.BtnSignupSettingPanel), "ربات تلگرام", Call(s => s.BtnSignupSettingPanel())),
                    Kit.SecondaryButton(nameof(Setting.BtnEmailSignupSettingPanel), "ایمیل", Call(s => s.BtnEmailSignupSettingPanel())),
                    telegramChoice),
                Ui.Spacer(),
                Kit.ButtonRow(Kit.DangerButton("panelSelectSignupClose", "بستن", back)))
            .Padding(32, 24, 32, 24).Spacing(12));

        var inputEmail = Kit.LatinInput("inputEmail", "ایمیل");
        var inputPhone = Kit.LatinInput("inputPhone", "موبایل (اختیاری)");
        var inputPass = Kit.LatinInput("inputPass", "کلمه عبور");
        var inputRepeat = Kit.LatinInput("inputRepeatPass", "تکرار کلمه عبور");
        // The label starts empty but has a fixed height of 32, so a message appearing in it does
        // not move the fields or buttons.
        var error = Kit.Label("txtErrorInInputField", "", TextSize.Small, color: Palette.Danger).Height(32);
        var signupForm = Kit.Dialog("panelSignup", FormSize, Ui.Column(
                Kit.Heading("panelSignupTitle", "ثبت حساب با ایمیل").Height(50),
                inputEmail, inputPhone, inputPass, inputRepeat, error,
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(Setting.BtnSignupSignupPanel), "ثبت", Call(s => s.BtnSignupSignupPanel())).Size(FormButton),
                    Kit.SecondaryButton(nameof(Setting.OnBtnShowRecoverPasswordPanel), "فراموشی رمز", Call(s => s.OnBtnShowRecoverPasswordPanel())).Size(FormButton),
                    Kit.DangerButton(nameof(Setting.btnCloseSignup), "بستن", Call(s => s.btnCloseSignup())).Size(FormButton)))
            .Padding(32, 20, 32, 20).Spacing(10));

        // The hint shows the local form with a leading 0, the form in which Setting sends the
        // number to the game server.
        var telegramPhone = Kit.LatinInput("inputTelegramPhone", "شماره موبایل، مثل 09121234567");
        var telegramForm = FieldDialog("panelSignupTelegram", "ورود با تلگرام", telegramPhone,
            Kit.PrimaryButton(nameof(Setting.BtnSendTelegramPhoneSettingPanel), "دریافت کد", Call(s => s.BtnSendTelegramPhoneSettingPanel())),
            Kit.DangerButton("panelSignupTelegramClose", "بستن", back));

        var telegramCode = Kit.LatinInput("inputTelegramActivationCode", "کد تلگرام");
        // Opened by Setting when the code request succeeds, not by a button here; it stays open
        // after a refused code.
        var activationForm = FieldDialog("panelActivationTelegram", "کدی که تلگرام فرستاد", telegramCode,
            Kit.PrimaryButton(nameof(Setting.BtnSendTelegramActivationCodeSettingPanel), "تایید", Call(s => s.BtnSendTelegramActivationCodeSettingPanel())),
            Kit.DangerButton("panelActivationTelegramClose", "بستن", back));

        // ---- name, gift code, password mail, about ----
        var inputName = Kit.Input("inputName", "نام تیم");
        var namePanel = FieldDialog("gamePanelName", "تغییر نام (فقط یک بار)", inputName,
            Kit.PrimaryButton(nameof(Setting.OnBtnSendNameToServer), "ثبت نام جدید", Call(s => s.OnBtnSendNameToServer())),
            Kit.DangerButton(nameof(Setting.OnBtnNamePanel_Close), "بستن", Call(s => s.OnBtnNamePanel_Close())));

        var inputGiftCode = Kit.LatinInput("inputGiftCode", "کد هدیه");
        var giftPanel = FieldDialog("gamePanelGiftCode", "کد هدیه", inputGiftCode,
            Kit.PrimaryButton(nameof(Setting.OnBtnSubmitGiftCode), "ثبت کد", Call(s => s.OnBtnSubmitGiftCode())),
            Kit.DangerButton(nameof(Setting.OnBtnGiftCodePanel_Close), "بستن", Call(s => s.OnBtnGiftCodePanel_Close())));

        // Captured while still null, like setting above, and filled once the panel exists; Call
        // cannot be used because it takes operations on Setting.
        RecoverPassword? recover = null;
        var recoverEmail = Kit.LatinInput(RecoverEmailName, "ایمیل حساب");
        var recoverPanel = FieldDialog("panelRecoverPassword", "فرستادن رمز تازه", recoverEmail,
            Kit.PrimaryButton(nameof(RecoverPassword.BtnRecoverPassword), "بفرست", () =>
            {
                if (recover.IsAlive()) recover.BtnRecoverPassword();
            }),
            Kit.DangerButton("panelRecoverPasswordClose", "بستن", back));

        var about = Kit.Dialog("gameObjectAboutUs", SmallSize, Ui.Column(
                Kit.Heading("gameObjectAboutUsTitle", "درباره برانتل").Height(50),
                Kit.Label("gameObjectAboutUsText", "برانتل، بازی ضربات پنالتی. ساخته شده با عشق به فوتبال.").Grow(),
                Kit.ButtonRow(Kit.DangerButton("gameObjectAboutUsClose", "بستن", back)))
            .Padding(32, 24, 32, 24).Spacing(12));

        // Later dialogs are built after, and so over, earlier ones; the settings dialog comes
        // first because the rest open on top of it. A new dialog must be added to this list, or it
        // is not built and the wiring below has no object to take from it.
        foreach (var dialog in new UiNode[] { settingDialog, selectSignup, signupForm, telegramForm, activationForm, namePanel, giftPanel, recoverPanel, about })
        {
            dialog.Build(layer);
        }
        // Last among the siblings, the loading panel covers whichever dialog is open while a
        // request runs.
        loading.transform.SetAsLastSibling();

        recover = recoverPanel.GameObject.AddComponent<RecoverPassword>(r => r.inputEmail = recoverEmail.Widget);
        // Setting's helpers skip fields that are null, so a reference left out here raises no
        // error there: the control just stays unfilled or unresponsive. A new control that Setting
        // uses needs its line in this block.
        setting = settingDialog.GameObject.AddComponent<Setting>(s =>
        {
            s.userIdTxt = userId.Widget;
            s.sfxSwitch = sfx.Widget;
            s.musicSwitch = music.Widget;
            s.notifSwitch = notif.Widget;
            s.privateSwitch = privacy.Widget;
            s.imgConfirmText = confirmPicture.Widget;
            s.before_register = beforeRegister;
            // Not in the tree: ShowBeforeConfirm swaps it into imgConfirmText once the player has
            // registered.
            s.after_register = AccountArt.AfterRegister();
            s.txtCountOfGoldForRegister = goldCount.Widget;
            s.btnSignup = signup.GameObject;
            s.btnResendEmail = resend.GameObject;
            s.btnUpdate = update.GameObject;
            s.btnSupport = support.GameObject;
            s.panelBeforeConfirm = beforeConfirm.GameObject;
            s.panelAfterConfirm = afterConfirm.GameObject;
            s.txtMyEmailLabel = emailLabel.Widget;
            s.txtMyEmail = email.Widget;
            s.txtMyNickname = nickname.Widget;
            s.txtMyIdentifier = identifier.Widget;
            s.loadingPanel = loading;
            s.panelSelectSignup = selectSignup.GameObject;
            s.btnTelegramSignup = telegramChoice.GameObject;
            s.panelSignup = signupForm.GameObject;
            s.inputEmail = inputEmail.Widget;
            s.inputPhone = inputPhone.Widget;
            s.inputPass = inputPass.Widget;
            s.inputRepeatPass = inputRepeat.Widget;
            s.txtErrorInInputField = error.Widget;
            s.panelSignupTelegram = telegramForm.GameObject;
            s.inputTelegramPhone = telegramPhone.Widget;
            s.txtTelegramPhone = telegramPhone.Widget.textComponent;
            s.panelActivationTelegram = activationForm.GameObject;
            s.inputTelegramActivationCode = telegramCode.Widget;
            s.txtTelegramActivationCode = telegramCode.Widget.textComponent;
            s.gamePanelName = namePanel.GameObject;
            s.inputName = inputName.Widget;
            s.gamePanelGiftCode = giftPanel.GameObject;
            s.inputGiftCode = inputGiftCode.Widget;
            // Setting opens and closes this panel, while its send button goes to RecoverPassword.
            s.panelRecoverPassword = recoverPanel.GameObject;
            s.gameObjectAboutUs = about.GameObject;
        });
        // Both password fields are masked alike; the type is set on the widget, which is available
        // after Build.
        inputPass.Widget.contentType = ContentType.Password;
        inputRepeat.Widget.contentType = ContentType.Password;
        // The other dialogs are not returned; Setting reaches them through the fields set above.
        return settingDialog.GameObject;
    }

    /// <summary>The e-mail field of the password mail, apart from the registration form's.</summary>
    public const string RecoverEmailName = "inputEmailRecoverPassword";

    /// <summary>A small dialog of one field: its title, the field, and its action at the right of its close.</summary>
    private static DialogNode FieldDialog(string name, string title, UiNode field, UiNode action, UiNode close) =>
        Kit.Dialog(name, SmallSize, Ui.Column(Kit.Heading(name + "Title", title).Height(50), field, Ui.Spacer(), Kit.ButtonRow(action, close))
            .Padding(32, 24, 32, 24).Spacing(12));

    /// <summary>A switch with its label at its right, where a reader meets the label first.</summary>
    private static RowNode SwitchRow(string name, string label, UiNode toggle) =>
        Ui.Row(Kit.Label(name + "SwitchLabel", label, alignment: TextAnchor.MiddleRight).Width(260), toggle, Ui.Spacer()).Spacing(16).Named(name + "SwitchRow");
}
