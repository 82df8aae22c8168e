/*
 * Shows the goal corners and pulses their images until told to stop. ShowGoalTriggers switches the
 * objects on and starts PlayAnimation afresh. StopAnimations only raises a shared flag; the
 * coroutine sees it on its next step, hides the corners and leaves the images opaque.
 */
using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.OlderMatch.Goal;

/// <summary>The goal corners of the older match, glowing while the guide tells that they pay extra coins.</summary>
public sealed class Tutorial_GoalTriggers : Behaviour
{
    public static Tutorial_GoalTriggers? _;

    public GameObject[] goalTriggers = [];
    public Image[] goalTriggerImages = [];
    public bool shouldStopAnimations;

    protected override void Awake() => _ = this;

    protected override void OnDestroy()
    {
        if (_ == this) _ = null;
    }

    public void ShowGoalTriggers()
    {
        foreach (var trigger in goalTriggers)
            if (trigger.IsAlive()) trigger.SetActive(true);
        shouldStopAnimations = false;
        // The old loop goes first, so two never run together and its closing hide cannot undo this
        // show.
        StopCoroutine(nameof(PlayAnimation));
        StartCoroutine(nameof(PlayAnimation));
    }

    public void StopAnimations() => shouldStopAnimations = true;

    private IEnumerator PlayAnimation()
    {
        while (!shouldStopAnimations)
        {
            // Swings between 0 and 2/3 once a second: a whole second gives (1 + 1) / 3, a half
            // second 0.
            var alpha = (MathF.Cos(2f * MathF.PI * Time.time) + 1f) / 3f;
            foreach (var image in goalTriggerImages)
                if (image.IsAlive()) image.color = new Color(1f, 1f, 1f, alpha);
            yield return null;
        }
        foreach (var trigger in goalTriggers)
            if (trigger.IsAlive()) trigger.SetActive(false);
        foreach (var image in goalTriggerImages)
            if (image.IsAlive()) image.color = new Color(1f, 1f, 1f, 1f);
    }
}
