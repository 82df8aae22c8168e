using System.Globalization;

namespace Brantel.Game.Competition.Leagues;

/// <summary>
/// The carousel's geometry, apart from any widget: how large a card is drawn where it stands, whether a
/// release was a tap or a move, which cards a tap reaches, and the card the screen opens on.
/// </summary>
public static class LeagueCarousel
{
    public const float SmallScale = 0.7f;

    /// <summary>How many steps a neighbour card takes to glide into the middle, and the pause after each.</summary>
    public const int NeighbourSteps = 25;
    public const float NeighbourStepSeconds = 0.01f;

    /// <summary>Within this share of a pitch around a neighbour card a tap scrolls that card in.</summary>
    public const float NeighbourReach = SmallScale * 0.5f;

    /// <summary>
    /// The scale of a card whose centre is at <paramref name="x"/>, and whether it stands in the middle band.
    /// A card exactly on a bound keeps <paramref name="current"/>.
    /// </summary>
    public static (float Scale, bool Centred) ScaleAt(float x, ScaleBands bands, float current)
    {
        if (x < bands.edgeLeftLeft || x > bands.edgeRightRight) return (SmallScale, false);
        if (x > bands.edgeLeftMidle && x < bands.edgeRightMidle) return (1f, true);
        if (x > bands.edgeLeftLeft && x < bands.edgeLeftMidle)
            return (SmallScale + (0.3f * (x - bands.edgeLeftLeft) / (bands.edgeLeftMidle - bands.edgeLeftLeft)), false);
        if (x > bands.edgeRightMidle && x < bands.edgeRightRight)
            return (SmallScale + (0.3f * (bands.edgeRightRight - x) / (bands.edgeRightRight - bands.edgeRightMidle)), false);
        return (current, false);
    }

    /// <summary>A release whose normalised scroll position moved by <paramref name="valueChange"/> or more since the press is a move.</summary>
    public static bool IsMove(float value1, float value2, float valueChange) => MathF.Abs(value2 - value1) >= valueChange;

    /// <summary>A tap strictly within half a pitch of the centred card runs the entry checks.</summary>
    public static bool TapsCentred(float touchX, float centredX, float pitch) => MathF.Abs(touchX - centredX) < pitch * 0.5f;

    /// <summary>The neighbours of <paramref name="selectedIndex"/> that a tap at <paramref name="touchX"/> scrolls in, the left one first.</summary>
    public static IEnumerable<int> TappedNeighbours(float touchX, IReadOnlyList<float> cardXs, int selectedIndex, float pitch)
    {
        foreach (var neighbour in new[] { selectedIndex - 1, selectedIndex + 1 })
        {
            if (neighbour >= 0 && neighbour < cardXs.Count && MathF.Abs(touchX - cardXs[neighbour]) < pitch * NeighbourReach)
                yield return neighbour;
        }
    }

    /// <summary>
    /// The card the screen opens on: the first "focused" league; else the last of an unbroken run from card 1
    /// whose fee the coins cover and whose "levelOpen" the level reaches. Either stays only when some league
    /// among cards 1 to it is open at the player's level.
    /// </summary>
    public static int InitialFocus(IReadOnlyList<LeagueRow> leagues, int coins, int level)
    {
        var focus = leagues.ToList().FindIndex(l => l.focused == 1);
        if (focus < 0)
        {
            focus = 0;
            for (var i = 1; i < leagues.Count; i++)
            {
                if (coins < leagues[i].entranceValue || level < leagues[i].levelOpen) break;
                focus = i;
            }
        }
        if (focus > 0 && !leagues.Skip(1).Take(focus).Any(l => l.levelOpen <= level)) focus = 0;
        return focus;
    }

    /// <summary>The reward shown on a card: the share of twice the fee a win pays, in its shortest decimal form.</summary>
    public static string WinnerReward(float winCoinPercent, int entranceValue) =>
        (winCoinPercent * 2 * entranceValue).ToString(CultureInfo.InvariantCulture);

    /// <summary>The line on a locked card.</summary>
    public static string LockText(int characterLevel) =>
        "برای باز شدن، سطح تمرین بازیکنان را به " + characterLevel.ToString(CultureInfo.InvariantCulture) + " برسانید.";
}
