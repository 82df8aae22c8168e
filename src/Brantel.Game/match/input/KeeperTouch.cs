using System.Numerics;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Input;

/// <summary>
/// The keeper-touch record: where the local keeper dives, on the goal-line plane after clamping, how long after
/// the keeping turn opened the finger was lifted, and the keeper's attributes when a power-up is on. It never
/// leaves the client; the keeper and the goalkeeping aid read it.
/// </summary>
public static class KeeperTouch
{
    public const string TargetX = "GKJumpTargetX";
    public const string TargetY = "GKJumpTargetY";
    public const string TargetZ = "GKJumpTargetZ";
    public const string TimeAfterShootStart = "GKJumpTimeAfterShootStart";
    public const string PowerUpUsed = "powerUpUsed";
    public const string ItemSpeed = "GKItemSpeed";
    public const string ItemIntelligence = "GKItemInt";
    public const string ItemReaction = "GKItemReaction";

    /// <summary>The point a touch aims at, held one ball radius inside the posts, the bar and the ground.</summary>
    public static Vector3 Clamp(Vector3 target) => new(
        Math.Clamp(target.X, Statics.goalLeft + Statics.ballRadius, Statics.goalRight - Statics.ballRadius),
        Math.Clamp(target.Y, Statics.goalBottom + Statics.ballRadius, Statics.goalTop - Statics.ballRadius),
        target.Z);

    /// <summary>The record, keys in their order; the attributes only with a power-up.</summary>
    public static ISFSObject Write(Vector3 target, float secondsAfterShootStart, bool powerUpUsed, float speed, float intelligence, float reaction)
    {
        var record = SFSObject.NewInstance();
        record.PutFloat(TargetX, target.X);
        record.PutFloat(TargetY, target.Y);
        record.PutFloat(TargetZ, target.Z);
        record.PutFloat(TimeAfterShootStart, secondsAfterShootStart);
        record.PutBool(PowerUpUsed, powerUpUsed);
        if (!powerUpUsed) return record;
        record.PutFloat(ItemSpeed, speed);
        record.PutFloat(ItemIntelligence, intelligence);
        record.PutFloat(ItemReaction, reaction);
        return record;
    }

    /// <summary>The dive target of a record; a value missing or of another type reads as 0.</summary>
    public static Vector3 Target(ISFSObject record) => new(Float(record, TargetX), Float(record, TargetY), Float(record, TargetZ));

    private static float Float(ISFSObject record, string key) =>
        SfsFields.TryRead(record, key, static (r, k) => r.GetFloat(k), out var value) && float.IsFinite(value) ? value : 0f;
}
