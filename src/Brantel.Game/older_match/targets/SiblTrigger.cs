using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Physics;
using Brantel.Game.OlderMatch.Goal;

namespace Brantel.Game.OlderMatch.Targets;

/// <summary>One ring of the moving target: it tells the goal mouth the ball went through it, and lights up for a moment when that goal counts.</summary>
public class SiblTrigger : Behaviour
{
    public enum SiblType
    {
        None = 0,
        Out = 1,
        In = 2,
        Center = 3,
    }

    public const string BallTag = "Ball";
    public const float HighlightSeconds = 1f;

    public SiblType siblType;
    public GameObject? onModeObject;

    protected override void Start()
    {
        if (onModeObject is null && transform.childCount > 0) onModeObject = transform.GetChild(0).gameObject;
        onModeObject?.SetActive(false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(BallTag)) GoalTrigger._?.SiblTriggered(siblType, this);
    }

    public virtual void SiblTriggered()
    {
        if (onModeObject is null) return;
        StopCoroutine(nameof(Highlight));
        StartCoroutine(nameof(Highlight));
    }

    private IEnumerator Highlight()
    {
        onModeObject?.SetActive(true);
        yield return new WaitForSeconds(HighlightSeconds);
        onModeObject?.SetActive(false);
    }
}
