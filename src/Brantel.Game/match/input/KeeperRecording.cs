using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Input;

/// <summary>
/// The keeper side's recording of a shot: one sample every 0.1 s of the keeper's and the ball's positions and
/// the keeper's animation, sent to the kicker as "sendGkData" with the keeper side's verdict and replayed there.
/// It is built here and read here, where it is replayed; a recording that cannot be replayed is refused and one
/// longer than a shot can last is cut, so the kicker's replay always ends.
/// </summary>
public static class KeeperRecording
{
    public const string Command = "sendGkData";
    public const string SampleData = "sampleData";
    public const string IsGoal = "isGoal";

    public const string KeeperX = "GKX";
    public const string KeeperY = "GKY";
    public const string KeeperZ = "GKZ";
    public const string BallX = "BALLX";
    public const string BallY = "BALLY";
    public const string BallZ = "BALLZ";
    public const string AnimationTime = "GKANIMT";
    public const string AnimationState = "GKANIMS";
    public const string PowerUpUsed = "powerUpUsed";

    /// <summary>Seconds between two samples.</summary>
    public const float SampleRate = 0.1f;

    /// <summary>What a shot may take besides its run-up and its flight: the ball's 4 s wait for a contact, and a margin.</summary>
    public const float ShotEndSeconds = 4f;

    public const float MarginSeconds = 1f;

    /// <summary>One replayable sample.</summary>
    public readonly record struct Frame(Vector3 Keeper, Vector3 Ball, float AnimationTime, int AnimationState);

    /// <summary>
    /// One sample; the first of a recording also says whether a power-up was used and, when one was, carries the
    /// keeper's attributes it raised, so the kicker's side can show them the moment the opponent drinks.
    /// </summary>
    public static ISFSObject Sample(Vector3 keeper, Vector3 ball, float animationTime, int animationState, bool? powerUpUsed,
        (float Speed, float Intelligence, float Reaction)? items = null)
    {
        var sample = SFSObject.NewInstance();
        sample.PutFloat(KeeperX, keeper.X);
        sample.PutFloat(KeeperY, keeper.Y);
        sample.PutFloat(KeeperZ, keeper.Z);
        sample.PutFloat(BallX, ball.X);
        sample.PutFloat(BallY, ball.Y);
        sample.PutFloat(BallZ, ball.Z);
        sample.PutFloat(AnimationTime, animationTime);
        sample.PutInt(AnimationState, animationState);
        if (powerUpUsed is { } used) sample.PutBool(PowerUpUsed, used);
        if (powerUpUsed == true && items is { } attributes)
        {
            sample.PutFloat(KeeperTouch.ItemSpeed, attributes.Speed);
            sample.PutFloat(KeeperTouch.ItemIntelligence, attributes.Intelligence);
            sample.PutFloat(KeeperTouch.ItemReaction, attributes.Reaction);
        }
        return sample;
    }

    /// <summary>The parameters of "sendGkData": the samples in recording order and the keeper side's verdict.</summary>
    public static ISFSObject Write(ISFSArray samples, bool isGoal)
    {
        var packet = SFSObject.NewInstance();
        packet.PutSFSArray(SampleData, samples);
        packet.PutBool(IsGoal, isGoal);
        return packet;
    }

    /// <summary>
    /// The most samples a shot of <paramref name="timeToGoalLine"/> seconds can fill: the run-up to the contact,
    /// the flight, the ball's longest wait for a decision and a margin.
    /// </summary>
    public static int MaxSamples(float timeToGoalLine, float runUpSeconds)
    {
        var flight = float.IsFinite(timeToGoalLine) && timeToGoalLine > 0f ? timeToGoalLine : 0f;
        return (int)MathF.Ceiling((runUpSeconds + flight + ShotEndSeconds + MarginSeconds) / SampleRate) + 1;
    }

    /// <summary>
    /// The frames of a received recording, cut to <paramref name="maxSamples"/>; false, with nothing to replay,
    /// when a sample is missing, is not a record or holds a value that is not a finite number.
    /// </summary>
    public static bool TryRead(ISFSArray? samples, int maxSamples, out List<Frame> frames)
    {
        frames = [];
        var count = samples.Count();
        if (count > maxSamples)
        {
            Log.Warning($"[KeeperRecording] {count} samples are more than a shot can last; the replay keeps the first {maxSamples}");
            count = maxSamples;
        }
        for (var i = 0; i < count; i++)
        {
            if (samples.Row(i) is not { } sample || !TryFrame(sample, out var frame))
            {
                Log.Warning($"[KeeperRecording] sample {i} cannot be replayed; the recording is refused");
                frames.Clear();
                return false;
            }
            frames.Add(frame);
        }
        return true;
    }

    private static bool TryFrame(ISFSObject sample, out Frame frame)
    {
        var keeper = new Vector3(Float(sample, KeeperX), Float(sample, KeeperY), Float(sample, KeeperZ));
        var ball = new Vector3(Float(sample, BallX), Float(sample, BallY), Float(sample, BallZ));
        var time = Float(sample, AnimationTime);
        var hasState = SfsFields.TryRead(sample, AnimationState, static (r, k) => r.GetInt(k), out var state);
        frame = new Frame(keeper, ball, time, state);
        return hasState && Vec3.IsFinite(keeper) && Vec3.IsFinite(ball) && float.IsFinite(time);
    }

    private static float Float(ISFSObject sample, string key) =>
        SfsFields.TryRead(sample, key, static (r, k) => r.GetFloat(k), out var value) ? value : float.NaN;
}
