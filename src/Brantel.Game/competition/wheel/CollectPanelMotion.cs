/*
 * Scales a panel in and out by coroutine, one motion at a time. SetTrigger chooses the motion, Run
 * stops the one still in progress before it starts the next, and Scale and Swell write localScale
 * each frame on unscaled time, so a changed time scale does not slow them.
 */
using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Game.Competition.Wheel;

/// <summary>The collect panel's motion: it grows in on "Show", swells once on "Collect" and shrinks away on "Hide".</summary>
public class CollectPanelMotion : Behaviour
{
    public const string Show = "Show";
    public const string Collect = "Collect";
    public const string Hide = "Hide";
    public const float Seconds = 0.2f;

    private Coroutine? running;

    public void SetTrigger(string trigger)
    {
        // Collect and Hide do nothing on an inactive object, so a Hide that arrives after the
        // panel is gone starts no motion.
        switch (trigger)
        {
            case Show:
                gameObject.SetActive(true);
                Run(Scale(0.6f, 1f, then: null));
                break;
            case Collect when gameObject.activeSelf:
                Run(Swell());
                break;
            case Hide when gameObject.activeSelf:
                Run(Scale(1f, 0.6f, then: () => gameObject.SetActive(false)));
                break;
        }
    }

    private void Run(IEnumerator motion)
    {
        if (running is not null) StopCoroutine(running);
        running = StartCoroutine(motion);
    }

    private IEnumerator Scale(float from, float to, Action? then)
    {
        for (var t = 0f; t < Seconds; t += Time.unscaledDeltaTime)
        {
            SetScale(from + (to - from) * (t / Seconds));
            yield return null;
        }
        SetScale(to);
        running = null;
        then?.Invoke();
    }

    /// <summary>
    /// Half a sine wave over 0.4 s: the scale is 1 at the start, 1.12 at 0.2 s and 1 again at the
    /// end.
    /// </summary>
    private IEnumerator Swell()
    {
        for (var t = 0f; t < Seconds * 2f; t += Time.unscaledDeltaTime)
        {
            SetScale(1f + 0.12f * MathF.Sin(MathF.PI * t / (Seconds * 2f)));
            yield return null;
        }
        SetScale(1f);
        running = null;
    }

    private void SetScale(float scale) => transform.localScale = new Vector3(scale, scale, 1f);
}
