using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Match.Chat;

namespace Brantel.Game.Presentation;

/// <summary>
/// The end-of-match overlay "EndGame", hidden until the match closes: over a scrim, a panel with the result,
/// the two players (the local one at the right) and the score between them, the player's coins, cups and XP,
/// the rematch button "rematchButton" and "BtnHome" back to the menu; the wait panel "waitingPanel" over it,
/// and the end screen's canned chat.
/// </summary>
public static class EndGamePrefab
{
    public const string Name = "EndGame";
    public const string RematchButtonName = "rematchButton";
    public const string HomeButtonName = nameof(EndGame.BtnHome);
    public const string WaitPanelName = "waitingPanel";

    private static readonly Vector2 PanelSize = new(860f, 560f);

    public static EndGame Create(Transform canvasRoot)
    {
        EndGame? screen = null;
        Action Call(Action<EndGame> operation) => () =>
        {
            if (screen.IsAlive()) operation(screen);
        };
        var result = Kit.Title("resultText", "");
        var (localColumn, localAvatar, localName, localLevel) = Player("local");
        var (opponentColumn, opponentAvatar, opponentName, opponentLevel) = Player("opponent");
        var localScore = Kit.Label("localScore", "", TextSize.Title, bold: true, alignment: TextAnchor.MiddleCenter).Width(90);
        var opponentScore = Kit.Label("opponentScore", "", TextSize.Title, bold: true, alignment: TextAnchor.MiddleCenter).Width(90);
        var coins = Kit.Label("lo_CoinReward", "", TextSize.Heading, bold: true, color: Palette.Coin, alignment: TextAnchor.MiddleCenter);
        var cups = Kit.Label("lo_CupReward", "", TextSize.Heading, bold: true, color: Palette.Gold, alignment: TextAnchor.MiddleCenter);
        var xp = Kit.Label("lo_XpReward", "", TextSize.Heading, bold: true, color: Palette.Energy, alignment: TextAnchor.MiddleCenter);
        var rematch = Kit.PrimaryButton(RematchButtonName, "مسابقه دوباره", Call(s => s.BtnRematch()));
        var panel = Kit.Panel("EndGamePanel",
                result.Height(64),
                Ui.Row(localColumn, localScore, Kit.Label("scoreDash", "-", TextSize.Title, bold: true, alignment: TextAnchor.MiddleCenter).Width(30), opponentScore, opponentColumn)
                    .Spacing(16).Align(TextAnchor.MiddleCenter).Height(200),
                Ui.Row(Reward("سکه", coins), Reward("جام", cups), Reward("تجربه", xp)).Spacing(24).Height(90),
                Ui.Spacer(),
                Kit.ButtonRow(rematch, Kit.SecondaryButton(HomeButtonName, "بازگشت به منو", Call(s => s.BtnHome()))))
            .Padding(32, 24, 32, 24).Spacing(12).Size(PanelSize).Anchor(TextAnchor.MiddleCenter);
        var root = Ui.Stack(panel).Named(Name).Build(canvasRoot);
        root.Rect().Stretch(0f, 0f, 0f, 0f);
        root.transform.SetAsFirstSibling();
        WidgetKit.Scrim(root).transform.SetAsFirstSibling();
        var wait = WaitPanelPrefab.Create(root.transform, WaitPanelName, withTimer: false);
        PreMadeMessagePrefab.Create(root.transform, PreMadeMessage.MessageType.end);
        screen = root.AddComponent<EndGame>(s =>
        {
            s.resultText = result.Widget;
            s.localAvatar = localAvatar.Widget;
            s.localName = localName.Widget;
            s.localLevel = localLevel.Widget;
            s.localScore = localScore.Widget;
            s.opponentAvatar = opponentAvatar.Widget;
            s.opponentName = opponentName.Widget;
            s.opponentLevel = opponentLevel.Widget;
            s.opponentScore = opponentScore.Widget;
            s.lo_CoinReward = coins.Widget;
            s.lo_CupReward = cups.Widget;
            s.lo_XpReward = xp.Widget;
            s.rematchButton = rematch.GameObject;
            s.waitingPanel = wait;
        });
        root.SetActive(false);
        return screen;
    }

    private static (UiNode Column, WidgetNode<Image> Avatar, WidgetNode<Text> Name, WidgetNode<Text> Level) Player(string side)
    {
        var avatar = Kit.Picture(side + "AvatarPicture").Size(110, 110);
        var name = Kit.Label(side + "Name", "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleCenter).Height(36);
        var level = Kit.Label(side + "Level", "", TextSize.Small, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter).Height(28);
        var column = Ui.Column(avatar, name, level).Spacing(6).Align(TextAnchor.MiddleCenter).Width(220);
        return (column, avatar, name, level);
    }

    private static UiNode Reward(string caption, UiNode figure) =>
        Ui.Column(Kit.Label(caption + "Caption", caption, TextSize.Small, color: Palette.TextMuted, alignment: TextAnchor.MiddleCenter).Height(28), figure.Height(48))
            .Spacing(4).Grow();
}
