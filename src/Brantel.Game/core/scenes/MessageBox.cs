/*
 * Shows a text in one dialog object, passing it to CustomSceneManager's stack when that navigator
 * is alive and otherwise only switching the object on and off. Text and button are looked up
 * afresh on each show, inactive children included.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes;

/// <summary>The one-button message dialog of the current scene; it opens and closes through the navigator's dialog stack.</summary>
public sealed class MessageBox : Behaviour
{
    public static MessageBox? instance;

    public GameObject messageBox;
    public Text? message;
    public Button? closeBtn;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // A newer copy may have taken the field in its own Awake, so only the current holder
        // clears it.
        if (instance == this) instance = null;
    }

    public void ShowMessageBox(string text)
    {
        if (!messageBox.IsAlive()) return;
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.OpenDialog(messageBox);
        else messageBox.SetActive(true);

        message = messageBox.GetComponentInChildren<Text>(includeInactive: true);
        closeBtn = messageBox.GetComponentInChildren<Button>(includeInactive: true);
        if (message.IsAlive()) message.text = text ?? "";
        if (closeBtn.IsAlive())
        {
            // Without this, a second show would leave two listeners and one tap would go Back
            // twice.
            closeBtn.onClick.RemoveAllListeners();
            closeBtn.onClick.AddListener(CloseMessageBox);
        }
    }

    public void CloseMessageBox()
    {
        if (CustomSceneManager.instance.IsAlive()) CustomSceneManager.instance.Back(false);
        else if (messageBox.IsAlive()) messageBox.SetActive(false);
    }
}
