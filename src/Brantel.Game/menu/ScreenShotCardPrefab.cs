/*
 * Builds the share picture's card from code and returns it with a callback that stores its widgets
 * in the menu's fields. The card is not attached to a canvas here: MenuScene passes it to the
 * menu's body and runs the callback when it adds MenuCanvas. Texts start empty and the card starts
 * hidden, so it has nothing to show until those fields are used.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu.Art;
using Brantel.Game.Menu.Widgets;

namespace Brantel.Game.Menu;

/// <summary>
/// The card the share picture shows over the stage, "ScreenShotPanel": the player's avatar, name, level and
/// XP line, and the club's crest lit from behind with the fan's line in its own panel.
/// </summary>
public static class ScreenShotCardPrefab
{
    public sealed record Parts(UiNode Card, Action<MenuCanvas> Fill);

    public static Parts Create()
    {
        var avatar = Kit.Picture("avatar").Size(96, 96).With(o => o.AddComponent<GetAvatar>());
        var name = Kit.Label("playerName", "", TextSize.Heading, bold: true, alignment: TextAnchor.MiddleRight).Height(44);
        var level = Kit.Label("playerLevel", "", TextSize.Body, bold: true, color: Palette.Gold).Width(60);
        var xpBar = Kit.ShareBar("levelProgress", Palette.Secondary).Width(160);
        var xp = Kit.Label("levelProgressXP", "", TextSize.Small, color: Palette.TextMuted).Width(70);
        var light = Kit.Picture("imgLightBehindLogoInScreenShot", GlowArt.Get()).Size(150, 150);
        // Centred in the 150-unit stack, the 100-unit crest leaves 25 units of the light visible
        // on each side; the light comes first in the stack so that it lies behind.
        var logo = Kit.Picture("imgFanTeamLogoInScreenShot").Size(100, 100).Anchor(TextAnchor.MiddleCenter);
        var title = Kit.Label("txtFanTeamTitleInScreenShot", "", TextSize.Body, bold: true);
        // The widths fill the card exactly: 96 + 300 + 170 + 150 is 716, four gaps of 16 make 780,
        // and the padding of 20 on both sides gives 820. The spacer is left with nothing, so
        // widening a part means widening the card.
        var card = Kit.Panel("ScreenShotPanel",
                Ui.Row(
                    avatar,
                    Ui.Column(name, Ui.Row(level, xpBar, xp).Spacing(8).Height(30)).Spacing(4).Width(300),
                    Ui.Spacer(),
                    Kit.Panel("txtFanTeamTitleInScreenShotPanel", title.Grow()).Size(170, 56),
                    Ui.Stack(light, logo).Size(150, 150))
                .Spacing(16).Grow())
            .Padding(20, 8, 20, 8).Size(820, 170).Anchor(TextAnchor.LowerCenter).Hidden();
        return new Parts(card, m =>
        {
            m.ScreenShotPanel = card.GameObject;
            m.avatar = avatar.Widget;
            m.playerName = name.Widget;
            m.playerLevel = level.Widget;
            m.levelProgress = xpBar.Widget;
            m.levelProgressXP = xp.Widget;
            m.imgLightBehindLogoInScreenShot = light.Widget;
            m.imgFanTeamLogoInScreenShot = logo.Widget;
            m.txtFanTeamTitleInScreenShot = title.Widget;
        });
    }
}
