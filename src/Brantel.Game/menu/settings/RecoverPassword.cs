/*
 * Sends the typed address to the server over the shared connection and shows the answer as a
 * toast. Awake subscribes to extension responses, the button sends the request, and the handler
 * picks its own reply out of the traffic by command name.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.State;
using Brantel.Sfs;
using Brantel.Sfs.Data;

namespace Brantel.Game.Menu.Settings;

/// <summary>
/// The small form that asks the server to mail a new password to an address. It sends only on the shared
/// client once connected, and tells the player what the server answered.
/// </summary>
public class RecoverPassword : Behaviour
{
    public const string RecoveryPassCommand = "recoveryPass";
    public const string AskedText = "در صورت وجود حساب با این ایمیل، رمز جدید برای شما ارسال می شود";
    public const string BadEmailText = "ایمیل وارد شده معتبر نیست";
    public const string NotFoundText = "کاربر مورد نظر یافت نشد";

    public InputField? inputEmail;
    public SmartFox? smartFox;

    private bool listening;

    protected override void Awake()
    {
        smartFox = SmartFoxConnection.Connection;
        smartFox?.AddEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
        // Remembers that a listener was really added, so OnDestroy removes only what Awake put on
        // the shared client.
        listening = smartFox is not null;
    }

    protected override void OnDestroy()
    {
        if (listening) smartFox?.RemoveEventListener(SFSEvent.EXTENSION_RESPONSE, onExtensionResponse);
    }

    public void BtnRecoverPassword()
    {
        if (smartFox is not { IsConnected: true } client)
        {
            Toast.Show(ReplyTexts.ConnectionProblem, longDuration: true);
            return;
        }
        var parameters = SFSObject.NewInstance();
        // A missing field sends an empty address; the form makes no check of its own and leaves
        // the verdict to the server.
        parameters.PutUtfString("email", inputEmail.IsAlive() ? inputEmail.text.Trim() : "");
        client.Send(new ExtensionRequest(RecoveryPassCommand, parameters));
    }

    public void onExtensionResponse(BaseEvent evt)
    {
        // The listener also receives replies to other requests on this client, which must not
        // raise a toast here.
        if (evt.Param("cmd") as string != RecoveryPassCommand) return;
        var reply = evt.Param("params") as ISFSObject ?? SFSObject.NewInstance();
        // The switch applies to the error code alone and is reached only when success is false.
        Toast.Show(reply.Bool("success") ? AskedText : reply.Int("errorCode") switch
        {
            2 => BadEmailText,
            6 => NotFoundText,
            0 => ReplyTexts.ConnectionProblem,
            _ => ReplyTexts.RequestFailed,
        }, longDuration: true);
    }
}
