/*
 * Builds one row of the news list under the given container and returns its live widgets in Parts,
 * so the caller can fill them without searching by name. Texts start out empty, and the button
 * gets no action here. The caller chooses the row's height, and the content text takes what the
 * fixed parts leave.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Ads.News;

/// <summary>
/// One news item: its picture "itemImg" at the right, then the title "itemTitle", the Solar Hijri date
/// "itemDate", the text "itemContent" and the action button "itemActionBtn" with its label "itemBtnText".
/// </summary>
public static class NewsItemPrefab
{
    /// <summary>
    /// These sizes let a caller work out a row's height: title 34, date 26, button 50 and three
    /// gaps of 6 make 128, to which the content's height and the panel's padding are added.
    /// </summary>
    public const float PictureSize = 96f;
    public const float TextWidth = 780f;
    public const float TitleHeight = 34f;
    public const float DateHeight = 26f;
    public const float ButtonHeight = 50f;
    public const float Spacing = 6f;

    public sealed record Parts(GameObject Item, Text Title, Text Date, Text Content, Text ButtonText, Image Picture, Button ActionButton);

    public static Parts Create(Transform container, string name, float height)
    {
        var picture = Kit.Picture("itemImg").Size(PictureSize, PictureSize);
        var title = Kit.Label("itemTitle", "", TextSize.Body, bold: true, alignment: TextAnchor.MiddleRight).Height(TitleHeight);
        var date = Kit.Label("itemDate", "", TextSize.Small, color: Palette.TextMuted, alignment: TextAnchor.MiddleRight).Height(DateHeight);
        var content = Kit.Label("itemContent", "", TextSize.Small, alignment: TextAnchor.UpperRight).Grow();
        var button = Kit.PrimaryButton("itemActionBtn", "").Size(200, ButtonHeight);
        var text = Ui.Column(title, date, content, Ui.Row(Ui.Spacer(), button).Height(ButtonHeight)).Spacing(Spacing).Width(TextWidth);
        var item = Kit.Panel(name, Ui.Row(picture, text).Spacing(16).Align(TextAnchor.UpperRight).Grow())
            .Padding(12, 10, 12, 10).Height(height);
        // The row is built before any GameObject or Widget of its parts is read below.
        item.BuildInto(container);
        // PrimaryButton makes its own label, so it is looked up under the button, even if
        // inactive, and renamed.
        var label = button.GameObject.GetComponentInChildren<Text>(includeInactive: true)!;
        label.gameObject.name = "itemBtnText";
        return new Parts(item.GameObject, title.Widget, date.Widget, content.Widget, label, picture.Widget, button.Widget);
    }
}
