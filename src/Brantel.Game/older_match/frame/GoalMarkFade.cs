using Brantel.Engine.Core;

namespace Brantel.Game.OlderMatch.Frame;

/// <summary>The goal mark stays a moment where the ball went in, then goes.</summary>
public class GoalMarkFade : Behaviour
{
    public const float ShownSeconds = 1.5f;

    private float shownAt;

    protected override void OnEnable() => shownAt = Time.time;

    protected override void Update()
    {
        if (Time.time - shownAt >= ShownSeconds) gameObject.SetActive(false);
    }
}
