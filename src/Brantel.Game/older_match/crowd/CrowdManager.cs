using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Game.Match.Stadium;

namespace Brantel.Game.OlderMatch.Crowd;

/// <summary>
/// The painted crowd of the older match's stands: it sways on its idle sheet, jumps on its jump sheet when the
/// local player scores (each sheet's pictures stacked vertically and chosen by texture offset), and its stands and
/// guards are switched off and on for the camera's shots.
/// </summary>
public sealed class CrowdManager : Behaviour
{
    public enum CrowdType
    {
        All = 0,
        Head = 1,
        Back = 2,
        Left = 3,
        Right = 4,
    }

    public static CrowdManager? _;

    /// <summary>The stands: 0 the head, 1 the left, 2 the right, 3 the back.</summary>
    public GameObject[] crowdParts = [];
    public GameObject[] guards = [];
    public int numberOfFrames;
    public float frameRate = 5f;
    public float offsetAmount = 0.2f;
    public Material? CrowdMaterialIdle;
    public Material? CrowdMaterialJump;

    /// <summary>The idle animation may run; a jump clears it and sets it again once the crowd is down.</summary>
    public bool flag = true;

    protected override void Awake() => _ = this;

    protected override void OnEnable()
    {
        InGameActionManager.OnGoalScore += OnShootGoal;
        StartCoroutine(AnimateCrowdV3());
    }

    protected override void OnDisable()
    {
#pragma warning disable CS8601 // The hub keeps its no-op handler, so a removal never leaves an event empty.
        InGameActionManager.OnGoalScore -= OnShootGoal;
#pragma warning restore CS8601
    }

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    public void SetCrowdActive(CrowdType type, bool active)
    {
        int[] parts = type switch
        {
            CrowdType.All => [0, 1, 2, 3],
            CrowdType.Head => [0],
            CrowdType.Left => [1],
            CrowdType.Right => [2],
            CrowdType.Back => [3],
            _ => [],
        };
        foreach (var index in parts)
            if (index < crowdParts.Length) Show(crowdParts[index], active);
        SetGuardsActive(active);
    }

    public void SetGuardsActive(bool active)
    {
        foreach (var guard in guards) Show(guard, active);
    }

    /// <summary>
    /// A goal of the local player's kick: the crowd jumps. A second goal during a jump starts a second jump over the
    /// same sheet, and each hands back to an idle sway of its own.
    /// </summary>
    public void OnShootGoal(bool isMe)
    {
        if (!isMe) return;
        flag = false;
        StartCoroutine(ActionAnimationV3());
    }

    public IEnumerator AnimateCrowdV3()
    {
        var sheet = CrowdMaterialIdle;
        CrowdSheet.Wear(crowdParts, sheet);
        float offset = 0f, direction = 1f;
        var counter = 0;
        while (flag)
        {
            yield return new WaitForSeconds(1f / frameRate);
            counter += (int)direction;
            CrowdSheet.ShowFrame(sheet, offset);
            var next = offset + offsetAmount * direction;
            if (next < 0f)
            {
                offset = 0f;
                CrowdSheet.ShowFrame(sheet, 0f);
                direction = -direction;
            }
            else if (next > 1f)
            {
                offset = 1f;
                if (counter == numberOfFrames) direction = -direction;
            }
            else
            {
                offset = next;
                if (next == 0f)
                {
                    CrowdSheet.ShowFrame(sheet, 0f);
                    direction = -direction;
                }
                else if (counter == numberOfFrames) direction = -direction;
            }
        }
    }

    /// <summary>One jump up the sheet and down again; once the crowd is down the idle sway resumes.</summary>
    public IEnumerator ActionAnimationV3()
    {
        var sheet = CrowdMaterialJump;
        CrowdSheet.Wear(crowdParts, sheet);
        float offset = 0f, direction = 1f;
        while (true)
        {
            yield return new WaitForSeconds(1f / frameRate);
            CrowdSheet.ShowFrame(sheet, offset);
            var next = offset + offsetAmount * direction;
            var reverse = true;
            var backToRest = false;
            if (next <= 0f)
            {
                offset = next < 0f ? 0f : next;
                if (direction < 0f) flag = true;
                backToRest = true;
            }
            else if (next > 1f) offset = 1f;
            else if (next >= 0.8f) offset = next;
            else
            {
                offset = next;
                reverse = false;
            }
            if (!reverse) continue;
            yield return new WaitForSeconds(1f / frameRate);
            if (backToRest) CrowdSheet.ShowFrame(sheet, 0f);
            direction = -direction;
            if (flag)
            {
                StartCoroutine(AnimateCrowdV3());
                yield break;
            }
        }
    }

    private static void Show(GameObject? target, bool active)
    {
        if (target.IsAlive()) target.SetActive(active);
    }
}
