using System.Globalization;
using System.Text.RegularExpressions;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Game.Core.State;

namespace Brantel.Game.Competition.Rankings;

/// <summary>How a ranked row shows its place (the first three by their medal and background, the others by their
/// number), and the name's style by its script; the leaderboard's rows, the team's rows and the own rows share it.</summary>
public static class RankRowLook
{
    public const string RowPrefix = "item_";

    /// <summary>Row <paramref name="index"/> (0-based) of a list.</summary>
    public static void ShowPlace(int index, Image? rankBack, Text? rankText, Image? rowBack, Image? medal, Color[] rankBgSprites, Color[] itemBgSprites,
        Sprite[] medalSprites)
    {
        var podium = index is >= 0 and <= 2;
        if (rankBack.IsAlive() && rankBgSprites.Length > 3) rankBack.color = rankBgSprites[podium ? index : 3];
        if (rowBack.IsAlive())
        {
            rowBack.gameObject.SetActive(podium && itemBgSprites.Length > index);
            if (podium && itemBgSprites.Length > index) rowBack.color = itemBgSprites[index];
        }
        if (medal.IsAlive())
        {
            medal.gameObject.SetActive(podium && medalSprites.Length > index);
            if (podium && medalSprites.Length > index) medal.sprite = medalSprites[index];
        }
        if (rankText.IsAlive())
        {
            rankText.gameObject.SetActive(!podium);
            rankText.text = (index + 1).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A rounded background of <paramref name="color"/> on <paramref name="target"/> that takes no clicks.</summary>
    public static Image Back(GameObject target, Color color, float cornerRadius)
    {
        ArgumentNullException.ThrowIfNull(target);
        return target.AddComponent<Image>(image =>
        {
            image.color = color;
            image.cornerRadius = cornerRadius;
            image.raycastTarget = false;
        });
    }

    /// <summary>The style for Persian script (0) or another (1); a failure keeps the text's style.</summary>
    public static void ChooseNameFont(Text? text, string name, FontStyle[] nameFonts)
    {
        if (!text.IsAlive() || nameFonts.Length < 2) return;
        try
        {
            text.fontStyle = nameFonts[Regex.IsMatch(name, Statics.persianRegex) ? 0 : 1];
        }
        catch (ArgumentException)
        {
        }
        catch (RegexMatchTimeoutException)
        {
        }
    }
}
