using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Core.Scenes.Dialogs;

/// <summary>
/// The feedback dialog: the player's comment goes to the game server as "feedback". No reply is
/// awaited, so the toast only tells whether a connected client took the request.
/// </summary>
public sealed class FeedBack : Behaviour
{
    public const string FeedbackCommand = "feedback";
    public const string FeedbackKey = "feedback";
    public const string SentText = "نظر شما با موفقیت ارسال شد.";
    public const string FailedText = "ارسال نظر انجام نشد. اتصال اینترنت را بررسی کنید.";

    /// <summary>The Android duration code of the "sent" toast; the phone shows every code but 1 for the short time.</summary>
    public const int SentDurationCode = 2;

    /// <summary>Long (code 1): the player has to read what to check before trying again.</summary>
    public const int FailedDurationCode = 1;

    public GameObject gameObjectDialogFeedBack;
    public InputField txtFeedBack;
    public SmartFox? smartFox;

    protected override void Start()
    {
        smartFox = SmartFoxConnection.InstalledOrLoading();
    }

    public void OnBtnFeedBack_Touch()
    {
        if (!gameObjectDialogFeedBack.IsAlive()) return;
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenDialog(gameObjectDialogFeedBack);
        else gameObjectDialogFeedBack.SetActive(true);
    }

    public void OnBtnSendFeedBack_Touch()
    {
        var comment = txtFeedBack.IsAlive() ? txtFeedBack.text : "";
        if (string.IsNullOrWhiteSpace(comment)) return;
        if (!TrySend(comment))
        {
            // The comment and the dialog stay, so the player can try again once connected.
            Toast.Show(FailedText, FailedDurationCode);
            return;
        }
        txtFeedBack.text = "";
        Toast.Show(SentText, SentDurationCode);
        OnBtnCloseFeedBack_Touch();
    }

    public void OnBtnCloseFeedBack_Touch()
    {
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.Back();
        else if (gameObjectDialogFeedBack.IsAlive()) gameObjectDialogFeedBack.SetActive(false);
    }

    private bool TrySend(string comment)
    {
        if (!SmartFoxConnection.IsInitialized) return false;
        // "Loading" installs a new client after a reconnect; the comment goes over the current one.
        smartFox = SmartFoxConnection.Connection;
        if (smartFox is not { IsConnected: true } client) return false;
        var parameters = SFSObject.NewInstance();
        parameters.PutUtfString(FeedbackKey, comment);
        try
        {
            client.Send(new ExtensionRequest(FeedbackCommand, parameters));
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, "[FeedBack] sending the comment");
            return false;
        }
    }
}
