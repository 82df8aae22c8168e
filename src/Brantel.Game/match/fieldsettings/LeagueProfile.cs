using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.FieldSettings;

/// <summary>
/// A league's difficulty profile, which can make one round's field on the device: a ball spot, a moving mini
/// target with its path and travel time, and a wall of defenders between the ball and the goal, drawn from the
/// difficulty tables of the server-tuned parameters. The rounds of a cycle of five have their own target
/// category; each round draws its table by the league's weights. What it makes is neither stored nor sent.
/// </summary>
public partial class LeagueProfile : Behaviour
{
    public const string NegativeRoundTrace = "Vital! Check LeagueProfile::GetNewFieldSetting() ASAP.";

    private const int Defenders = 5;
    private const float DefenderProbabilityThreshold = 0.1f;

    public string title = "لیگ دسته 2";
    public char kickCat1 = 'E';
    public char kickCat2 = 'E';
    public char kickCat3 = 'E';
    public char kickCat4 = 'M';
    public char kickCat5 = 'M';
    public int easyWeight = 50;
    public int mediumWeight = 40;
    public Vector3 leftBarPos;
    public Vector3 rightBarPos;

    /// <summary>The ball the wall is built in front of: the older stack's ball, unless the scene sets another object on the spot.</summary>
    public GameObject? ballObject;

    protected override void Start()
    {
        leftBarPos = new Vector3(Statics.goalLeft, Statics.goalBottom, Statics.goalZ);
        rightBarPos = new Vector3(Statics.goalRight, Statics.goalBottom, Statics.goalZ);
        if (!ballObject.IsAlive() && BallMNG._.IsAlive()) ballObject = BallMNG._.gameObject;
    }

    public FieldSetting ComputeNewFieldSetting(int roundNumber)
    {
        var category = CategoryOf(roundNumber);
        var table = TableOf(GameRandom.Range(0, 100));
        var range = GameRandom.Range(0, 30);
        var (defense, distance, speed) = Difficulties(table, range);
        var ball = GetNewBallSetting(defense);
        var target = GetNewSiblSetting(category, distance, speed);
        var wall = GetNewDefenderSetting(defense);
        return new FieldSetting
        {
            ball_x = ball.x,
            ball_z = ball.z,
            has_sibl_X = target.hasX,
            sibl_x1 = target.x1,
            sibl_y1 = target.y1,
            sibl_x2 = target.x2,
            sibl_y2 = target.y2,
            sibl_moveTime = target.moveTime,
            hasDefenderOnPost1 = wall.hasDefenderOnPost1,
            defenders_positions = wall.positions,
        };
    }

    /// <summary>Anywhere inside the ball's bounds; the difficulty does not move it.</summary>
    public BallSetting GetNewBallSetting(float difficulty) => new()
    {
        x = GameRandom.Range(Statics.ballMinX, Statics.ballMaxX),
        z = GameRandom.Range(Statics.ballMinZ, Statics.ballMaxZ),
    };

    public SiblSetting GetNewSiblSetting(char kickCategory, float distanceDifficulty, float speedDifficulty)
    {
        var r = GameRandom.value;
        var (probX2, probX4) = kickCategory switch
        {
            'E' => (Statics.easy_probX2, Statics.easy_probX4),
            'M' => (Statics.medium_probX2, Statics.medium_probX4),
            'H' => (Statics.hard_probX2, Statics.hard_probX4),
            _ => (0f, 0f),
        };
        var kind = r < probX2 ? 1 : r < probX2 + probX4 ? 2 : 0;
        if (kind == 0) return default;
        var start = new Vector2(GameRandom.Range(Statics.goalLeft, Statics.goalRight), GameRandom.Range(Statics.goalBottom, Statics.goalTop));
        var end = new Vector2(GameRandom.Range(Statics.goalLeft, Statics.goalRight), GameRandom.Range(Statics.goalBottom, Statics.goalTop));
        var longest = (Statics.minSiblDistanceLimit + (Clamp01(distanceDifficulty) * (Statics.maxSiblDistanceLimit - Statics.minSiblDistanceLimit)))
            * (Statics.goalRight - Statics.goalLeft);
        var path = end - start;
        if (path.Length() > longest)
        {
            var direction = path.Length() < 0.00001f ? Vector2.Zero : Vector2.Normalize(path);
            end = start + (direction * longest);
        }
        return new SiblSetting
        {
            hasX = kind,
            x1 = start.X,
            y1 = start.Y,
            x2 = end.X,
            y2 = end.Y,
            moveTime = Statics.maxSiblMoveTime + (Clamp01(speedDifficulty) * (Statics.minSiblMoveTime - Statics.maxSiblMoveTime)),
        };
    }

