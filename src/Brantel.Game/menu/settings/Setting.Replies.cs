/*
 * Sends the settings menu's registration, confirmation mail, name and gift code requests and
 * applies the server's replies. Each button method checks what it can locally, shows the loading
 * sign and sends. The reply comes later through onExtensionResponse, which passes it by command
 * name to a handler that first hides the loading sign. The sent password and name wait in fields
 * in between, because they take effect only once the server has accepted them.
 */
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Game.Core.Language;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Player;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Services;
using Brantel.Game.Core.State;
using Brantel.Game.Menu.TopBar;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu.Settings;

public partial class Setting
{
    public const string CompleteRegisterCommand = "completeRegister";
    public const string ResendEmailCommand = "resendEmailToConfirm";
    /// <summary>
    /// A name goes out under this command, but its reply is handled under ChangeNameCommand below.
    /// </summary>
    public const string SetNameCommand = "setName";
    public const string ChangeNameCommand = "changeName";
    public const string GiftCodeCommand = "giftCodeRequestHandler";

    public const string TelegramRegisteredText = "ثبت نام شما با موفقیت از طریق تلگرام تکمیل شد.";
    public const string EmailSentText = "ایمیل تایید برای شما ارسال شد";
    public const string GiftCodeMissingText = "کد هدیه را وارد کنید";
    public const string GiftCodeInvalidText = "این کد هدیه نامعتبر است";
    /// <summary>
    /// Begins with a space because the amount is put directly in front of it.
    /// </summary>
    public const string GiftCodeAddedText = " طلای رایگان به حساب شما افزوده شد";
    public const string GiftCodeFailedText = "خطایی در اعمال کد هدیه رخ داده است";

    /// <summary>The server's word for a second change of the name.</summary>
    private const string NameChangedBefore = "changedBefore";

    /// <summary>
    /// The register method goes out with the form and is read again from the reply, where it
    /// decides which panel closes and which account fields are set.
    /// </summary>
    private const int ByEmail = 0;
    private const int ByTelegram = 1;

    /// <summary>The password of the form last sent, the account's once the server takes the registration.</summary>
    private string sentPassword = "";

    /// <summary>The name last sent, which becomes the player's when the server accepts it.</summary>
    private string sentName = "";

    // ---- the e-mail form ----

    public void BtnSignupSignupPanel()
    {
        // The address and the phone are trimmed, but the password is taken exactly as typed, so
        // spaces around it reach the check and count as part of it.
        var email = Typed(inputEmail);
        var password = inputPass.IsAlive() ? inputPass.text : "";
        var repeat = inputRepeatPass.IsAlive() ? inputRepeatPass.text : "";
        var phone = Typed(inputPhone);
        SetText(txtErrorInInputField, "");
        if (RegistrationForm.FirstError(email, password, repeat, phone) is { } error)
        {
            SetText(txtErrorInInputField, error);
            return;
        }
        SetText(txtErrorInInputField, RegistrationForm.SendingText);
        // Kept only after the form has passed its checks, and before sending, so the reply handler
        // finds the password that was really submitted.
        sentPassword = password;
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("email", email);
        parameters.PutUtfString("password", password);
        // The repeat field need not be sent itself: FirstError has already refused a form in which
        // the two differ.
        parameters.PutUtfString("password2", password);
        parameters.PutUtfString("tel", phone);
        parameters.PutInt("confirmStatus", Statics.playerConfirmed);
        parameters.PutInt("registerMethod", ByEmail);
        ShowLoading();
        Send(CompleteRegisterCommand, parameters);
    }

    public void BtnResendEmail()
    {
        var parameters = SFSObject.NewInstance();
        // Uses the address stored when the registration was accepted, not whatever stands in the
        // form now.
        parameters.PutUtfString("email", Statics.playerEmail);
        ShowLoading();
        Send(ResendEmailCommand, parameters);
    }

    // ---- name and gift code ----

