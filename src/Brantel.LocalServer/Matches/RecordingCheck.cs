using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// What the room accepts of the keeper side's recording ("sendGkData"): "isGoal", and at most the samples a
/// shot of the turn's kick can last (one every 0.1 s over the run-up, the flight, the ball's 4 s wait for a
/// decision and a second's margin, as the client's replay counts them), each a record of finite numbers.
/// </summary>
internal static class RecordingCheck
{
    public const float SampleRate = 0.1f;
    public const float RunUpSeconds = 1.15f;
    public const float ShotEndSeconds = 4f;
    public const float MarginSeconds = 1f;

    private static readonly string[] Numbers = ["GKX", "GKY", "GKZ", "BALLX", "BALLY", "BALLZ", "GKANIMT"];

    public static int MaxSamples(float timeToGoalLine) =>
        (int)MathF.Ceiling((RunUpSeconds + timeToGoalLine + ShotEndSeconds + MarginSeconds) / SampleRate) + 1;

    /// <summary>The keeper side's verdict, or null when the recording is refused.</summary>
    public static bool? Read(ISFSObject packet, float timeToGoalLine)
    {
        if (packet.GetDataType("isGoal") != SFSDataType.Bool || packet.GetDataType("sampleData") != SFSDataType.SFSArray)
        {
            return null;
        }
        var samples = packet.GetSFSArray("sampleData")!;
        if (samples.Size() > MaxSamples(timeToGoalLine))
        {
            return null;
        }
        for (var i = 0; i < samples.Size(); i++)
        {
            if (samples.GetDataType(i) != SFSDataType.SFSObject || !IsSample(samples.GetSFSObject(i)!))
            {
                return null;
            }
        }
        return packet.GetBool("isGoal");
    }

    private static bool IsSample(ISFSObject sample) =>
        Numbers.All(key => sample.GetDataType(key) == SFSDataType.Float && float.IsFinite(sample.GetFloat(key)))
        && sample.GetDataType("GKANIMS") == SFSDataType.Int;
}
