using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Core.State;
using Brantel.Game.Match;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;
using Brantel.Game.OlderMatch.Frame;

namespace Brantel.Game.Menu;

public partial class Tutorial
{
    /// <summary>atan 5: the S-curve of the finger's move runs from −atan 5 to atan 5.</summary>
    public static readonly float FingerArcTan = MathF.Atan(5f);

    /// <summary>The finger's clock runs at this share of the frame time, so one move takes 1.25 s.</summary>
    public const float FingerPace = 0.8f;

    /// <summary>The keeper aid's hand moves once in 4 s.</summary>
    public const float AidHandPace = 0.25f;

    /// <summary>Fingers show for the first two rounds only.</summary>
    public const int LastGuidedRound = 2;

    // ---- shooting and keeping fingers ----

    public void ShowHandArrowInTutorialGame(int roundNumber)
    {
        if (roundNumber > LastGuidedRound || Referee is not { } referee || !referee.ballObject.IsAlive()) return;
        var ball = referee.ballObject.transform.position;
        endposforArrowKick = KickGuidePoint(roundNumber);
        StartFinger(ScreenPointOfWorld(ball), endposforArrowKick, ball);
        if (ShootPointer.IsAlive())
        {
            PlaceOnScreen(ShootPointer, ScreenPointOfWorld(endposforArrowKick + new Vector3(0f, 0.5f, 0f)));
            ShootPointer.SetActive(true);
        }
        StopCoroutine(nameof(PlayHandArrowInTutorialGame));
        StartCoroutine(nameof(PlayHandArrowInTutorialGame));
    }

    public void ShowHandArrowInTutorialGK(int roundNumber)
    {
        if (roundNumber > LastGuidedRound || Referee is not { } referee || !referee.goalKeeperObject.IsAlive()) return;
        var keeper = referee.goalKeeperObject.transform.position + new Vector3(0f, 1f, 0f);
        endposforArrowCatch = CatchGuidePoint(roundNumber);
        StartFinger(ScreenPointOfWorld(keeper), endposforArrowCatch, keeper);
        StopCoroutine(nameof(PlayHandArrowInInGK));
        StartCoroutine(nameof(PlayHandArrowInInGK));
    }

    /// <summary>Where the shot of a guided round should go: round 1 low at the right post's side, round 2 high at the left.</summary>
    public static Vector3 KickGuidePoint(int roundNumber) => roundNumber == 1 ? GoalPoint(0.8f, 0.15f) : GoalPoint(0.1f, 0.85f);

    /// <summary>Where the keeper of a guided round should go.</summary>
    public static Vector3 CatchGuidePoint(int roundNumber) => roundNumber == 1 ? GoalPoint(0.8f, 0.5f) : GoalPoint(0.1f, 0.85f);

    /// <summary>One frame of the finger and the guide line.</summary>
    public void UpdateHandArrowInTutorialGame()
    {
        if (!arrow.IsAlive() || !arrow.activeInHierarchy) return;
        timer = AdvanceFingerTimer(timer, Time.deltaTime * FingerPace);
        var p = FingerProgress(timer, maxArcTan);
        var at = handBeginPos + ((handEndPos - handBeginPos) * p);
        PlaceOnScreen(arrow, at);
        if (guideline_renderer is null || Camera.main is not { } camera || Referee is not { } referee) return;
        var target = referee.currentGameState == GameStates.WaitForKick ? referee.goalKeeperObject : referee.ballObject;
        if (!target.IsAlive()) return;
        var ray = camera.ScreenPointToRay(at);
        var distance = Vector3.Distance(camera.transform.position, target.transform.position);
        guideline_renderer.SetPosition(1, ray.origin + (ray.direction * distance));
    }

    /// <summary>The finger's clock after a step: back to 0 once it passes 1.</summary>
    public static float AdvanceFingerTimer(float timer, float step)
    {
        timer += step;
        return timer > 1f ? 0f : timer;
    }

    /// <summary>How far along its move the finger is at <paramref name="timer"/>: an S-curve from 0 to 1.</summary>
    public static float FingerProgress(float timer, float arcTan) =>
        Math.Clamp((MathF.Atan((10f * timer) - 5f) + arcTan) / arcTan * 0.5f, 0f, 1f);

