using Brantel.Engine.Core;

namespace Brantel.Game.Core.Scenes;

/// <summary>
/// The "disconnected" dialog shown over the menu after a lost connection. It is not on the dialog
/// stack and holds the busy flag, so Back cannot close it; only its retry button leaves, through "Loading".
/// </summary>
public sealed class DCScript : Behaviour
{
    public static DCScript? instance;

    public GameObject DCPANEL;

    protected override void Awake() => SingleInstance.Claim(ref instance, this);

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowDialog()
    {
        if (DCPANEL.IsAlive()) DCPANEL.SetActive(true);
        CustomSceneManager.isLoading = true;
    }

    /// <summary>The retry button: back to "Loading", which connects again and builds a fresh dialog.</summary>
    public void Retry()
    {
        if (DCPANEL.IsAlive()) DCPANEL.SetActive(false);
        CustomSceneManager.isLoading = false;
        SceneManager.LoadScene(SceneNames.Loading);
        DestroyDialog();
    }

    public void DestroyDialog()
    {
        // Gone from now on for everyone asking, though the object itself goes at the end of the frame.
        if (instance == this) instance = null;
        Destroy(gameObject);
    }
}
