/*
 * Signs a player in through Telegram and registers the account with the result. The phone button
 * starts the sendCode task, its success opens the code panel, the code button starts SignIn, and a
 * later Connect result sends the number to the game server. Results come back through
 * OnTelegramTaskFinished, which is subscribed to the manager's event while the dialog is enabled.
 * The flow keeps its place in finalTelegramPhoneNumber and isPlayerWaitingForTelegramCode, so the
 * number must be stored before a code is requested.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Social.Telegram;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu.Settings;

public partial class Setting
{
    public const string TelegramNumberInvalidText = "شماره وارد شده معتبر نمی باشد";
    public const string TelegramCodeSendingText = "در حال ارسال کد شناسایی...";
    public const string TelegramBlockedText = "متاسفانه دسترسی شما توسط سرور های تلگرام مسدود شده اید.لطفا ساعاتی آینده مجددا تلاش کنید.";
    public const string TelegramNoAccountText = "شماره وارد شده،فاقد اکانت تلگرام می باشد.";
    public const string TelegramTwoStepText = "متاسفانه اکانت های تلگرام با حالت احراز هویت 2 مرحله ای پشتیبانی نمی شود.";
    public const string TelegramCodeInvalidText = "کد وارد شده معتبر نمی باشد.";

    /// <summary>
    /// Set when a code request succeeds and cleared once Connect has gone on to register, so a
    /// Connect result outside this flow registers nothing.
    /// </summary>
    public bool isPlayerWaitingForTelegramCode;
    public TelegramTask? sendCodeTask;
    public TelegramTask? signInTask;
    public string finalTelegramPhoneNumber = "";

    public void BtnSendTelegramPhoneSettingPanel()
    {
        if (TelegramPhoneForms.ToTelegramForm(inputTelegramPhone.IsAlive() ? inputTelegramPhone.text : "") is not { } number)
        {
            Toast.Show(TelegramNumberInvalidText, longDuration: true);
            return;
        }
        finalTelegramPhoneNumber = number;
        if (inputTelegramPhone.IsAlive()) inputTelegramPhone.text = "";
        sendCodeTask ??= new TelegramTask(TelegramManager.TelegramTasks.sendCode);
        sendCodeTask.taskData = [number];
        Back();
        ShowLoading();
        Toast.Show(TelegramCodeSendingText, longDuration: true);
        DoTelegramTask(sendCodeTask);
    }

    public void BtnSendTelegramActivationCodeSettingPanel()
    {
        signInTask ??= new TelegramTask(TelegramManager.TelegramTasks.SignIn);
        signInTask.taskData = [inputTelegramActivationCode.IsAlive() ? inputTelegramActivationCode.text.Trim() : ""];
        ShowLoading();
        // The code panel stays open here, so after a refusal the player can type another code.
        if (inputTelegramActivationCode.IsAlive()) inputTelegramActivationCode.text = "";
        DoTelegramTask(signInTask);
    }

    public void OnTelegramTaskFinished(TelegramTask task)
    {
        // A missing or non-string first item gives null, which counts as not successful in the
        // cases below.
        var outcome = task.taskResult.Length > 0 ? task.taskResult[0] as string : null;
        var detail = task.taskResult.Length > 1 ? task.taskResult[1] : null;
        switch (task.taskName)
        {
            case TelegramManager.TelegramTasks.sendCode:
                HideLoading();
                if (outcome == TelegramManager.Success)
                {
                    OpenDialog(panelActivationTelegram);
                    isPlayerWaitingForTelegramCode = true;
                }
                else
                {
                    Toast.Show(TelegramBlockedText, longDuration: true);
                }
                break;
            case TelegramManager.TelegramTasks.SignIn:
                // Success leaves the loading panel up, because the flow goes on until the Connect
                // result.
                if (outcome == TelegramManager.Success) break;
                HideLoading();
                Toast.Show((detail as string) switch
                {
                    TelegramManager.NoTelegramAccount => TelegramNoAccountText,
                    TelegramManager.TwoStepNotSupport => TelegramTwoStepText,
                    _ => TelegramCodeInvalidText,
                }, longDuration: true);
                break;
            case TelegramManager.TelegramTasks.Connect:
                if (outcome != TelegramManager.Success || detail is not true || !isPlayerWaitingForTelegramCode) break;
                var parameters = SFSObject.NewInstance();
                // Drops the first three characters and puts 0 in front: a stored +989121234567 is
                // sent as 09121234567.
                parameters.PutUtfString("tel", "0" + finalTelegramPhoneNumber[3..]);
                parameters.PutInt("registerMethod", ByTelegram);
                Send(CompleteRegisterCommand, parameters);
                isPlayerWaitingForTelegramCode = false;
                break;
        }
    }

    /// <summary>Without a Telegram client the task cannot run: the wait ends at once, as a refused code request would.</summary>
    private void DoTelegramTask(TelegramTask task)
    {
        try
        {
            TelegramManager.doTask(task);
        }
        catch (InvalidOperationException)
        {
            // The handler reads the outcome from the task, so the result is set before the direct
            // call; it then hides the loading panel and shows a message as for a refusal.
            task.taskResult = [TelegramManager.Failed, ""];
            OnTelegramTaskFinished(task);
        }
    }
}
