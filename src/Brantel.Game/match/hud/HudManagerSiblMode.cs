using System.Collections;
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;
using Brantel.Game.Match.Sibl;

namespace Brantel.Game.Match.Hud;

/// <summary>
/// The HUD of the target mode: the countdown that ends the shooting for the whole match (its ring, its seconds,
/// the run-out in the last nine), both players' running totals, each shot's points popping up for either side,
/// and the ring in the goal mouth with the zone it was hit in lit for a moment. The countdown runs on the
/// engine's unscaled clock from its start, in 0.1 s steps.
/// </summary>
public class HudManagerSiblMode : HudManger
{
    public const string ShowScoreTrigger = "ShowScore";
    public const string MissText = "MISS";
    public const string WaitingForResultToast = "در انتظار دریافت نتیجه بازی...";

    /// <summary>At this many seconds left the countdown turns red and the players are warned.</summary>
    public const int RunOutSeconds = 9;

    public const float CountUpStep = 0.03f;

    public static readonly Color PopUpYellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public static readonly Color MissRed = new(1f, 0f, 0f, 1f);

    private const float CountdownStep = 0.1f;
    private const float RunOutRepeat = 5f;
    private const float HitFadeAlpha = 0.6f;
    private const float HitHighlightSeconds = 0.15f;

    // Towards the kicker, so the highlight lies over the ring's face.
    private const float HighlightLift = -0.05f;

    public Text? localSiblScoreText;
    public Text? opponentSiblScoreText;
    public Text? timeText;
    public Text? lo_scoreAnimText;
    public Text? op_scoreAnimText;
    public Animator? lo_scoreAnimator;
    public Animator? op_scoretAnimator;
    public Image? timerBg;
    public Image? timerScroller;
    public Sprite? sibleInner;
    public Sprite? siblMid;
    public Sprite? siblOuter;
    public SpriteRenderer? siblRenderer;
    public GameObject? siblHilightObj;
    public SpriteRenderer? siblHighlightRing;
    public bool runOutCalled;
    public int savedPlayerScore;
    public int savedOpponentScore;

    private Coroutine? countdown;
    private Coroutine? localCount;
    private Coroutine? opponentCount;

    protected override void Start()
    {
        base.Start();
        siblRenderer ??= RingRenderer();
        SetText(localSiblScoreText, Total(0));
        SetText(opponentSiblScoreText, Total(0));
        if (siblRenderer is null) return;
        var ring = siblRenderer.gameObject;
        siblHilightObj = new GameObject(ring.name + "Highlight", ring.transform);
        siblHilightObj.transform.position = ring.transform.position;
        siblHilightObj.transform.rotation = ring.transform.rotation;
        siblHilightObj.transform.localPosition += new Vector3(0f, 0f, HighlightLift);
        siblHighlightRing = siblHilightObj.AddComponent<SpriteRenderer>(r =>
        {
            r.sprite = siblRenderer.sprite;
            r.pixelsPerUnit = siblRenderer.pixelsPerUnit;
        });
        siblHilightObj.SetActive(false);
    }

    protected override void AddGamePlayEvents()
    {
        base.AddGamePlayEvents();
        GamePlayActionManager.OnRecivedOpponentsiblScore += OnRecivedOpponentsiblScore;
        GamePlayActionManager.OnSiblModeTimerStart += OnSiblModeTimerStart;
        GamePlayActionManager.OnHitSiblMode += OnRecivedPlayerSiblScore;
        GamePlayActionManager.OnFinishedSiblModeLocalAddedScoreAnim += OnFinishedSiblModeLocalAddedScoreAnim;
        GamePlayActionManager.OnFinishedSiblModeOpponentAddedScoreAnim += OnFinishedSiblModeOpponentAddedScoreAnim;
        GamePlayActionManager.OnNotHitSiblMode += OnNotHitSiblMode;
    }

#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
    protected override void RemoveGamePlayEvents()
    {
        base.RemoveGamePlayEvents();
        GamePlayActionManager.OnRecivedOpponentsiblScore -= OnRecivedOpponentsiblScore;
        GamePlayActionManager.OnSiblModeTimerStart -= OnSiblModeTimerStart;
        GamePlayActionManager.OnHitSiblMode -= OnRecivedPlayerSiblScore;
        GamePlayActionManager.OnFinishedSiblModeLocalAddedScoreAnim -= OnFinishedSiblModeLocalAddedScoreAnim;
        GamePlayActionManager.OnFinishedSiblModeOpponentAddedScoreAnim -= OnFinishedSiblModeOpponentAddedScoreAnim;
        GamePlayActionManager.OnNotHitSiblMode -= OnNotHitSiblMode;
    }
#pragma warning restore CS8601

