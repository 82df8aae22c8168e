using System.Collections;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Input;

namespace Brantel.Engine.Testing;

/// <summary>
/// Driving steps as routines that yield once per frame. The headless driver ticks frames for them;
/// the window's script runner advances them one frame at a time. Waits are bounded in game time.
/// </summary>
public static class DriverSteps
{
    public const float DefaultWaitSeconds = 10f;

    public static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++) yield return null;
    }

    public static IEnumerator Wait(float seconds)
    {
        var until = Time.unscaledTime + seconds;
        while (Time.unscaledTime < until - 1e-4f) yield return null;
    }

    public static IEnumerator WaitUntil(Func<bool> condition, float seconds, Func<string> describe)
    {
        var until = Time.unscaledTime + seconds;
        while (!condition())
        {
            if (Time.unscaledTime > until) throw new DriverException(describe());
            yield return null;
        }
    }

    public static IEnumerator WaitScene(string scene, float seconds = 30f) => WaitUntil(
        () => SceneManager.GetActiveScene().name == scene && !SceneManager.IsLoading,
        seconds,
        () => $"scene '{scene}' not reached in {seconds} s (active: '{SceneManager.GetActiveScene().name}')");

    /// <summary>
    /// Waits until a widget of that name can be clicked, then presses and releases at its centre on two frames.
    /// Of several bearing the name (a copy drawn over its original), the one the pointer would reach is pressed.
    /// </summary>
    public static IEnumerator Click(string name, float seconds = DefaultWaitSeconds)
    {
        yield return WaitUntil(() => UiQuery.FindClickable(name) is not null, seconds, () => WhyNotClickable(name, seconds));
        var centre = UiQuery.ScreenCenter(UiQuery.FindClickable(name)!);
        yield return Tap(centre);
    }

    /// <summary>
    /// Waits until an input field of that name can be clicked, clicks it to take the focus, and replaces what it
    /// holds with <paramref name="text"/> key by key, as a player's typing does: the field's filter, limit and
    /// change handler see every key.
    /// </summary>
    public static IEnumerator Type(string name, string text, float seconds = DefaultWaitSeconds)
    {
        yield return Click(name, seconds);
        var field = UiQuery.FindClickable(name)?.GetComponent<UI.InputField>()
            ?? throw new DriverException($"'{name}' is not an input field");
        if (!field.isFocused) throw new DriverException($"'{name}' did not take the focus");
        field.caretPosition = field.text.Length;
        InputSynth.Type(new string('\b', field.text.Length) + text);
        yield return null;
        yield return null;
    }

    public static IEnumerator Tap(Vector2 screen)
    {
        InputSynth.Press(screen);
        yield return null;
        InputSynth.Release(screen);
        yield return null;
    }

    /// <summary>Presses at the first point, moves through the others over <paramref name="seconds"/>, releases at the last.</summary>
    public static IEnumerator Swipe(IReadOnlyList<Vector2> points, float seconds)
    {
        if (points.Count < 2) throw new DriverException("a swipe needs at least two points");
        InputSynth.Press(points[0]);
        yield return null;
        var start = Time.unscaledTime;
        var totalLength = 0f;
        for (var i = 1; i < points.Count; i++) totalLength += Vector2.Distance(points[i - 1], points[i]);
        while (true)
        {
            var t = seconds <= 0f ? 1f : Math.Clamp((Time.unscaledTime - start) / seconds, 0f, 1f);
            InputSynth.Move(AlongPath(points, totalLength, t));
            if (t >= 1f) break;
            yield return null;
        }
        InputSynth.Release(points[^1]);
        yield return null;
    }

    public static IEnumerator PressKey(KeyCode key)
    {
        InputSynth.KeyDown(key);
        yield return null;
        InputSynth.KeyUp(key);
        yield return null;
    }

    public static IEnumerator WaitVisible(string name, float seconds = DefaultWaitSeconds) => WaitUntil(
        () => UiQuery.IsVisible(UiQuery.Find(name)),
        seconds,
        () => UiQuery.Find(name) is null ? $"no object named '{name}' within {seconds} s" : $"'{name}' is not visible within {seconds} s");

    /// <summary>Waits until the widget shows, then hands "NAME: its text" to <paramref name="print"/>.</summary>
    public static IEnumerator PrintText(string name, Action<string> print, float seconds = DefaultWaitSeconds)
    {
        yield return WaitVisible(name, seconds);
        print(name + ": " + UiQuery.ReadText(UiQuery.Find(name)));
    }

    public static IEnumerator ExpectText(string name, string expected, float seconds = DefaultWaitSeconds) => WaitUntil(
        () => UiQuery.ReadText(UiQuery.Find(name)) == expected,
        seconds,
        () => UiQuery.Find(name) is null
            ? $"no object named '{name}'"
            : $"text of '{name}' is \"{UiQuery.ReadText(UiQuery.Find(name))}\", expected \"{expected}\"");

    private static string WhyNotClickable(string name, float seconds)
    {
        var gameObject = UiQuery.Find(name);
        if (gameObject is null) return $"no object named '{name}' within {seconds} s";
        if (!UiQuery.IsVisible(gameObject)) return $"'{name}' is not visible within {seconds} s";
        return $"'{name}' is not clickable within {seconds} s (disabled or covered)";
    }

    private static Vector2 AlongPath(IReadOnlyList<Vector2> points, float totalLength, float t)
    {
        if (totalLength <= 0f) return points[^1];
        var target = totalLength * t;
        for (var i = 1; i < points.Count; i++)
        {
            var segment = Vector2.Distance(points[i - 1], points[i]);
            if (target <= segment || i == points.Count - 1)
                return Vector2.Lerp(points[i - 1], points[i], segment <= 0f ? 1f : Math.Clamp(target / segment, 0f, 1f));
            target -= segment;
        }
        return points[^1];
    }
}