    /// <summary>The older match's sideways hand over the keeper.</summary>
    public void ShowHandArrowInGKDecisionTime()
    {
        if (Referee is not { } referee || !referee.goalKeeperObject.IsAlive()) return;
        ActivateTutorial(PageType.FingerArrow, TaviraMood.None, BackgroundType.Deactive, true, false, OkText, AbortText);
        var keeper = ScreenPointOfWorld(referee.goalKeeperObject.transform.position);
        PlaceOnScreen(arrow, keeper);
        handBeginPos = keeper + new Vector3(-1.5f, 1.5f, 0f);
        handEndPos = keeper + new Vector3(1.5f, 1.5f, 0f);
        timer = 0f;
        maxArcTan = FingerArcTan;
    }

    public void UpdateHandArrowInForGK()
    {
    }

    public void HideHandArrow()
    {
        DeactiveArrowMode();
        StopCoroutine(nameof(PlayHandArrowInTutorialGame));
        StopCoroutine("PlayHandArrowInAidMode");
        StopCoroutine(nameof(PlayHandArrowInInGK));
    }

    // ---- keeper aid ----

    public void ShowHandArrowForGKAId(Vector3 startPos, Vector3 endPos)
    {
        ActivateTutorial(PageType.FingerArrow, TaviraMood.None, BackgroundType.Deactive, true, false, OkText, AbortText);
        timer = 0f;
        maxArcTan = FingerArcTan;
        var start = ScreenPointOfWorld(startPos);
        PlaceOnScreen(arrow, start);
        StartCoroutine(PlayHandArrowInAidMode(start, ScreenPointOfWorld(endPos)));
    }

    private IEnumerator PlayHandArrowInAidMode(Vector3 start, Vector3 end)
    {
        while (arrow.IsAlive() && arrow.activeInHierarchy)
        {
            timer = AdvanceFingerTimer(timer, Time.deltaTime * AidHandPace);
            PlaceOnScreen(arrow, start + ((end - start) * Math.Clamp(timer, 0f, 1f)));
            yield return null;
        }
    }

    // ---- acceptance windows of the older match ----

    public bool AcceptableShoot(Vector3 target) => InWindow(target, endposforArrowKick, 0.25f);

    public bool AcceptableCatch(Vector3 target) => InWindow(target, endposforArrowCatch, 0.3f);

    /// <summary>In the first round only: within 0.3 of the goal's height and the given share of its width of the guide point, edges included.</summary>
    private static bool InWindow(Vector3 target, Vector3 guide, float widthShare)
    {
        if (TurnRoundManager.round != 1) return false;
        var w = Statics.goalRight - Statics.goalLeft;
        var h = Statics.goalTop - Statics.goalBottom;
        return guide.Y - (0.3f * h) <= target.Y && target.Y <= guide.Y + (0.3f * h)
            && guide.X - (widthShare * w) <= target.X && target.X <= guide.X + (widthShare * w);
    }

    // The referee of the match now open; the one kept from an earlier match would be gone.
    private IRefereeHandle? Referee => ScriptManager.getReferee ?? refereeHandle;

    private static Vector3 GoalPoint(float across, float up) =>
        new(Statics.goalLeft + ((Statics.goalRight - Statics.goalLeft) * across), Statics.goalBottom + ((Statics.goalTop - Statics.goalBottom) * up), Statics.goalZ);

    private void StartFinger(Vector3 screenStart, Vector3 guide, Vector3 lineStart)
    {
        ActivateTutorial(PageType.FingerArrow, TaviraMood.None, BackgroundType.Deactive, true, false, OkText, AbortText);
        handBeginPos = screenStart;
        PlaceOnScreen(arrow, screenStart);
        handEndPos = ScreenPointOfWorld(guide);
        timer = 0f;
        maxArcTan = FingerArcTan;
        if (guideline_renderer is not null)
        {
            guideline_renderer.positionCount = 2;
            guideline_renderer.SetPosition(0, lineStart);
            guideline_renderer.SetPosition(1, lineStart);
        }
        SetShown(guideline, true);
    }

    private IEnumerator PlayHandArrowInTutorialGame()
    {
        while (true)
        {
            UpdateHandArrowInTutorialGame();
            yield return null;
        }
    }

    private IEnumerator PlayHandArrowInInGK()
    {
        while (true)
        {
            UpdateHandArrowInTutorialGame();
            yield return null;
        }
    }
}
