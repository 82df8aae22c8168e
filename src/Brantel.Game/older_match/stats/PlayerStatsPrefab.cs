using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.OlderMatch.Stats;

/// <summary>
/// The strength bars under the older match's board: the local player's forward and keeper at the right, each with the
/// glow of its role, and the opponent's at the left; forward bars green, keeper bars blue, as on the live board.
/// </summary>
public static class PlayerStatsPrefab
{
    private const float BarWidth = 96f;
    private const float BarHeight = 10f;
    private const float RowHeight = 22f;

    public static (UiNode Strip, Func<GameObject, GamePlayPLayerStats> Attach) Create()
    {
        var localForward = Bar(nameof(GamePlayPLayerStats.LocalPLayerFWStat), Palette.Primary);
        var localKeeper = Bar(nameof(GamePlayPLayerStats.LocalPLayerGKStat), Palette.Secondary);
        var opponentForward = Bar(nameof(GamePlayPLayerStats.OpponentPlayerFWStat), Palette.Primary);
        var opponentKeeper = Bar(nameof(GamePlayPLayerStats.OpponentPlayerGKStat), Palette.Secondary);
        var forwardGlow = Glow(nameof(GamePlayPLayerStats.localPlayerFWGlow));
        var keeperGlow = Glow(nameof(GamePlayPLayerStats.localPlayerGKGlow));
        var local = Kit.Panel(nameof(GamePlayPLayerStats.LocalPlayerStatPanel),
                Row("localFW", "مهاجم", localForward, forwardGlow), Row("localGK", "دروازه‌بان", localKeeper, keeperGlow))
            .Padding(12, 6).Spacing(4).Width(220);
        var opponent = Kit.Panel(nameof(GamePlayPLayerStats.OppPlayerStatPanel),
                Row("oppFW", "مهاجم", opponentForward, null), Row("oppGK", "دروازه‌بان", opponentKeeper, null))
            .Padding(12, 6).Spacing(4).Width(220);
        var strip = Ui.Row(local, Ui.Spacer(), opponent).Named("PlayerStats").Height(2 * RowHeight + 16);
        GamePlayPLayerStats Attach(GameObject host) => host.AddComponent<GamePlayPLayerStats>(s =>
        {
            s.LocalPLayerFWStat = localForward.Widget;
            s.LocalPLayerGKStat = localKeeper.Widget;
            s.OpponentPlayerFWStat = opponentForward.Widget;
            s.OpponentPlayerGKStat = opponentKeeper.Widget;
            s.localPlayerFWGlow = forwardGlow.GameObject;
            s.localPlayerGKGlow = keeperGlow.GameObject;
            s.LocalPlayerStatPanel = local.GameObject;
            s.OppPlayerStatPanel = opponent.GameObject;
        });
        return (strip, Attach);
    }

    private static UiNode Row(string name, string label, WidgetNode<Scrollbar> bar, WidgetNode<Image>? glow) =>
        Ui.Row(Kit.Note(name + "Label", label).Width(84), glow is null ? bar : Ui.Stack(glow, bar.Anchor(TextAnchor.MiddleCenter)).Size(BarWidth + 8, RowHeight))
            .Named(name).Spacing(8).Height(RowHeight).Align(TextAnchor.MiddleRight);

    /// <summary>An attribute bar on a track that stands out from its panel.</summary>
    private static WidgetNode<Scrollbar> Bar(string name, Color fill) =>
        Kit.ShareBar(name, fill).Size(BarWidth, BarHeight).With(o =>
        {
            if (o.GetComponent<Image>() is { } track) track.color = Palette.PanelBorder;
        });

    /// <summary>The warm halo behind the bar of the role the local player still has to play.</summary>
    private static WidgetNode<Image> Glow(string name) =>
        Kit.Picture(name, null, Palette.Gold.WithAlpha(0.45f), preserveAspect: false).With(o =>
        {
            if (o.GetComponent<Image>() is { } image)
            {
                image.cornerRadius = RowHeight / 2f;
                image.raycastTarget = false;
            }
        });
}
