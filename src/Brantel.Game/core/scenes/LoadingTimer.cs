using System.Collections;
using Brantel.Engine.Core;
using Brantel.Engine.Platform;

namespace Brantel.Game.Core.Scenes;

/// <summary>
/// Dismisses its wait panel when the awaited reply never comes: after <see cref="dismissTime"/> seconds
/// of real time it hides the panel and clears the busy flag, so Back works again, and tells the player
/// with <see cref="expiredToast"/> when one is set.
/// </summary>
public sealed class LoadingTimer : Behaviour
{
    public int dismissTime = 15;

    /// <summary>What the player is told when the wait ran out; nothing when empty.</summary>
    public string? expiredToast;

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
        if (!string.IsNullOrEmpty(expiredToast)) Toast.Show(expiredToast, longDuration: true);
        gameObject.SetActive(false);
        // Switching the panel off stops this task from outside; it ends there rather than running off its end.
        yield return null;
    }
}
