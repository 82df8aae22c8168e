/*
 * Subscribes to the static match events on construction and appends each one to a single list, in
 * order of arrival, with its argument and the game time. Tests then ask by event name how often
 * something came, when it first came and what it carried. It must therefore exist before the
 * events a test wants to see.
 */
using Brantel.Engine.Core;
using Brantel.Game.Match;
using Brantel.Game.Match.Input;
using Brantel.Sfs.Data;

namespace Brantel.Game.Tests.Match.Shot;

/// <summary>Notes the shot's bus events with the game time they came at.</summary>
public sealed class BusLog
{
    public BusLog()
    {
        GamePlayActionManager.OnKickTouchDone += shot => Add("KickTouchDone", shot);
        GamePlayActionManager.OnFWHitBall += () => Add("FWHitBall");
        GamePlayActionManager.OnFinishShoot += goal => Add("FinishShoot", goal);
        GamePlayActionManager.OnBallHitGoal += () => Add("BallHitGoal");
        GamePlayActionManager.OnBallGoOut += () => Add("BallGoOut");
        GamePlayActionManager.OnBallHitGK += () => Add("BallHitGK");
        GamePlayActionManager.OnBallCaughtByGK += () => Add("BallCaughtByGK");
        GamePlayActionManager.OnHitBar += () => Add("HitBar");
        GamePlayActionManager.OnSpecialGoal += () => Add("SpecialGoal");
        GamePlayActionManager.OnBallHitHotSpot += spot => Add("BallHitHotSpot", spot);
        GamePlayActionManager.OnReportGoalScore += type => Add("ReportGoalScore", type);
        // Two arguments are stored as one tuple, so a reader has to cast back to exactly that
        // tuple type.
        GamePlayActionManager.OnReportBallMiss += (reason, distance) => Add("ReportBallMiss", (reason, distance));
        GamePlayActionManager.OnReportShootMoment += kind => Add("ReportShootMoment", kind);
        GamePlayActionManager.OnStateChange += state => Add("StateChange", state);
        GamePlayActionManager.OnResetFieldSetting += () => Add("ResetFieldSetting");
        // Only the kind is kept; whether it was shown or hidden is not recorded.
        GamePlayActionManager.OnDisplaySibl += (shown, kind) => Add("DisplaySibl", kind);
    }

    public List<(string Name, object? Value, float Time)> Entries { get; } = [];

    /// <summary>
    /// Names are plain strings matched exactly: a misspelt one gives 0, not an error.
    /// </summary>
    public int Count(string name) => Entries.Count(e => e.Name == name);

    /// <summary>
    /// With no match FirstOrDefault yields a tuple whose Name is null, which the pattern turns into
    /// a null result.
    /// </summary>
    public (string Name, object? Value, float Time)? First(string name) =>
        Entries.FirstOrDefault(e => e.Name == name) is { Name: not null } found ? found : null;

    /// <summary>
    /// The first Value unwraps the nullable entry, the second is its argument. It throws if the
    /// event never came or T is not the stored type.
    /// </summary>
    public T Value<T>(string name) => (T)First(name)!.Value.Value!;

    public float TimeOf(string name) => First(name)!.Value.Time;

    /// <summary>The last shot the input kicked.</summary>
    public KickShot? Shot => Entries.LastOrDefault(e => e.Name == "KickTouchDone").Value as KickShot?;

    /// <summary>The last shot the input kicked, as the kick packet the network side sends for it.</summary>
    public ISFSObject? Packet => Shot is { } shot ? KickPacket.Write(shot) : null;

    private void Add(string name, object? value = null) => Entries.Add((name, value, Time.time));
}