    /// <summary>The opponent's points arrive on the bus instead.</summary>
    public override void UpdateOpponentSiblScore(int score)
    {
    }

    protected override void OnStateChange(GameStates state)
    {
        base.OnStateChange(state);
        switch (state)
        {
            case GameStates.SiblModeClosing:
                StopCountdown();
                HandleClosing();
                break;
            case GameStates.Closing:
                StopCountdown();
                break;
        }
    }

    /// <summary>No kick countdown: the match's own countdown runs instead.</summary>
    protected override void UpdateUiInKickState()
    {
    }

    /// <summary>The ring each turn: shown, at its size for this round.</summary>
    protected override void OnDisplaySibl(bool enable, SiblManager.MiniSiblType type)
    {
        if (siblRenderer is null) return;
        siblRenderer.enabled = true;
        var target = siblRenderer.transform.parent?.parent;
        if (target is null) return;
        target.gameObject.SetActive(true);
        var size = SfsSize(Statics.fieldSettingPack.Row((refereeHandle?.currentRoundFrom5 ?? 1) - 1));
        var s = Statics.siblMode_ScaleMultiplyer * size;
        target.localScale = new Vector3(s, s, s);
    }

    private void OnSiblModeTimerStart()
    {
        StopCountdown();
        countdown = StartCoroutine(TimeHandler(Time.unscaledTimeAsDouble + Statics.siblModeTime));
    }

    private void StopCountdown()
    {
        if (countdown is not null) StopCoroutine(countdown);
        countdown = null;
    }

    /// <summary>The seconds left show in two digits, the ring empties with them; at zero the match closes and the result is awaited.</summary>
    private IEnumerator TimeHandler(double endTime)
    {
        var left = SecondsLeft(endTime);
        SetText(timeText, "00");
        while (true)
        {
            if (left <= 0)
            {
                SetText(timeText, "00");
                countdown = null;
                GamePlayActionManager.OnStateChange(GameStates.SiblModeClosing);
                GamePlayActionManager.OnSiblModeTimerFinish();
                Toast.Show(WaitingForResultToast, longDuration: true);
                yield break;
            }
            if (timerScroller.IsAlive()) timerScroller.fillAmount = Statics.siblModeTime > 0 ? Math.Clamp((float)left / Statics.siblModeTime, 0f, 1f) : 0f;
            left = SecondsLeft(endTime);
            SetText(timeText, left.ToString("D2", CultureInfo.InvariantCulture));
            if (left <= RunOutSeconds && !runOutCalled)
            {
                runOutCalled = true;
                StartCoroutine(DoRunOut());
            }
            yield return new WaitForSecondsRealtime(CountdownStep);
        }
    }

    private static int SecondsLeft(double endTime) => (int)Math.Ceiling(endTime - Time.unscaledTimeAsDouble - 1e-9);

    private IEnumerator DoRunOut()
    {
        if (timerBg.IsAlive()) timerBg.color = MissRed;
        GamePlayActionManager.OnTimeRunningOut();
        yield return new WaitForSecondsRealtime(RunOutRepeat);
        GamePlayActionManager.OnTimeRunningOut();
    }

