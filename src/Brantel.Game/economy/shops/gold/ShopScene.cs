using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Economy.Shops.Gold;

/// <summary>
/// The scene "Shop": under the top bar, the gold packs and the daily free gold as cards in the strip
/// "shopItems" (content "container"), which <see cref="ShopController"/> fills with the visible rows.
/// </summary>
public sealed class ShopScene : IGameScreen
{
    public const string CanvasName = "ShopCanvas";
    public const string StripName = "shopItems";
    public const string ContentName = "container";
    public const float RowSpacing = 24f;

    public string Name => SceneNames.Shop;

    /// <summary>Never on the back stack: Back from a screen opened here skips it.</summary>
    public ScreenTraits Traits => ScreenTraits.Transient | ScreenTraits.HasTopBar | ScreenTraits.HasBackButton;

    public void Build(Scene scene)
    {
        // The controller sizes the strip to its rows itself.
        var strip = Kit.OwnerSizedScrollRow(StripName, ContentName, RowSpacing).Height(ShopItemPrefab.Height + 20);
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title("ShopTitle", "فروشگاه طلا").Height(70),
                strip,
                Ui.Spacer())
            .Spacing(16));
        TopMenuPrefab.Create(screen.topBarSlot!);
        var content = strip.Widget.content!;
        screen.canvas.gameObject.AddComponent<AudioSource>();
        screen.canvas.gameObject.AddComponent<ShopController>(c =>
        {
            c.container = content.GetComponent<HorizontalLayoutGroup>();
            c.containerRectTransform = content;
        });
    }
}
