using Brantel.Engine.Core;
using Brantel.Engine.UI.Binding;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Net;
using Brantel.Game.Core.Scenes;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.State;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Menu;

/// <summary>
/// The scene "Menu". For now a plain placeholder that greets the player with the balances; it also starts
/// the services that need a logged-in client (keep-alive, maintenance watcher), which then live across
/// scene loads.
/// </summary>
public sealed class MenuScene : IGameScreen
{
    public const string CanvasName = "MenuCanvas";
    public const string TitleName = "MenuTitle";
    public const string PlayerNameLabel = "MenuPlayerName";
    public const string CoinsLabel = "MenuCoins";
    public const string GoldLabel = "MenuGold";
    public const string PlayButtonName = "MenuPlayButton";

    public string Name => SceneNames.Menu;

    public ScreenTraits Traits => ScreenTraits.ShowsBanner | ScreenTraits.BackKey;

    public void Build(Scene scene)
    {
        var playerName = Kit.Heading(PlayerNameLabel, "");
        var coins = Kit.Label(CoinsLabel, "", TextSize.Heading, bold: true, color: Palette.Coin).Width(140);
        var gold = Kit.Label(GoldLabel, "", TextSize.Heading, bold: true, color: Palette.Gold).Width(140);
        var screen = GameScreen.Create(Name, CanvasName, Traits, Ui.Column(
                Kit.Title(TitleName, "منوی اصلی").Height(80),
                Ui.Row(
                    Kit.Label("MenuCoinsCaption", "سکه", color: Palette.TextMuted).Width(80), coins,
                    Kit.Label("MenuGoldCaption", "طلا", color: Palette.TextMuted).Width(80), gold)
                    .Spacing(8).Align(Brantel.Engine.UI.TextAnchor.MiddleCenter).Height(56),
                Ui.Spacer(),
                playerName.Height(60),
                Kit.ButtonRow(Kit.PrimaryButton(PlayButtonName, "بازی", LocalMatch.Open)),
                Ui.Spacer())
            .Spacing(24));

        playerName.Widget.Shows(() => Statics.playerName);
        coins.Widget.Counts(() => Statics.playerCoin);
        gold.Widget.Counts(() => Statics.playerGold);
        MessageBoxPrefab.Create(screen.dialogLayer);

        new GameObject("PingTools").AddComponent<PingTools>();
        new GameObject("ServerUnderMaintenance").AddComponent<ServerUnderMaintenance>();
    }
}