    public void OnBtnSendNameToServer()
    {
        // The name is not trimmed, so spaces count towards the minimum length and are sent along.
        var name = inputName.IsAlive() ? inputName.text : "";
        if (name.Length < MenuCanvas.MinNameLength)
        {
            Toast.Show(MenuCanvas.NameTooShortText, longDuration: true);
            return;
        }
        // Each filter runs only while its flag in Statics is on. Both come before sentName is set,
        // so a refused name never replaces the one awaiting its reply.
        if (Statics.phoneNumberFilterIsActive && SwearWordManager.IsPhoneNumber(name))
        {
            Toast.Show(MenuCanvas.NameHasPhoneText, longDuration: true);
            Log.Info("phone number not allowed in name");
            return;
        }
        if (Statics.playerNameBadWordFilterIsActive && SwearWordManager.IsBadString(name, Location.PlayerName))
        {
            Toast.Show(MenuCanvas.NameRefusedText, longDuration: true);
            Log.Info("bad word detected in name");
            return;
        }
        sentName = name;
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("playerName", name);
        parameters.PutBool("isChanged", true);
        ShowLoading();
        Send(SetNameCommand, parameters);
    }

    public void OnBtnSubmitGiftCode()
    {
        var code = inputGiftCode.IsAlive() ? inputGiftCode.text.Trim() : "";
        // Trimming comes first, so a code of nothing but spaces is treated as missing and no
        // request is sent.
        if (code.Length == 0)
        {
            Toast.Show(GiftCodeMissingText, longDuration: true);
            return;
        }
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString("code", code);
        parameters.PutInt("apkVersion", Statics.clientVersion);
        ShowLoading();
        Send(GiftCodeCommand, parameters);
    }

    // ---- replies ----

    public void onExtensionResponse(BaseEvent evt)
    {
        // A reply without parameters becomes an empty record, so the handlers need no null check.
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        // There is no default case: replies to commands of other screens pass through without
        // effect.
        switch (evt.Param("cmd") as string)
        {
            case CompleteRegisterCommand:
                OnCompleteRegister(reply);
                break;
            case ResendEmailCommand:
                OnResendEmail(reply);
                break;
            case ChangeNameCommand:
                OnChangeName(reply);
                break;
            case GiftCodeCommand:
                OnGiftCode(reply);
                break;
        }
    }

    private void OnCompleteRegister(ISFSObject reply)
    {
        // Comes before the branches because the failure path returns early and would otherwise
        // leave the loading sign up.
        HideLoading();
        var method = reply.Int("registerMethod");
        if (!reply.Bool("success"))
        {
            // A code without a text gives an empty string, which clears the form's line; the toast
            // below is skipped for it. After a failed e-mail registration the form stays open for
            // another try.
            var text = RegistrationForm.ErrorText(reply.Int("errorCode"));
            SetText(txtErrorInInputField, text);
            if (method == ByTelegram)
            {
                if (text.Length > 0) Toast.Show(text, longDuration: true);
                CloseOwn(panelActivationTelegram);
            }
            return;
        }
        var tel = reply.Text("tel") ?? "";
        // Every method but e-mail takes this branch, so such an account gets its gold and status 2
        // at once, while an e-mail account gets status 1 and no gold here.
        if (method != ByEmail)
        {
            // The server has paid the gold for confirming; the bar shows it as the e-mail path's status check does.
            AddGold(Statics.countOfGoldWhenConfirm);
            Statics.playerConfirmed = 2;
            Statics.playerTel = tel;
            Toast.Show(TelegramRegisteredText, longDuration: true);
        }
        else
        {
            Statics.playerEmail = reply.Text("email") ?? "";
            Statics.playerTel = tel;
            Statics.playerConfirmed = 1;
        }
        CloseOwn(method == ByEmail ? panelSignup : panelActivationTelegram);
        // The form's password becomes the account's, which start-up logs in with; the reply does not carry it back.
        if (method == ByEmail && sentPassword.Length > 0) CredentialStore.Set(AccountPasswordKey, sentPassword);
        // Cleared once the registration succeeds, so the password does not linger in the field.
        // After a failure it stays until the next form overwrites it.
        sentPassword = "";
        Preferences.SetString(TelKey, tel);
        SetText(txtErrorInInputField, "");
        ShowPanelAfterRegister();
        // Experience is optional in the reply; the key is tested first, so the level handler is
        // called only when there is something to apply.
        if (reply.ContainsKey("xpData")) LevelHandler.OnXPAndLevelHandled(reply.GetSFSObject("xpData"));
    }

