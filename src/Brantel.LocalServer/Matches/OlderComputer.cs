using Brantel.Sfs.Data;

namespace Brantel.LocalServer.Matches;

/// <summary>
/// The computer's side of an older match as the server plays it: its keeper's point before each player kick,
/// its pattern (one {"gk", "fw"} record a round), and its kick aimed from the player's keeper point the way the
/// client aims its own computer kicks: a kick the pattern lets the player's keeper save goes at the keeper,
/// the woodwork or wide; one it does not goes well away from him.
/// </summary>
internal static class OlderComputer
{
    public const int PatternRounds = 15;

    /// <summary>The longest flight and the slowest speed share of the client's kicks (its power is 0).</summary>
    private const float LongestFlight = 2f;
    private const float SlowestSpeed = 0.7f;

    public static ISFSArray Pattern(Random random)
    {
        var pattern = SFSArray.NewInstance();
        for (var i = 0; i < PatternRounds; i++)
        {
            var round = SFSObject.NewInstance();
            round.PutBool("gk", random.Next(2) == 1);
            round.PutBool("fw", random.Next(2) == 1);
            pattern.AddSFSObject(round);
        }
        return pattern;
    }

    /// <summary>The pattern's flag of <paramref name="round"/> (1, 2, …); false past its end.</summary>
    public static bool Flag(ISFSArray? pattern, int round, string key) =>
        pattern is not null && round >= 1 && round <= pattern.Size() && pattern.GetSFSObject(round - 1) is { } record && record.GetBool(key);

    public static ISFSObject KeeperTarget(Random random, MatchRules rules)
    {
        var target = SFSObject.NewInstance();
        target.PutFloat("x", rules.GoalLeft + ((float)random.NextDouble() * (rules.GoalRight - rules.GoalLeft)));
        target.PutFloat("y", rules.GoalBottom + ((float)random.NextDouble() * (rules.GoalTop - rules.GoalBottom)));
        target.PutBool("isNpc", true);
        return target;
    }

    /// <summary>Where the kick goes: by the player's keeper point (<paramref name="keeperX"/>, <paramref name="keeperY"/>) and whether it may be saved.</summary>
    public static (float X, float Y) Aim(Random random, MatchRules rules, float keeperX, float keeperY, bool canCatch)
    {
        float Range(float min, float max) => min + ((float)random.NextDouble() * (max - min));
        var (left, right, bottom, top) = (rules.GoalLeft, rules.GoalRight, rules.GoalBottom, rules.GoalTop);
        var y = Range(0.2f, 0.8f) * top;
        float x;
        if (!canCatch)
        {
            x = keeperX - left >= right - keeperX ? keeperX - (0.7f * (keeperX - left)) : keeperX + (0.7f * (right - keeperX));
            return (x, y);
        }
        var e = random.NextDouble();
        if (e < 0.45)
        {
            return (keeperX, MathF.Max(keeperY, 0.2f * top));
        }
        return (e <= 0.8, random.Next(1, 4)) switch
        {
            (true, 3) => (right + 0.05f, Range(MathF.Max(bottom, 0.2f * top), top)),
            (true, 2) => (Range(left, right), top + 0.1f),
            (true, _) => (left - 0.05f, Range(MathF.Max(bottom, 0.2f * top), top)),
            (false, 3) => (right + 2f, Range(0.2f * top, top + 1f)),
            (false, 2) => (Range(left - 0.5f, right + 0.5f), top + 0.3f),
            _ => (left - 2f, Range(0.2f * top, top + 2f)),
        };
    }

    /// <summary>The kick packet the client replays: a straight flight from the ball spot to the aim, no curve.</summary>
    public static ISFSObject Kick(float ballX, float x, float y, MatchRules rules, int roundNumber)
    {
        var dx = x - ballX;
        var dz = rules.GoalZ - MatchRules.BallSpotZ;
        var distance = MathF.Sqrt((dx * dx) + (dz * dz));
        var time = Math.Clamp(distance / rules.GoalZ, 0.6f, 1f) * LongestFlight / SlowestSpeed;
        var gravity = 8f * y / (4f * time * time);
        var angle = MathF.Atan2(dz, dx) * 180f / MathF.PI;
        var packet = SFSObject.NewInstance();
        packet.PutBool("kicked", true);
        packet.PutBool("isNpc", true);
        packet.PutFloat("_cut2Time", 0f);
        packet.PutFloat("_cut2Power", 0f);
        packet.PutFloat("_cut2Angle", 0f);
        packet.PutFloat("_kick1Angle2", angle);
        packet.PutFloat("_kick1Angle1", angle);
        packet.PutFloat("_kick1V", distance / time);
        packet.PutFloat("_kick1VY", (y + (gravity * time * time / 2f)) / time);
        packet.PutFloat("_kick1Cut", 0f);
        packet.PutFloat("_time2GoalLine", time);
        packet.PutFloat("_gravity", gravity);
        packet.PutFloat("targetX", x);
        packet.PutFloat("targetY", y);
        packet.PutInt("roundNumber", roundNumber);
        return packet;
    }

    /// <summary>Whether a kick aimed there can go in at all (the keeper may still save it).</summary>
    public static bool CanScore(float x, float y, MatchRules rules) =>
        x >= rules.GoalLeft && x <= rules.GoalRight && y >= rules.GoalBottom && y <= rules.GoalTop;
}
