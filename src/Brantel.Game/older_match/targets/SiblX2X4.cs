using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.OlderMatch.Frame;
using Brantel.Game.OlderMatch.Goal;

namespace Brantel.Game.OlderMatch.Targets;

/// <summary>
/// The small target that doubles or quadruples a goal through it. In the challenge it turns up by chance, more
/// often in the harder bands, and slides along a path in the goal mouth; online the round's field settings place it.
/// </summary>
public class SiblX2X4 : Behaviour
{
    public enum MiniSiblType
    {
        None = 0,
        X2 = 1,
        X4 = 2,
    }

    public static SiblX2X4? _;

    public Animator? animator;
    public MiniSiblType type;
    public Vector3 source;
    public Vector3 destination;
    public float moveTime;
    public float t;
    public bool init;
    public float speedDifficulty = 0.5f;
    public float distanceDifficulty = 0.5f;
    public SpriteRenderer? x2;
    public SpriteRenderer? x4;
    public Text? x2_text;
    public Text? x4_text;
    public GameObject? particleShowOff;

    protected override void Awake() => _ = this;

    protected override void Start() => Reset();

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    public void SetDifficulty(float speed, float distance)
    {
        speedDifficulty = speed;
        distanceDifficulty = distance;
    }

    /// <summary>Hidden, still and of no kind.</summary>
    public void Reset()
    {
        if (x2_text is not null) x2_text.text = "";
        if (x4_text is not null) x4_text.text = "";
        if (x2 is not null) x2.enabled = false;
        if (x4 is not null) x4.enabled = false;
        t = 0f;
        type = MiniSiblType.None;
        particleShowOff?.SetActive(false);
    }

    /// <summary>A path for this shot and, by the band's chances, a kind.</summary>
    public void InitNewOfflineSibl(int lastLevel)
    {
        var r = GameRandom.value;
        ComputeSettingInfo();
        if (lastLevel < 0) return;
        var (probX2, probX4) = (lastLevel % 10) switch
        {
            <= 3 => (Statics.easy_probX2, Statics.easy_probX4),
            <= 7 => (Statics.medium_probX2, Statics.medium_probX4),
            _ => (Statics.hard_probX2, Statics.hard_probX4),
        };
        if (r < probX2) SetX2("");
        else if (r < probX2 + probX4) SetX4("");
    }

    private void ComputeSettingInfo()
    {
        source = GenerateRandomPos();
        destination = SiblPath.Limit(source, GenerateRandomPos(), distanceDifficulty);
        moveTime = SiblPath.MoveTime(speedDifficulty);
        t = 0f;
        transform.position = source;
    }

    /// <summary>Anywhere in the goal mouth a tenth of its width and height in from the frame.</summary>
    private Vector3 GenerateRandomPos()
    {
        var w = Statics.goalRight - Statics.goalLeft;
        var d = Statics.goalTop - Statics.goalBottom;
        var x = GameRandom.Range(Statics.goalLeft + 0.1f * w, Statics.goalRight - 0.1f * w);
        var y = GameRandom.Range(Statics.goalBottom + 0.1f * d, Statics.goalTop - 0.1f * d);
        return new Vector3(x, y, transform.position.Z);
    }

    /// <summary>The round's own path and kind for the local kick; a kind other than 1 or 2 shows without counting.</summary>
    public void SetForOnlineMode(int type, float x1, float y1, float x2, float y2, float moveTime, float entranceValue)
    {
        var z = transform.position.Z;
        source = new Vector3(x1, y1, z);
        destination = new Vector3(x2, y2, z);
        transform.position = source;
        if (type == 2) SetX4("");
        else if (type == 1) SetX2("");
        this.moveTime = moveTime;
        t = 0f;
        animator?.SetTrigger("Show");
    }

    public void SetX2(string text) => Show(MiniSiblType.X2, x2, x2_text, text);

    public void SetX4(string text) => Show(MiniSiblType.X4, x4, x4_text, text);

    private void Show(MiniSiblType kind, SpriteRenderer? face, Text? label, string text)
    {
        if (face is not null) face.enabled = true;
        if (label is not null) label.text = text;
        type = kind;
        particleShowOff?.SetActive(true);
        init = true;
    }

    public virtual void SiblTriggered()
    {
    }

    public float GetTime() => t;

    public void SetTime(float time) => t = time;

    protected override void Update()
    {
        if (!init || type == MiniSiblType.None) return;
        t = SiblPath.Advance(t, Time.deltaTime, moveTime);
        transform.position = SiblPath.At(source, destination, t, moveTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(SiblTrigger.BallTag)) return;
        if (BallMNG.inOfflineMode || TurnRoundManager.instance?.roundStatus == TurnRoundManager.RoundStatus.Kick || BallMNG._?.replayingNPC == true)
            GoalTrigger._?.MiniSiblTriggered(type, this);
    }

    /// <summary>A path from one side of the goal frame to the next, inset by the target's size; the match flow does not use it.</summary>
    public void InitSiblForOnlineMode()
    {
        var w = Statics.goalRight - Statics.goalLeft;
        var side = GameRandom.Range(0, 3);
        source = DecodeLengthIntoPosition(GenerateRandomEncodedPosition(side, w, 1f - distanceDifficulty), w);
        destination = DecodeLengthIntoPosition(GenerateRandomEncodedPosition(side + 1, w, distanceDifficulty), w);
        moveTime = SiblPath.MoveTime(speedDifficulty);
    }

    /// <summary>A point on side 0 (left post), 1 (bar), 2 (right post) or 3 (ground) as its length along the inset loop.</summary>
    public static float GenerateRandomEncodedPosition(int type, float goalWidth, float difficulty)
    {
        var h = Statics.goalHeight;
        var rr = Statics.onlineMiniSiblRadius;
        var r = Mathf.Clamp01(GameRandom.Range(0.2f, 0.3f + 0.5f * Mathf.Clamp01(difficulty)));
        return type switch
        {
            0 => r * (h - 2f * rr),
            1 => h + r * (goalWidth - 2f * rr) - 2f * rr,
            2 => h + r * (h - 2f * rr) + goalWidth - 4f * rr,
            3 => r * (goalWidth - 2f * rr) + 2f * h + goalWidth - 6f * rr,
            _ => 0f,
        };
    }

    /// <summary>The point a length along the loop stands for: up the left post, along the bar, down the right post, back along the ground.</summary>
    public Vector3 DecodeLengthIntoPosition(float length, float goalWidth)
    {
        var h = Statics.goalHeight;
        var r = Statics.onlineMiniSiblRadius;
        float left = Statics.goalLeft + r, right = Statics.goalRight - r, bottom = Statics.goalBottom + r, top = Statics.goalTop - r;
        float x, y;
        if (length < h - 2f * r)
            (x, y) = (left, Mathf.Lerp(bottom, top, Mathf.Clamp01(length / (h - 2f * r))));
        else if (length < h + goalWidth - 4f * r)
            (x, y) = (Mathf.Lerp(left, right, Mathf.Clamp01((length - (h - 2f * r)) / (goalWidth - 2f * r))), top);
        else if (length < 2f * h + goalWidth - 6f * r)
            (x, y) = (right, Mathf.Lerp(top, bottom, Mathf.Clamp01((length - (h + goalWidth - 4f * r)) / (h - 2f * r))));
        else
            (x, y) = (Mathf.Lerp(right, left, Mathf.Clamp01((length - (2f * h + goalWidth - 6f * r)) / (goalWidth - 2f * r))), bottom);
        return new Vector3(x, y, transform.position.Z);
    }
}
