using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;

namespace Brantel.Game.OlderMatch.Wall;

/// <summary>
/// The wall of up to five defenders between the ball and the goal: drawn at random for every shot of the challenge,
/// more of them as the levels rise, each jumping or not as the ball is struck; and the test the ball asks whether
/// it is among them.
/// </summary>
public class DefenderMNG : Behaviour
{
    public const int WallSize = 5;
    public const string JumpTrigger = "Jump";
    public const string JumpSpeed = "JumpSpeed";

    public static DefenderMNG? _;

    public GameObject[] defenders = [];
    public Animator?[] animators = [];
    public bool defending;
    public List<GameObject> defendersPool = [];
    public Vector3 goalPos;
    public Vector3 leftBarPos;
    public Vector3 rightBarPos;
    public bool defenderOnPost1;
    public float difficulty;

    /// <summary>The developer's slider of the difficulty; none outside developer mode.</summary>
    public Slider? sliderDifficultyTest;

    protected override void Awake()
    {
        _ = this;
        goalPos = new Vector3((Statics.goalLeft + Statics.goalRight) / 2f, Statics.goalBottom, Statics.goalZ);
        leftBarPos = new Vector3(Statics.goalLeft, Statics.goalBottom, Statics.goalZ);
        rightBarPos = new Vector3(Statics.goalRight, Statics.goalBottom, Statics.goalZ);
        if (BallMNG._defendersJumpSpeeds.Length < defenders.Length) BallMNG._defendersJumpSpeeds = new float[defenders.Length];
        Reset();
    }

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    public void SetDifficulty(float difficulty)
    {
        if (sliderDifficultyTest is not null) sliderDifficultyTest.value = difficulty;
        this.difficulty = difficulty;
    }

    /// <summary>All five hidden and back in the pool in order.</summary>
    public void Reset()
    {
        defendersPool.Clear();
        foreach (var defender in defenders)
        {
            defender.SetActive(false);
            defendersPool.Add(defender);
        }
        defending = false;
    }

    /// <summary>Five tries at the level's chance; the first defender placed always takes the first candidate, by the nearer post or the middle.</summary>
    public void InitDefenders()
    {
        defenderOnPost1 = false;
        if (sliderDifficultyTest is not null) sliderDifficultyTest.value = difficulty;
        Reset();
        var candidates = ListAvailablePositions(difficulty);
        var p = ComputeProbabilityForCreatingEachDefender(difficulty);
        var placed = 0;
        for (var i = 0; i < WallSize; i++)
        {
            var u = GameRandom.value;
            if (!(u < p) || defendersPool.Count == 0 || candidates.Count == 0) continue;
            var defender = defendersPool[0];
            defendersPool.RemoveAt(0);
            var index = GameRandom.Range(0, candidates.Count);
            if (placed == 0)
            {
                index = 0;
                defenderOnPost1 = true;
            }
            Place(defender, candidates[index]);
            candidates.RemoveAt(index);
            placed++;
        }
    }

    public static float ComputeProbabilityForCreatingEachDefender(float difficulty) =>
        difficulty < 0.1f ? 0f : 0.05f + 0.7f * MathF.Min(difficulty, 1f);

    /// <summary>Five places on a line 9.1 m from the ball toward the goal: the first toward the middle or the nearer post, then ±1 and ±2 spacings along the line.</summary>
    public List<Vector3> ListAvailablePositions(float difficulty)
    {
        var ball = BallPosition;
        var mid = goalPos with { Y = ball.Y };
        var left = leftBarPos with { Y = ball.Y };
        var right = rightBarPos with { Y = ball.Y };
        var d = Statics.defenseLineDistance2Player;
        Vector3 Toward(Vector3 point) => ball + d * Unit(point - ball);
        var (pMid, pLeft, pRight) = (Toward(mid), Toward(left), Toward(right));
        float toMid = Vector3.Distance(ball, mid), toLeft = Vector3.Distance(ball, left), toRight = Vector3.Distance(ball, right);
        var first = toMid < toLeft && toMid < toRight ? pMid : toLeft < toRight ? pLeft : pRight;
        var along = Unit(pRight - pMid);
        var m = Statics.minDistanceBetweenDefenders;
        return [first, first + along * m, first - along * m, first + along * m * 2f, first - along * m * 2f];
    }

    private static Vector3 Unit(Vector3 v) => v.Length() < 0.00001f ? Vector3.Zero : Vector3.Normalize(v);

    private static Vector3 BallPosition => BallMNG._?.transform.position ?? Vector3.Zero;

    /// <summary>The round's own wall: the first five entries placed in order, the rest and any without finite "x" and "z" left out and logged.</summary>
    public void SetForOnlineMode(bool hasDefenderOnPost1, IReadOnlyList<(float X, float Z)> defenders_positions)
    {
        Reset();
        defenderOnPost1 = hasDefenderOnPost1;
        for (var i = 0; i < defenders_positions.Count; i++)
        {
            var (x, z) = defenders_positions[i];
            if (!float.IsFinite(x) || !float.IsFinite(z))
            {
                Log.Warning($"Defender {i} has no usable place ({x}, {z}); it is left out.");
                continue;
            }
            if (defendersPool.Count == 0)
            {
                Log.Warning($"The wall holds {WallSize} defenders; the place of defender {i} is left out.");
                continue;
            }
            var defender = defendersPool[0];
            defendersPool.RemoveAt(0);
            Place(defender, new Vector3(x, 0f, z));
        }
    }

    private void Place(GameObject defender, Vector3 position)
    {
        defender.transform.position = position;
        var ball = BallPosition;
        defender.transform.LookAt(new Vector3(ball.X, transform.position.Y, ball.Z));
        defender.SetActive(true);
    }

    /// <summary>Whether the ball is among an active defender's arms and body: within 1.9 m of its height and 0.75 m across.</summary>
    public bool IsBallNearDefenders()
    {
        var ball = BallPosition;
        foreach (var defender in defenders)
        {
            if (!defender.activeSelf) continue;
            var at = defender.transform.position;
            if (MathF.Abs(ball.Y - at.Y) <= 1.9f && new Vector2(ball.X - at.X, ball.Z - at.Z).Length() < 0.75f) return true;
        }
        return false;
    }

    /// <summary>Each defender standing jumps or not on an even chance, at his own speed, which the kick packet carries.</summary>
    public void Jump()
    {
        var speeds = BallMNG._defendersJumpSpeeds;
        for (var i = 0; i < defenders.Length; i++)
        {
            if (!defenders[i].activeSelf) continue;
            if (GameRandom.Range(0, 2) != 1) continue;
            var speed = GameRandom.Range(0.75f, 1.25f);
            if (i < speeds.Length) speeds[i] = speed;
            animators[i]?.SetFloat(JumpSpeed, speed);
            animators[i]?.SetTrigger(JumpTrigger);
        }
    }

    /// <summary>The jumps the other client's packet carries; a speed of nothing jumps nobody.</summary>
    public void ReplayJump()
    {
        var speeds = BallMNG._defendersJumpSpeeds;
        for (var i = 0; i < defenders.Length && i < speeds.Length; i++)
        {
            if (!(speeds[i] > 0.05f)) continue;
            animators[i]?.SetFloat(JumpSpeed, speeds[i]);
            animators[i]?.SetTrigger(JumpTrigger);
        }
    }

    /// <summary>The developer's slider tried out on a new wall.</summary>
    public void TestInit()
    {
        if (sliderDifficultyTest is not null) difficulty = sliderDifficultyTest.value;
        InitDefenders();
    }

    public bool HasDefenderOnPost1() => defenderOnPost1;

    public void Defend() => defending = true;
}
