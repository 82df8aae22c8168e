using System.Collections;
using System.Globalization;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;

namespace Brantel.Game.Economy.Shops;

/// <summary>What the shops' rows do to their widgets, each of which a layout may leave out, and the time pack's countdown they share.</summary>
internal static class RowWidgets
{
    public static void SetText(Text? text, string value)
    {
        if (text.IsAlive()) text.text = value;
    }

    public static void SetActive(GameObject? gameObject, bool active)
    {
        if (gameObject.IsAlive()) gameObject.SetActive(active);
    }

    /// <summary>The button's one click action from now on.</summary>
    public static void Replace(Button? button, Action click)
    {
        if (!button.IsAlive()) return;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(click);
    }

    public static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>The time left of the newcomer's timed discount, days first, once a second, ending on zeros.</summary>
    public static IEnumerator DiscountCountdown(Text? time)
    {
        SetText(time, "00:00:00");
        var remaining = DiscountLeft();
        while (remaining > 0)
        {
            var left = TimeSpan.FromMilliseconds(remaining);
            SetText(time, string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", left.Days, left.Hours, left.Minutes, left.Seconds));
            yield return new WaitForSeconds(1f);
            yield return null;
            remaining = DiscountLeft();
        }
        SetText(time, "00:00:00");
    }

    /// <summary>In milliseconds, 64-bit all through: the end and the server's time now.</summary>
    public static long DiscountLeft() => Statics.finishTimeDiscount_MiliSec - Statics.ServerNowMiliSec();
}
