using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Equipment;

/// <summary>
/// The attribute bars of the purchase dialog and of both training screens: each frame a bar goes a share of the
/// way that is left to its value, so it grows fast and settles.
/// </summary>
public static class AttributeBars
{
    /// <summary>The share of the way left that a bar goes in a second (a frame's share is at most all of it).</summary>
    public const float StepRate = 4f;

    /// <summary>One frame's step of the bar towards <paramref name="target"/>.</summary>
    public static void StepToward(Scrollbar? bar, float target)
    {
        if (bar.IsAlive()) bar.size += (target - bar.size) * Math.Clamp(Time.deltaTime * StepRate, 0f, 1f);
    }

    public static void SetSize(Scrollbar? bar, float size)
    {
        if (bar.IsAlive()) bar.size = size;
    }
}
