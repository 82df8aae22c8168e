using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace AnnouncementV2;

/// <summary>
/// The menu's offer button "AnnouncementButton": the offer's "icon" and, under it, the "timerBox" with the
/// time left in "timerText". It starts hidden; its controller goes on another object, since the view hides itself.
/// </summary>
public static class AnnouncementButtonPrefab
{
    public const string ButtonName = "AnnouncementButton";

    public sealed record Parts(UiNode Node, Action<GameObject> Attach);

    public static Parts Create()
    {
        AnnouncementButtonView? view = null;
        var icon = Kit.Picture("icon").Grow();
        var timerText = Kit.Label("timerText", "", TextSize.Small, bold: true, color: Palette.Text).Height(26);
        var timerBox = Kit.Panel("timerBox", timerText).Padding(6, 2, 6, 2).Height(30).Hidden();
        var button = Ui.Column(icon, timerBox).Named(ButtonName).Spacing(4).Size(120, 130).With(o =>
        {
            o.AddComponent<Image>(image => image.color = Color.clear);
            o.AddComponent<Button>().onClick.AddListener(() => view?.BtnClicked());
        });
        return new Parts(button, host =>
        {
            view = button.GameObject.AddComponent<AnnouncementButtonView>(v =>
            {
                v._icon = icon.Widget;
                v._timerBox = timerBox.GameObject;
                v._timerText = timerText.Widget;
            });
            host.AddComponent<AnnouncementButtonController>(c => c._view = view);
        });
    }
}
