using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Core.UI;

/// <summary>
/// The parts an item card of the shops and equipment screens shares: its price buttons, whose label is the price
/// text a screen finds by name, and its state badges (locked, on the way, in repair …). Both start hidden; the
/// screen shows those of the item's status.
/// </summary>
public static class ItemCardKit
{
    /// <summary>The darker bottom edges of the coin and gold price buttons.</summary>
    public static readonly Color CoinEdge = Color.FromHex("#A86E12");
    public static readonly Color GoldEdge = Color.FromHex("#B8860B");

    /// <summary>A button <paramref name="name"/> in the currency's colours whose label, named <paramref name="priceName"/>, shows the price.</summary>
    public static WidgetNode<Button> PriceButton(string name, string priceName, Color face, Color edge) =>
        Ui.Widget(parent => WidgetKit.RoundButton(name, parent, "", face, edge)).Named(name).Hidden()
            .With(o =>
            {
                if (o.GetComponentInChildren<Text>(true) is { } label)
                {
                    label.gameObject.name = priceName;
                    label.color = Palette.BackgroundTop;
                }
            });

    /// <summary>A rounded badge <paramref name="name"/> with its text ("<paramref name="name"/>Label") on the state's colour.</summary>
    public static ContainerNode StateBadge(string name, string text, Color colour) =>
        Ui.Stack(Kit.Label(name + "Label", text, TextSize.Small, bold: true))
            .Named(name).Hidden()
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = colour.WithAlpha(0.85f);
                image.cornerRadius = 12f;
                image.raycastTarget = false;
            }));
}
