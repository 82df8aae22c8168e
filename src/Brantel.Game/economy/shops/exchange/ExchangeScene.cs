using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Economy.Shops.Exchange;

/// <summary>
/// The scene "Exchange": under the top bar, the exchange offers as cards in the strip "exchangeItems"
/// (content "container"), which the controller fills. Escape goes back; no other key does.
/// </summary>
public sealed class ExchangeScene : IGameScreen
{
    public const string CanvasName = "ExchangeCanvas";
    public const string StripName = "exchangeItems";
    public const string ContentName = "container";
    public const float RowSpacing = 28f;

    public string Name => SceneNames.Exchange;

    /// <summary>Never on the back stack: Back from a screen opened here skips it.</summary>
    public ScreenTraits Traits => ScreenTraits.Transient | ScreenTraits.HasTopBar | ScreenTraits.HasBackButton | ScreenTraits.BackKey;

    public void Build(Scene scene)
    {
        // The controller sizes the strip to its rows itself.
        var strip = Kit.OwnerSizedScrollRow(StripName, ContentName, RowSpacing).Height(ExchangeItemPrefab.Height + 20);
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title("ExchangeTitle", "تبدیل طلا به سکه").Height(70),
                Kit.Note("ExchangeHint", "با طلا سکه بخر").Height(30),
                strip,
                Ui.Spacer())
            .Spacing(16));
        TopMenuPrefab.Create(screen.topBarSlot!);
        var content = strip.Widget.content!;
        screen.canvas.gameObject.AddComponent<ExchangeController>(c =>
        {
            c.container = content.GetComponent<HorizontalLayoutGroup>();
            c.containerRectTransform = content;
        });
    }
}
