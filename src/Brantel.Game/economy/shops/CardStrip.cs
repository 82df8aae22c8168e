using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Economy.Shops;

/// <summary>The width of a shop's strip of cards: the cards, the spacing between them and the row's margins.</summary>
public static class CardStrip
{
    public static float Width(HorizontalLayoutGroup row, float cardWidth, int count)
    {
        ArgumentNullException.ThrowIfNull(row);
        return cardWidth * count + row.spacing * Math.Max(0, count - 1) + row.padding.left + row.padding.right;
    }

    /// <summary>Makes the strip's content as wide as its cards; nothing without the row or the content.</summary>
    public static void FitWidth(HorizontalLayoutGroup? row, RectTransform? content, float cardWidth, int count)
    {
        if (!row.IsAlive() || !content.IsAlive()) return;
        content.sizeDelta = content.sizeDelta with { X = Width(row, cardWidth, count) };
    }
}