    private void OnRecivedPlayerSiblScore(SiblModeHitZoon hitArea)
    {
        if (siblRenderer is not null) siblRenderer.color = siblRenderer.color with { a = HitFadeAlpha };
        SetColour(lo_scoreAnimText, PopUpYellow);
        var ring = hitArea switch
        {
            SiblModeHitZoon.OuterRing => siblOuter,
            SiblModeHitZoon.MidRing => siblMid,
            SiblModeHitZoon.CenterPoint => sibleInner,
            _ => null,
        };
        if (ring is not null)
        {
            SetText(lo_scoreAnimText, SiblModeScores.Of(hitArea).ToString(CultureInfo.InvariantCulture));
            if (siblHighlightRing is not null) siblHighlightRing.sprite = ring;
        }
        siblHilightObj?.SetActive(true);
        lo_scoreAnimator?.SetTrigger(ShowScoreTrigger);
    }

    private void OnNotHitSiblMode()
    {
        SetColour(lo_scoreAnimText, MissRed);
        SetText(lo_scoreAnimText, MissText);
        lo_scoreAnimator?.SetTrigger(ShowScoreTrigger);
    }

    private void OnRecivedOpponentsiblScore(int addedScore)
    {
        SetColour(op_scoreAnimText, addedScore <= 0 ? MissRed : PopUpYellow);
        SetText(op_scoreAnimText, addedScore <= 0 ? MissText : addedScore.ToString(CultureInfo.InvariantCulture));
        op_scoretAnimator?.SetTrigger(ShowScoreTrigger);
    }

    /// <summary>No hotspot badges in the target mode: the ring is the only target.</summary>
    protected override void ShowHotspot(GameObject hotspot)
    {
    }

    /// <summary>The ring was hit on the local shot: the lit zone shows a moment, then the ring is whole again.</summary>
    protected override IEnumerator ShowSprite()
    {
        yield return new WaitForSeconds(HitHighlightSeconds);
        siblHilightObj?.SetActive(false);
        if (siblRenderer is not null) siblRenderer.color = siblRenderer.color with { a = 1f };
        ResetSibl();
    }

    private void OnFinishedSiblModeLocalAddedScoreAnim()
    {
        if (localCount is not null) StopCoroutine(localCount);
        var from = savedPlayerScore;
        savedPlayerScore = refereeHandle?.localScore ?? from;
        localCount = StartCoroutine(CountUp(localSiblScoreText, from, savedPlayerScore));
    }

    private void OnFinishedSiblModeOpponentAddedScoreAnim()
    {
        if (opponentCount is not null) StopCoroutine(opponentCount);
        var from = savedOpponentScore;
        savedOpponentScore = refereeHandle?.opponentScore ?? from;
        opponentCount = StartCoroutine(CountUp(opponentSiblScoreText, from, savedOpponentScore));
    }

    /// <summary>One point every 0.03 s from the total shown to the new one, by the time elapsed rather than the frames.</summary>
    private static IEnumerator CountUp(Text? text, int from, int to)
    {
        var elapsed = 0f;
        var shown = from;
        SetText(text, Total(shown));
        while (shown < to)
        {
            yield return null;
            elapsed += Time.deltaTime;
            shown = Math.Min(to, from + (int)MathF.Floor((elapsed + 1e-4f) / CountUpStep));
            SetText(text, Total(shown));
        }
    }

    private static string Total(int value) => value.ToString("D5", CultureInfo.InvariantCulture);

    private static int SfsSize(Brantel.Sfs.Data.ISFSObject? round) =>
        round is not null && round.ContainsKey("sibl_size") ? round.GetInt("sibl_size") : 1;

    /// <summary>The ring of the scene's target (the third picture of its look), when the scene has one.</summary>
    private static SpriteRenderer? RingRenderer()
    {
        var manager = FindObjectOfType<SiblManager>();
        return manager is { looks.Length: > 2 } ? manager.looks[2].GetComponent<SpriteRenderer>() : null;
    }

    private static void SetColour(Text? text, Color colour)
    {
        if (text.IsAlive()) text.color = colour;
    }

    private static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }
}
