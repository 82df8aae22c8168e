using System.Globalization;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Binding;

/// <summary>Ties widgets to values the game keeps elsewhere (<c>label.Shows(() => Statics.playerName)</c>), so a later change shows.</summary>
public static class BindingExtensions
{
    public static ValueBinding<string> Shows(this Text text, Func<string?> read) =>
        text.gameObject.AddComponent<ValueBinding<string>>().Bind(() => read() ?? "", value => text.text = value, StringComparer.Ordinal);

    /// <summary>A value shown through <paramref name="format"/>, which runs only when the value changes.</summary>
    public static ValueBinding<T> Shows<T>(this Text text, Func<T> read, Func<T, string> format) =>
        text.gameObject.AddComponent<ValueBinding<T>>().Bind(read, value => text.text = format(value));

    public static ValueBinding<long> Shows(this Text text, Func<long> read) =>
        text.Shows(read, value => value.ToString(CultureInfo.InvariantCulture));

    public static ValueBinding<int> Shows(this Text text, Func<int> read) =>
        text.Shows(read, value => value.ToString(CultureInfo.InvariantCulture));

    /// <summary>A number that counts up or down to each new value instead of jumping (currency counters).</summary>
    public static CountingNumber Counts(this Text text, Func<long> read, Func<long, string>? format = null, float duration = 0.5f) =>
        text.gameObject.AddComponent<CountingNumber>().Bind(text, read, format, duration);

    /// <summary>
    /// Shows <paramref name="target"/> while the value is true. The binding lives on the parent, since an
    /// inactive object runs no updates of its own and could never come back.
    /// </summary>
    public static ValueBinding<bool> ShownWhen(this GameObject target, Func<bool> read)
    {
        var host = target.transform.parent?.gameObject ?? throw new InvalidOperationException($"{target.name} needs a parent to be shown and hidden by a binding.");
        return host.AddComponent<ValueBinding<bool>>().Bind(read, visible =>
        {
            if (target.IsAlive()) target.SetActive(visible);
        });
    }

    /// <summary>Any other tie: <paramref name="apply"/> runs with each new value.</summary>
    public static ValueBinding<T> Binds<T>(this Component owner, Func<T> read, Action<T> apply) =>
        owner.gameObject.AddComponent<ValueBinding<T>>().Bind(read, apply);
}
