using Brantel.Engine.Core;

namespace Brantel.Game.Core.Net;

/// <summary>The splash: keeps the screen awake and then opens the next scene in build order.</summary>
public sealed class SplashController : Behaviour
{
    public float showSeconds = 0.5f;

    protected override void Awake() => Screen.sleepTimeout = Screen.NeverSleep;

    protected override void Start() => Invoke(nameof(LoadNextScene), showSeconds);

    public void LoadNextScene() => SceneManager.LoadScene(1);
}
