using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;

namespace Brantel.Game.Equipment.Training;

/// <summary>
/// Fills a training confirm dialog from its screen: the title with the level number, the price, the currency's
/// picture, and each slot's texts and bar sizes copied as the screen shows them.
/// </summary>
public static class ConfirmDialogFill
{
    public const string TitlePrefix = "تمرین به سطح ";

    public static void Fill(Text? title, Text? levelNumber, Text? price, Text? shownPrice, Image? purchaseImage, Sprite? picture,
        IEnumerable<(Text? From, Text? To)> texts, IEnumerable<(Scrollbar? From, Scrollbar? To)> bars)
    {
        ArgumentNullException.ThrowIfNull(texts);
        ArgumentNullException.ThrowIfNull(bars);
        if (title.IsAlive()) title.text = TitlePrefix + (levelNumber.IsAlive() ? levelNumber.text : "");
        if (price.IsAlive()) price.text = shownPrice.IsAlive() ? shownPrice.text : "";
        foreach (var (from, to) in texts) Copy(from, to);
        foreach (var (from, to) in bars)
        {
            if (to.IsAlive()) to.size = from.IsAlive() ? from.size : 0f;
        }
        if (purchaseImage.IsAlive()) purchaseImage.sprite = picture;
    }

    // A slot the next level does not change shows no increase in the dialog either.
    private static void Copy(Text? from, Text? to)
    {
        if (!to.IsAlive()) return;
        to.text = from.IsAlive() ? from.text : "";
        to.gameObject.SetActive(!from.IsAlive() || from.gameObject.activeSelf);
    }
}
