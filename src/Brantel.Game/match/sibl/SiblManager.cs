using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;
using Brantel.Game.Match.Stadium;
using Brantel.Sfs.Data;

namespace Brantel.Game.Match.Sibl;

/// <summary>
/// Places and moves the small target in the goal mouth: the coin-multiplying "x2" and "x4" targets of
/// the penalty match and the ring of the target mode. The round's field settings say whether there is
/// one and between which two points it slides, out and back, until the ball is struck.
/// </summary>
public partial class SiblManager : Behaviour
{
    /// <summary>The kind of target up now; the HUD reads it for a hit's coin bonus.</summary>
    public static MiniSiblType type;

    public Animator? animator;
    public Transform? sibl;
    public Vector3 source;
    public Vector3 destination;
    public float moveTime;
    public float t;
    public bool init;
    public bool siblPaused;
    public float speedDifficulty = 0.5f;
    public float distanceDifficulty = 0.5f;

    /// <summary>The pictures of the kinds, in the order x2, x4, ring; each shows only while its kind is up.</summary>
    public GameObject[] looks = [];

    private IRefereeHandle? refereeHandle;

    private IRefereeHandle? MatchReferee => refereeHandle ??= RefereeLookup.Find();

    protected override void OnEnable()
    {
        GamePlayActionManager.OnStateChange += OnStateChange;
        GamePlayActionManager.OnBallHitSibl += OnBallHitSibl;
        GamePlayActionManager.OnFWHitBall += OnFWHitBall;
    }

    protected override void OnDisable()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnStateChange -= OnStateChange;
        GamePlayActionManager.OnBallHitSibl -= OnBallHitSibl;
        GamePlayActionManager.OnFWHitBall -= OnFWHitBall;
#pragma warning restore CS8601
    }

    protected override void Start()
    {
        refereeHandle ??= RefereeLookup.Find();
        Reset();
    }

    protected override void Update()
    {
        if (!init || type == MiniSiblType.None || siblPaused || sibl is null || moveTime <= 0f) return;
        t += Time.deltaTime;
        if (t > moveTime) t = 0f;
        var p = t / moveTime;
        sibl.position = p < 0.5f
            ? Vec3.Lerp(source, destination, Mathf.Clamp(2f * p, 0f, 1f))
            : Vec3.Lerp(destination, source, Mathf.Clamp(2f * (p - 0.5f), 0f, 1f));
    }

    public void Reset()
    {
        t = 0f;
        type = MiniSiblType.None;
        siblPaused = false;
        init = false;
        ShowLook(MiniSiblType.None);
    }

    private void OnStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.Opening:
            case GameStates.WaitForSignal:
                Reset();
                break;
            case GameStates.Kick:
                if (!Statics.inTutorialMode) SetUpRound();
                break;
        }
    }

    /// <summary>The round's target from its field settings, when it has one.</summary>
    private void SetUpRound()
    {
        var settings = RoundSettings();
        var kind = settings.Int("has_sibl_X");
        if (kind == 0) return;
        SetForOnlineMode(kind, Float(settings, "sibl_x1"), Float(settings, "sibl_y1"), Float(settings, "sibl_x2"), Float(settings, "sibl_y2"),
            Float(settings, "sibl_moveTime"), 0);
    }

    private ISFSObject? RoundSettings() => Statics.fieldSettingPack.Row((MatchReferee?.currentRoundFrom5 ?? 1) - 1);

    private static float Float(ISFSObject? record, string key) =>
        SfsFields.TryRead(record, key, (r, k) => r.GetFloat(k), out var value) ? value : 0f;

    public void SetForOnlineMode(int kind, float x1, float y1, float x2, float y2, float cycleTime, int entranceValue)
    {
        var z = sibl?.position.Z ?? Statics.goalZ;
        source = new Vector3(x1, y1, z);
        destination = new Vector3(x2, y2, z);
        if (sibl is not null) sibl.position = source;
        switch (kind)
        {
            case 3:
                SetSiblMode();
                break;
            case 2:
                SetX4("");
                break;
            case 1:
                SetX2("");
                break;
        }
        moveTime = cycleTime;
        t = 0f;
        animator?.SetTrigger("Show");
    }

    public void SetX2(string text) => Display(MiniSiblType.X2);

    public void SetX4(string text) => Display(MiniSiblType.X4);

    public void SetSiblMode() => Display(MiniSiblType.SiblMode);

    private void Display(MiniSiblType kind)
    {
        GamePlayActionManager.OnDisplaySibl(true, kind);
        type = kind;
        init = true;
        ShowLook(kind);
    }

    private void ShowLook(MiniSiblType kind)
    {
        sibl?.gameObject.SetActive(kind != MiniSiblType.None);
        for (var i = 0; i < looks.Length; i++) looks[i].SetActive((int)kind == i + 1);
    }

    /// <summary>The strike freezes the target where it is; the kicker's replay of the shot sets it moving again.</summary>
    private void OnFWHitBall()
    {
        switch (MatchReferee?.currentGameState)
        {
            case GameStates.Kick:
            case GameStates.WaitForGK:
                siblPaused = true;
                break;
            case GameStates.ShootPlay:
                siblPaused = false;
                break;
        }
    }

    private void OnBallHitSibl() => ScriptManager.getNetworkManager?.SetSiblType((int)type);

    public void SetDifficulty(float speed, float distance)
    {
        speedDifficulty = speed;
        distanceDifficulty = distance;
    }

    /// <summary>A random point inside the goal mouth, a tenth of its size away from the frame.</summary>
    public Vector3 GenerateRandomPos()
    {
        var width = Statics.goalRight - Statics.goalLeft;
        var height = Statics.goalTop - Statics.goalBottom;
        var x = GameRandom.Range(Statics.goalLeft + 0.1f * width, Statics.goalRight - 0.1f * width);
        var y = GameRandom.Range(Statics.goalBottom + 0.1f * height, Statics.goalTop - 0.1f * height);
        return new Vector3(x, y, sibl?.position.Z ?? Statics.goalZ);
    }

    /// <summary>Two random ends no farther apart than the distance difficulty allows, and a cycle as quick as the speed difficulty asks.</summary>
    public void ComputeSettingInfo()
    {
        source = GenerateRandomPos();
        destination = GenerateRandomPos();
        var width = Statics.goalRight - Statics.goalLeft;
        var longest = Mathf.Lerp(Statics.minSiblDistanceLimit, Statics.maxSiblDistanceLimit, Mathf.Clamp(distanceDifficulty, 0f, 1f)) * width;
        if (Vector3.Distance(source, destination) > longest) destination = source + Vec3.Normalized(destination - source) * longest;
        moveTime = Mathf.Lerp(Statics.maxSiblMoveTime, Statics.minSiblMoveTime, Mathf.Clamp(speedDifficulty, 0f, 1f));
        t = 0f;
    }

    /// <summary>A target by the level's difficulty band, for callers without field settings.</summary>
    public void InitNewOfflineSibl(int lastLevel)
    {
        var r = GameRandom.Range(0f, 1f);
        ComputeSettingInfo();
        var k = lastLevel % 10;
        if (k < 0) return;
        var (probX2, probX4) = k switch
        {
            <= 3 => (Statics.easy_probX2, Statics.easy_probX4),
            <= 7 => (Statics.medium_probX2, Statics.medium_probX4),
            _ => (Statics.hard_probX2, Statics.hard_probX4),
        };
        if (r < probX2) SetX2("");
        else if (r < probX2 + probX4) SetX4("");
    }
}
