using Brantel.Engine.Core;

namespace Brantel.Game.Match.Frame;

/// <summary>Starts the flow of a match: announces that the scene is loaded, and turns the opponent's readiness into the start of the game.</summary>
public class GameInitiator : Behaviour
{
    public static GameInitiator? instance;

    protected override void Awake() => instance = this;

    protected override void OnEnable() => GamePlayActionManager.OnOppReady += OnOppReady;

#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
    protected override void OnDisable() => GamePlayActionManager.OnOppReady -= OnOppReady;
#pragma warning restore CS8601

    /// <summary>Runs after the scene's other components have woken, so the network manager already listens.</summary>
    protected override void Start() => GamePlayActionManager.OnSceneLoaded();

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    private void OnOppReady() => GamePlayActionManager.OnStartGame();
}
