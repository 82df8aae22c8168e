using Brantel.Engine.Core;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Presentation.Replays;

/// <summary>
/// The recording side of the match's clips: each turn is recorded from its start to the end of its shot, as
/// "ضربه N" when the local player kicks and "دریافت N" when it keeps, and the save offer opens once the clip is
/// in place. Where no clip can be made (no ffmpeg, no window) nothing is offered.
/// </summary>
public class ClipRecording : Behaviour
{
    public SaveVideo? saveVideo;
    public IRefereeHandle? refereeHandle;

    /// <summary>Where to look for ffmpeg; the process's PATH when null.</summary>
    public string? ffmpegSearchPath;

    /// <summary>Null where this machine cannot record.</summary>
    public ClipRecorder? recorder;

    private Task<bool>? encoding;

    public static string PendingClipPath => Path.Combine(Application.temporaryCachePath, ShareVideo.PendingClipName);

    private IRefereeHandle? Referee => refereeHandle ??= ScriptManager.getReferee;

    protected override void Awake()
    {
        recorder ??= ClipRecorder.TryCreate(ffmpegSearchPath);
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnFinishShoot += OnFinishShoot;
    }

    protected override void Update()
    {
        if (encoding is not { IsCompleted: true } finished) return;
        encoding = null;
        if (finished.IsCompletedSuccessfully && finished.Result && saveVideo.IsAlive()) saveVideo.RecordingStopped();
    }

#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
    protected override void OnDestroy()
    {
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnFinishShoot -= OnFinishShoot;
        recorder?.Dispose();
    }
#pragma warning restore CS8601

    private void OnStateChange(GameStates state)
    {
        if (state is not (GameStates.Kick or GameStates.WaitForKick) || !saveVideo.IsAlive() || Referee is not { } referee) return;
        saveVideo.videoState = referee.localCurrentRole == Match.Referees.Referee.Role.Forward ? SaveVideo.VideoState.Shoot : SaveVideo.VideoState.Gk;
        saveVideo.roundNumber = referee.currentRound;
        saveVideo.RecordingStarted();
        // A clip of the last turn still encoding is given up: its offer would come over this turn.
        encoding = null;
        recorder?.Start(PendingClipPath);
    }

    private void OnFinishShoot(bool goaled)
    {
        if (recorder is { IsRecording: true } clips) encoding = clips.Stop();
    }
}
