using System.Collections;
using Brantel.Engine.Core;
using Brantel.Game.Core.Services;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;
using Brantel.Game.Presentation.Sounds;

namespace Brantel.Game.Match.Media;

/// <summary>
/// The match camera director. For now it keeps only the two waits the turn flow depends on: the opening
/// lasts 6.5 s and every cheer 3.5 s, each ended by <see cref="GameStates.WaitForSignal"/>.
/// </summary>
public class MediaManager : Behaviour, IMediaManagerHandle
{
    public const float OpeningLength = 6.5f;
    public const float CheerLength = 3.5f;

    /// <summary>The cheer's shot ends on the frame after its eased progress reaches this fraction.</summary>
    private const float CheerEndFraction = 0.99f;

    protected IRefereeHandle? refereeHandle;

    protected override void Awake()
    {
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnFWHitBall += OnFWHitBall;
    }

    protected override void OnDestroy()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnFWHitBall -= OnFWHitBall;
#pragma warning restore CS8601
    }

    protected override void Start() => refereeHandle = ScriptManager.getReferee;

    protected virtual void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.Opening:
                BeginOpening();
                break;
            case GameStates.Cheer:
                StartCoroutine(nameof(HandleCheer));
                break;
        }
    }

    protected virtual void OnFWHitBall()
    {
    }

    protected virtual void OnOpeningFinished() => GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);

    protected virtual void OnCheerFinished() => GamePlayActionManager.OnStateChange(GameStates.WaitForSignal);

    protected void BeginOpening()
    {
        // The menu's music gives way to the stadium's.
        BaseSoundManager.instance?.StopBGMusic();
        GameSoundManager.GetInstance()?.StartCrowSounds();
        StartCoroutine(nameof(HandleOpening));
        TutorialHandler?.StartedOnlineMatch();
    }

    protected static ITutorial? TutorialHandler => TutorialManager.Current;

    /// <summary>Ends on the first frame at or after the opening's length; the frame it starts in counts as 0.</summary>
    private IEnumerator HandleOpening()
    {
        var elapsed = 0f;
        while (elapsed < OpeningLength)
        {
            yield return null;
            elapsed += Time.deltaTime;
        }
        OnOpeningFinished();
    }

    /// <summary>A frame that finds the previous frame's progress at the end fraction ends the cheer instead of stepping it.</summary>
    private IEnumerator HandleCheer()
    {
        var elapsed = 0f;
        var progress = 0f;
        while (true)
        {
            yield return null;
            elapsed += Time.deltaTime;
            if (progress >= CheerEndFraction) break;
            progress = elapsed / CheerLength;
        }
        OnCheerFinished();
    }
}
