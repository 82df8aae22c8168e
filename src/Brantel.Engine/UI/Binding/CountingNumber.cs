using System.Globalization;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Binding;

/// <summary>
/// A number shown on a text that counts toward its source instead of jumping: a change starts a count
/// from the number shown at that moment, so a change in the middle of a count goes on from where the
/// eye is. Counting up shows the running value rounded up, counting down rounded down, so the shown
/// number never passes the target. It runs on unscaled time, so a paused match does not freeze it.
/// </summary>
public sealed class CountingNumber : Behaviour
{
    private Func<long>? read;
    private Func<long, string> format = DefaultFormat;
    private Text? text;
    private double from;
    private double shown;
    private long target;
    private float elapsed;
    private bool counting;
    private bool hasTarget;
    private long lastWritten;
    private bool written;
    private bool restart;

    /// <summary>Seconds a count takes from start to target.</summary>
    public float Duration { get; set; } = 0.5f;

    /// <summary>The whole number on the text now.</summary>
    public long Shown { get; private set; }

    public long Target => target;

    public bool IsCounting => counting;

    public CountingNumber Bind(Text label, Func<long> source, Func<long, string>? formatter = null, float duration = 0.5f)
    {
        text = label ?? throw new ArgumentNullException(nameof(label));
        read = source ?? throw new ArgumentNullException(nameof(source));
        format = formatter ?? DefaultFormat;
        Duration = duration;
        hasTarget = false;
        written = false;
        Refresh(0f);
        return this;
    }

    /// <summary>Shows <paramref name="value"/> at once, without counting.</summary>
    public void Jump(long value)
    {
        target = value;
        from = shown = value;
        counting = false;
        Write(value);
    }

    /// <summary>
    /// Counts again from the number shown toward the source's value at the next refresh, even when the value has
    /// not changed since the last look (a caller that set it and wants the count seen); a number already there stays.
    /// </summary>
    public void Recount()
    {
        if (hasTarget) restart = true;
    }

    protected override void LateUpdate() => Refresh(Time.unscaledDeltaTime);

    private void Refresh(float step)
    {
        if (read is null) return;
        long value;
        try
        {
            value = read();
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"[Binding] reading the number of {gameObject.name} failed");
            return;
        }
        if (!hasTarget)
        {
            hasTarget = true;
            Jump(value);
            return;
        }
        if (value != target || restart)
        {
            // From the whole number on the text, so the eye sees no step back when a count turns round.
            restart = false;
            from = Shown;
            shown = Shown;
            target = value;
            elapsed = 0f;
            counting = true;
            step = 0f;
        }
        if (!counting) return;

        elapsed += step;
        var t = Duration <= 0f ? 1f : Math.Clamp(elapsed / Duration, 0f, 1f);
        shown = from + (target - from) * t;
        if (t >= 1f)
        {
            shown = target;
            counting = false;
        }
        Write(target >= from ? (long)Math.Ceiling(shown) : (long)Math.Floor(shown));
    }

    private void Write(long value)
    {
        Shown = value;
        if (written && value == lastWritten) return;
        written = true;
        lastWritten = value;
        if (text is not null) text.text = format(value);
    }

    private static string DefaultFormat(long value) => value.ToString(CultureInfo.InvariantCulture);
}
