/*
 * Asks Telegram for the contact list each time the panel is enabled and turns the outcome into one
 * line of text. Enabling subscribes to the static finish event and then starts the task; the
 * result comes back through OnTelegramTaskFinished, which lowers the loading flag and the wait
 * panel. Disabling unsubscribes, so a result that comes later leaves the panel untouched.
 */
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Social.Telegram;

namespace Brantel.Game.Social.Contacts;

/// <summary>
/// A small panel that fetches the Telegram contacts while it is shown and writes the outcome into its text;
/// it holds the navigation meanwhile. No screen shows it today.
/// </summary>
public sealed class ContactList : Behaviour
{
    public const string DoneText = "Done2";
    public const string FailedPrefix = "Failed:";

    public TelegramTask? getContactTask;
    public Text? ContactListText;
    public GameObject? w8Panel2;

    protected override void OnEnable()
    {
        TelegramManager.OnTaskFinish += OnTelegramTaskFinished;
        getContactTask = new TelegramTask(TelegramManager.TelegramTasks.getContactList);
        try
        {
            TelegramManager.doTask(getContactTask);
        }
        catch (InvalidOperationException)
        {
            // The failure is stored in the task and sent through the normal handler, so the text
            // reads "Failed:Telegram is not available". Returning afterwards keeps the loading
            // flag from being raised for a task that never started.
            getContactTask.taskResult = [TelegramManager.Failed, "Telegram is not available"];
            OnTelegramTaskFinished(getContactTask);
            return;
        }
        CustomSceneManager.isLoading = true;
        if (w8Panel2.IsAlive()) w8Panel2.SetActive(true);
        Toast.Show(Contacts.FetchingText, longDuration: true);
    }

    protected override void OnDisable() => TelegramManager.OnTaskFinish -= OnTelegramTaskFinished;

    public void OnTelegramTaskFinished(TelegramTask task)
    {
        ArgumentNullException.ThrowIfNull(task);
        // A null or empty result carries no outcome and is passed over.
        if (task.taskResult is not [var first, ..]) return;
        Log.Info("OnTelegramTaskFinished...");
        CustomSceneManager.isLoading = false;
        if (w8Panel2.IsAlive()) w8Panel2.SetActive(false);
        if (task.taskName != TelegramManager.TelegramTasks.getContactList || !ContactListText.IsAlive()) return;
        ContactListText.text = first as string == TelegramManager.Success
            ? DoneText
            : FailedPrefix + (task.taskResult.Length > 1 ? task.taskResult[1] : "");
    }
}
