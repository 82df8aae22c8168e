using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Presentation;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The match's heads-up display. For now it holds only the hand-over to the end screen: at
/// <see cref="GameStates.Closing"/> it waits, a frame at a time, for the end-of-game record the network manager
/// keeps, then fills the end screen and shows it.
/// </summary>
public class HudManger : Behaviour, IHudManager
{
    /// <summary>The end-of-match screen, set in the scene.</summary>
    public EndGame? endGame;

    protected override void Awake() => AddGamePlayEvents();

    protected override void OnDestroy() => RemoveGamePlayEvents();

    protected virtual void AddGamePlayEvents() => GamePlayActionManager.OnStateChange += OnStateChange;

#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
    protected virtual void RemoveGamePlayEvents() => GamePlayActionManager.OnStateChange -= OnStateChange;
#pragma warning restore CS8601

    public virtual void UpdateOpponentSiblScore(int score)
    {
    }

    protected virtual void OnStateChange(GameStates state)
    {
        if (state == GameStates.Closing) HandleClosing();
    }

    protected void HandleClosing()
    {
        StopCoroutine(nameof(HandleClosingWaitForEndData));
        StartCoroutine(nameof(HandleClosingWaitForEndData));
    }

    protected void HandleEndGameData()
    {
        if (!endGame.IsAlive()) return;
        endGame.Init();
        endGame.gameObject.SetActive(true);
    }

    private IEnumerator HandleClosingWaitForEndData()
    {
        while (Statics.endGameData is null) yield return null;
        HandleEndGameData();
    }
}
