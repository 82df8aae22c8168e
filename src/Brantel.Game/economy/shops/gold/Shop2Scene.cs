using Brantel.Engine.Audio;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.TopBar;

namespace Brantel.Game.Economy.Shops.Gold;

/// <summary>
/// The scene "Shop2", the fixed layout: the daily free gold "freeItemHandler" at the right, then the placed pack
/// widgets "itemHandlers_0" … in a row; <see cref="ShopController"/> pours the active gold list into them.
/// </summary>
public sealed class Shop2Scene : IGameScreen
{
    public const string CanvasName = "Shop2Canvas";
    public const string PlacedPrefix = "itemHandlers_";
    public const int PlacedCount = 3;

    public string Name => SceneNames.Shop2;

    public ScreenTraits Traits => ScreenTraits.HasTopBar | ScreenTraits.HasBackButton;

    /// <summary>The daily-gold button's face while the gift waits (green) and once it is taken (grey).</summary>
    private static Sprite Plain(string name, Color color)
    {
        var texture = new Texture2D(4, 4) { name = name };
        texture.Fill(color);
        texture.Apply();
        return Sprite.Create(texture, new RectF(0, 0, 4, 4), new System.Numerics.Vector2(0.5f, 0.5f));
    }

    public void Build(Scene scene)
    {
        var row = Ui.Row().Named("Shop2Rows").Height(ShopItemPrefab.Height).Spacing(24).Align(TextAnchor.MiddleCenter);
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title("Shop2Title", "فروشگاه طلا").Height(70),
                row,
                Ui.Spacer())
            .Spacing(16));
        TopMenuPrefab.Create(screen.topBarSlot!);
        var free = ShopItemPrefab.Create(row.GameObject.transform, nameof(ShopController.freeItemHandler), hidden: false);
        if (free.itemNameTxt.IsAlive()) free.itemNameTxt.text = ShopItemHandler.DailyGoldCaption;
        var placed = Enumerable.Range(0, PlacedCount).Select(i => ShopItemPrefab.Create(row.GameObject.transform, PlacedPrefix + i, hidden: false)).ToList();
        screen.canvas.gameObject.AddComponent<AudioSource>();
        screen.canvas.gameObject.AddComponent<ShopController>(c =>
        {
            c.freeItemHandler = free;
            c.itemHandlers = placed;
            c.btnOn = Plain("btnOn", Palette.Primary);
            c.btnOff = Plain("btnOff", Palette.TextMuted);
        });
    }
}
