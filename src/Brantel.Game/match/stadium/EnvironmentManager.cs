/*
 * Match events drive the crowd, and one flag decides which of two coroutines owns the stands'
 * shared texture sheet. The idle loop starts in Awake and ends itself once a goal clears the flag;
 * the jump then wears its own sheet, sets the flag again at the bottom and starts a new idle loop.
 * State changes show the stands and guards or start the fireworks. The referee handle supplies
 * role and result, and without one neither jump nor fireworks start.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Match.Frame;
using Brantel.Game.Match.Referees;

namespace Brantel.Game.Match.Stadium;

/// <summary>
/// The stadium's life: the crowd sways on its idle sheet and jumps once after the local player's goal (each
/// sheet's frames stacked vertically and stepped by texture offset), the stands and the guards show, and
/// fireworks go up over the pitch when the local player has won. Nothing in the match depends on it.
/// </summary>
public sealed class EnvironmentManager : Behaviour
{
    public enum CrowdType
    {
        All = 0,
        Head = 1,
        Back = 2,
        Left = 3,
        Right = 4,
    }

    /// <summary>The stands in the order head, left, right, back.</summary>
    public GameObject[] CrowdObjects = [];
    public GameObject[] guardsObjects = [];
    public int numberOfFrames;
    public float frameRate = 5f;
    public float offsetAmount = 0.2f;
    public Material? CrowdMaterialIdle;
    public Material? CrowdMaterialJump;

    /// <summary>Builds one firework rocket (with <see cref="WinFireworks"/>) under the given parent.</summary>
    public Func<Transform, GameObject>? winFireworks;

    public IRefereeHandle? refereeHandle;

    /// <summary>The idle animation may run; the jump clears it and sets it again once the crowd is down.</summary>
    public bool flag = true;

    private enum JumpStep
    {
        Show,
        Reverse,
        Reset,
    }

    protected override void Awake()
    {
        // The bus events are static, so each subscription here needs its removal in OnDestroy, or
        // the bus would go on calling a destroyed manager.
        GamePlayActionManager.OnStateChange += HandleStateChange;
        GamePlayActionManager.OnBallHitGoal += HandleBallHitGoal;
        StartCoroutine(nameof(IdleAnimation));
    }

    protected override void OnDestroy()
    {
#pragma warning disable CS8601 // The bus keeps its no-op handler, so a removal never leaves an event empty.
        GamePlayActionManager.OnStateChange -= HandleStateChange;
        GamePlayActionManager.OnBallHitGoal -= HandleBallHitGoal;
#pragma warning restore CS8601
    }

    /// <summary>
    /// A handle assigned beforehand is kept; the script manager is asked only when there is none.
    /// </summary>
    protected override void Start() => refereeHandle ??= ScriptManager.getReferee;

    public void SetCrowdActive(CrowdType type, bool active)
    {
        if (type == CrowdType.All)
        {
            foreach (var stand in CrowdObjects) Show(stand, active);
        }
        else
        {
            // The enum's numbers do not follow the array's order: Back is 2 but its stand sits at
            // index 3. A cast in place of this mapping would switch the wrong stand.
            var index = type switch
            {
                CrowdType.Head => 0,
                CrowdType.Left => 1,
                CrowdType.Right => 2,
                CrowdType.Back => 3,
                _ => -1,
            };
            if (index >= 0 && index < CrowdObjects.Length) Show(CrowdObjects[index], active);
        }
        // The guards follow every call, whichever stand was named.
        SetGuardsActive(active);
    }

    public void SetGuardsActive(bool active)
    {
        foreach (var guard in guardsObjects) Show(guard, active);
    }

    private static void Show(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }

    private void HandleStateChange(GameStates state)
    {
        switch (state)
        {
            case GameStates.Opening:
            case GameStates.WaitForSignal:
                SetCrowdActive(CrowdType.All, true);
                break;
            case GameStates.Closing:
            case GameStates.SiblModeClosing:
                if (refereeHandle?.localGameResult == Referee.GameResult.Win) StartCoroutine(nameof(Fireworks));
                break;
        }
    }

    private void HandleBallHitGoal()
    {
        if (refereeHandle?.localCurrentRole != Referee.Role.Forward) return;
        // Cleared before the jump starts, because JumpAnimation checks the flag before its first
        // wait and would hand straight back to the idle loop. The running idle loop sees it after
        // its current wait and ends.
        flag = false;
        // A second goal during a jump restarts it from the bottom, so two jumps never step the
        // sheet together.
        StopCoroutine(nameof(JumpAnimation));
        StartCoroutine(nameof(JumpAnimation));
    }

    /// <summary>
    /// Worked out anew for each wait, so a changed frameRate counts from the next step; 5 gives 0.2
    /// seconds. The rate must stay above zero.
    /// </summary>
    private float StepSeconds => 1f / frameRate;

    private IEnumerator IdleAnimation()
    {
        // Sheet and stands are read once per run, so they must be set before the loop starts.
        var sheet = CrowdMaterialIdle;
        CrowdSheet.Wear(CrowdObjects, sheet);
        float offset = 0f, direction = 1f;
        var frame = 0;
        while (true)
        {
            yield return new WaitForSeconds(StepSeconds);
            if (!flag) yield break;
            frame += (int)direction;
            CrowdSheet.ShowFrame(sheet, offset);
            var next = offset + offsetAmount * direction;
            if (next < 0f || next == 0f)
            {
                offset = 0f;
                CrowdSheet.ShowFrame(sheet, 0f);
                direction = -direction;
            }
            else
            {
                offset = next > 1f ? 1f : next;
                // The frame count turns the sway at the top. With 5 frames and an offset amount of
                // 0.2, the ticks show 0, 0.2, 0.4, 0.6 and 0.8; the fifth turns the direction, and
                // the next shows about 1 before descending.
                if (frame == numberOfFrames) direction = -direction;
            }
        }
    }

    /// <summary>One jump up and down the sheet; the idle sway resumes once the crowd is back down.</summary>
    private IEnumerator JumpAnimation()
    {
        var sheet = CrowdMaterialJump;
        CrowdSheet.Wear(CrowdObjects, sheet);
        float offset = 0f, direction = 1f;
        var step = JumpStep.Show;
        if (ResumeIdle()) yield break;
        while (true)
        {
            yield return new WaitForSeconds(StepSeconds);
            switch (step)
            {
                case JumpStep.Show:
                    CrowdSheet.ShowFrame(sheet, offset);
                    var next = offset + offsetAmount * direction;
                    if (next > 1f)
                    {
                        offset = 1f;
                        step = JumpStep.Reverse;
                    }
                    else if (next >= 0.8f)
                    {
                        offset = next;
                        step = JumpStep.Reverse;
                    }
                    else if (next > 0f)
                    {
                        offset = next;
                        if (ResumeIdle()) yield break;
                    }
                    else
                    {
                        offset = 0f;
                        // Only a descent sets the flag; the Reset tick then shows the bottom
                        // frame, and its ResumeIdle call ends the jump.
                        if (direction < 0f) flag = true;
                        step = JumpStep.Reset;
                    }
                    break;
                case JumpStep.Reverse:
                    direction = -direction;
                    step = JumpStep.Show;
                    if (ResumeIdle()) yield break;
                    break;
                case JumpStep.Reset:
                    CrowdSheet.ShowFrame(sheet, 0f);
                    direction = -direction;
                    step = JumpStep.Show;
                    if (ResumeIdle()) yield break;
                    break;
            }
        }
    }

    /// <summary>
    /// True means a new idle loop has been started, and the caller must end at once or both would
    /// step the crowd.
    /// </summary>
    private bool ResumeIdle()
    {
        if (!flag) return false;
        StartCoroutine(nameof(IdleAnimation));
        return true;
    }

    /// <summary>A quick volley of rockets first, then one now and then, for as long as the scene lives.</summary>
    private IEnumerator Fireworks()
    {
        var quick = GameRandom.Range(5, 10);
        var launched = 0;
        var wait = GameRandom.Range(0.2f, 0.4f);
        while (true)
        {
            // Waiting a frame on every pass allows at most one rocket per frame, which matters
            // because FireworkPrefab seeds its particles from the frame number.
            yield return null;
            wait -= Time.deltaTime;
            if (wait > 0f) continue;
            Launch();
            launched++;
            // If quick is 6, the first five launches are followed by short waits and the sixth by
            // the first long one.
            wait = launched < quick ? GameRandom.Range(0.1f, 0.3f) : GameRandom.Range(0.35f, 2.5f);
        }
    }

    private void Launch()
    {
        if (winFireworks is null || Camera.main is not { } camera) return;
        var view = camera.transform;
        var rocket = winFireworks(transform);
        // Placed relative to the camera, ahead of it and below its centre, so the rocket climbs
        // into view wherever the camera looks.
        rocket.transform.position = view.position + view.forward * GameRandom.Range(10, 15) + view.up * GameRandom.Range(-4, -2)
            + view.right * GameRandom.Range(-6, 6);
        // World upright, whatever the tilt of the camera or the parent.
        rocket.transform.rotation = Quaternion.Identity;
    }
}
