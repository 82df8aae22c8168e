using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Social.Telegram;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu.Settings;

public partial class Setting
{
    public const string TelegramNumberInvalidText = TelegramTexts.NumberInvalid;
    public const string TelegramCodeSendingText = TelegramTexts.CodeSending;
    public const string TelegramBlockedText = TelegramTexts.Blocked;
    public const string TelegramNoAccountText = TelegramTexts.NoAccount;
    public const string TelegramTwoStepText = TelegramTexts.TwoStep;
    public const string TelegramCodeInvalidText = TelegramTexts.CodeInvalid;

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
        if (inputTelegramActivationCode.IsAlive()) inputTelegramActivationCode.text = "";
        DoTelegramTask(signInTask);
    }

    public void OnTelegramTaskFinished(TelegramTask task)
    {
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
                if (outcome == TelegramManager.Success) break;
                HideLoading();
                Toast.Show(TelegramTexts.SignInRefusal(detail as string), longDuration: true);
                break;
            case TelegramManager.TelegramTasks.Connect:
                if (outcome != TelegramManager.Success || detail is not true || !isPlayerWaitingForTelegramCode) break;
                var parameters = SFSObject.NewInstance();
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
            task.taskResult = [TelegramManager.Failed, ""];
            OnTelegramTaskFinished(task);
        }
    }
}