    private void OnResendEmail(ISFSObject reply)
    {
        HideLoading();
        if (reply.Bool("success"))
        {
            Toast.Show(EmailSentText, longDuration: true);
            return;
        }
        // Codes 2 and 6 have wording of their own here, and the rest go to the shared table. That
        // may give null, in which case no toast appears.
        var code = reply.Int("errorCode");
        var text = code switch
        {
            2 => "ایمیل وارد شده معتبر نیست",
            6 => "کاربر مورد نظر یافت نشد",
            _ => ReplyTexts.ForCode(code),
        };
        if (text is not null) Toast.Show(text, longDuration: true);
    }

    /// <summary>Only a name the server took is the player's; a refusal keeps the panel open with what was typed.</summary>
    private void OnChangeName(ISFSObject reply)
    {
        HideLoading();
        if (!reply.Bool("success"))
        {
            // When the server says the name was changed before, the local flag is brought into
            // line with it. Any other refusal leaves the flag alone, so the player may try another
            // name.
            var changedBefore = reply.Text("error") == NameChangedBefore;
            if (changedBefore) Statics.isNameChanged = 1;
            Toast.Show(changedBefore ? NameChangedOnceText : MenuCanvas.NameRefusedText, longDuration: true);
            return;
        }
        // The name is taken from the request, not from the reply. It goes to the running state,
        // the preferences and, when the top bar exists, its label, so that all three agree.
        Statics.playerName = sentName;
        Preferences.SetString("playerName", sentName);
        if (TopMenu.instance.IsAlive() && TopMenu.instance.playerName.IsAlive()) TopMenu.instance.playerName.text = sentName;
        CloseOwn(gamePanelName);
        // Set before the interface is refreshed, so the refresh runs with the new flag.
        Statics.isNameChanged = 1;
        updateRegisterStatusUi();
    }

    private void OnGiftCode(ISFSObject reply)
    {
        HideLoading();
        // Here success is a number, not a bool: 0 is an invalid code, 1 a credited one, and
        // anything else a failure.
        switch (reply.Int("success"))
        {
            case 0:
                Toast.Show(GiftCodeInvalidText, longDuration: true);
                break;
            case 1:
                // An addedGold of 50 raises the balance by 50 and shows "50" followed by the text,
                // in culture-independent digits.
                var gold = reply.Int("addedGold");
                CloseOwn(gamePanelGiftCode);
                AddGold(gold);
                Toast.Show(gold.ToString(CultureInfo.InvariantCulture) + GiftCodeAddedText, longDuration: true);
                break;
            default:
                Toast.Show(GiftCodeFailedText, longDuration: true);
                break;
        }
    }

    /// <summary>Gold the server has already credited: added to the balance and counted on the bar.</summary>
    private static void AddGold(int gold)
    {
        // Exactly one branch runs. The bar takes care of the balance when it is there, and adding
        // to Statics as well would count the gold twice.
        if (TopMenu.instance.IsAlive()) TopMenu.instance.updateGold(gold);
        else Statics.playerGold += gold;
    }

    /// <summary>
    /// A missing or destroyed field reads as empty text, so callers never handle null.
    /// </summary>
    private static string Typed(Brantel.Engine.UI.InputField? field) => field.IsAlive() ? field.text.Trim() : "";
}