    /// <summary>Five tries at a defender, each placed with the difficulty's chance: the first on the spot facing the nearer post, the others anywhere left on the wall.</summary>
    public DefenderSetting GetNewDefenderSetting(float difficulty)
    {
        var chance = ComputeProbabilityForCreatingEachDefender(difficulty);
        var candidates = ListAvailablePositions(difficulty);
        var setting = new DefenderSetting { positions = SFSArray.NewInstance() };
        for (var attempt = 0; attempt < Defenders; attempt++)
        {
            if (GameRandom.value >= chance || candidates.Count == 0) continue;
            var index = 0;
            if (setting.hasDefenderOnPost1) index = GameRandom.Range(0, candidates.Count);
            else setting.hasDefenderOnPost1 = true;
            var spot = candidates[index];
            var position = SFSObject.NewInstance();
            position.PutFloat("x", spot.X);
            position.PutFloat("z", spot.Z);
            setting.positions.AddSFSObject(position);
            candidates.RemoveAt(index);
        }
        return setting;
    }

    public float ComputeProbabilityForCreatingEachDefender(float difficulty) =>
        difficulty < DefenderProbabilityThreshold ? 0f : (MathF.Min(difficulty, 1f) * 0.7f) + 0.05f;

    /// <summary>Five spots on a wall the defence line's distance in front of the ball: the one facing the nearer post (or the middle) first, then a defender's width to either side, twice.</summary>
    public List<Vector3> ListAvailablePositions(float difficulty)
    {
        var ball = ballObject.IsAlive() ? ballObject.transform.position : Vector3.Zero;
        leftBarPos.Y = ball.Y;
        rightBarPos.Y = ball.Y;
        var middle = new Vector3((Statics.goalLeft + Statics.goalRight) * 0.5f, ball.Y, Statics.goalZ);
        Vector3 OnLine(Vector3 target) => ball + (Vec3.Normalized(target - ball) * Statics.defenseLineDistance2Player);
        var (toLeft, toRight, toMiddle) = (Vector3.Distance(ball, leftBarPos), Vector3.Distance(ball, rightBarPos), Vector3.Distance(ball, middle));
        var (leftSpot, rightSpot, middleSpot) = (OnLine(leftBarPos), OnLine(rightBarPos), OnLine(middle));
        var first = toLeft > toMiddle && toRight > toMiddle ? middleSpot : toRight > toLeft ? leftSpot : rightSpot;
        var along = Vec3.Normalized(rightSpot - middleSpot) * Statics.minDistanceBetweenDefenders;
        return [first, first + along, first - along, first + (2f * along), first - (2f * along)];
    }

    /// <summary>Where generated settings would go; nothing is sent.</summary>
    public void SendFieldSettingToClients(FieldSetting setting)
    {
    }

    internal char CategoryOf(int roundNumber)
    {
        switch (roundNumber % 5)
        {
            case 0: return kickCat1;
            case 1: return kickCat2;
            case 2: return kickCat3;
            case 3: return kickCat4;
            case 4: return kickCat5;
            default:
                Log.Warning(NegativeRoundTrace);
                return '-';
        }
    }

    /// <summary>A draw of 0 to 99 below the easy weight is easy, below both weights medium, else hard.</summary>
    internal Table TableOf(int draw) => draw < easyWeight ? Table.Easy : draw < easyWeight + mediumWeight ? Table.Medium : Table.Hard;

    private static (float Defense, float Distance, float Speed) Difficulties(Table table, int range) => table switch
    {
        Table.Easy => (Statics.easy_diff_defense_base + (Statics.easy_diff_defense_step * range),
            Statics.easy_diff_sibl_distance_base + (Statics.easy_diff_sibl_distance_step * range),
            Statics.easy_diff_sibl_speed_base + (Statics.easy_diff_sibl_speed_step * range)),
        Table.Medium => (Statics.medium_diff_defense_base + (Statics.medium_diff_defense_step * range),
            Statics.medium_diff_sibl_distance_base + (Statics.medium_diff_sibl_distance_step * range),
            Statics.medium_diff_sibl_speed_base + (Statics.medium_diff_sibl_speed_step * range)),
        _ => (Statics.hard_diff_defense_base + (Statics.hard_diff_defense_step * range),
            Statics.hard_diff_sibl_distance_base + (Statics.hard_diff_sibl_distance_step * range),
            Statics.hard_diff_sibl_speed_base + (Statics.hard_diff_sibl_speed_step * range)),
    };

    private static float Clamp01(float value) => value < 0f ? 0f : MathF.Min(value, 1f);
}
