using Brantel.Engine.Core;
using Brantel.Game.Core.Scenes;

namespace Brantel.Game.Economy;

/// <summary>
/// The currency screens' controller. What the rest of the game needs of it so far is its wait panel: a reward
/// request that ends (the double rewards of the end screen) hides it and frees the navigation.
/// </summary>
public class CurrencyController : Behaviour
{
    public static CurrencyController? instance;

    public GameObject? waitingPanel;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void DisableWaiting()
    {
        if (instance.IsAlive() && instance.waitingPanel.IsAlive()) instance.waitingPanel.SetActive(false);
        CustomSceneManager.isLoading = false;
    }
}
