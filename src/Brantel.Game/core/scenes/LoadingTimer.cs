using System.Collections;
using Brantel.Engine.Core;

namespace Brantel.Game.Core.Scenes;

/// <summary>
/// Dismisses its wait panel when the awaited reply never comes: after <see cref="dismissTime"/> seconds
/// of real time it hides the panel and clears the busy flag, so Back works again.
/// </summary>
public sealed class LoadingTimer : Behaviour
{
    public int dismissTime = 15;

    protected override void OnEnable()
    {
        StopCoroutine(nameof(Countdown));
        StartCoroutine(nameof(Countdown));
    }

    protected override void OnDisable() => StopCoroutine(nameof(Countdown));

    private IEnumerator Countdown()
    {
        var start = Time.realtimeSinceStartup;
        while (Time.realtimeSinceStartup - start < dismissTime) yield return new WaitForSecondsRealtime(1f);
        CustomSceneManager.isLoading = false;
        gameObject.SetActive(false);
        // Switching the panel off stops this task from outside; it ends there rather than running off its end.
        yield return null;
    }
}
