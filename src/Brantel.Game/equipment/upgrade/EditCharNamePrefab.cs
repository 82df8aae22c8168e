/*
 * Builds the name and shirt dialog and wires its widgets into an EditCharName component. Create
 * describes the widgets, builds them under the dialog layer, adds the wait panel, and then
 * attaches the component and hides the whole dialog. The widgets are described before the
 * component exists, so their click handlers look it up when pressed.
 */
using System.Globalization;
using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.Rendering;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;
using Brantel.Game.Menu;

namespace Brantel.Game.Equipment.Upgrade;

/// <summary>
/// The upgrade screen's name and shirt dialog "editNamePanel": the title, the name field "inputText" (Latin,
/// left to right), the five lettering swatches "colorSwatch0" … "colorSwatch4", "BtnSetCharacterData" and
/// "بستن"; its wait panel is watched by the shared reply watch. Built hidden.
/// </summary>
public static class EditCharNamePrefab
{
    public const string SwatchPrefix = "colorSwatch";
    public const string CloseButtonName = "BtnCloseEditName";

    private static readonly Vector2 DialogSize = new(620f, 420f);
    private const float SwatchSize = 64f;

    public static EditCharName Create(Transform dialogLayer, GameObject forward, GameObject keeper)
    {
        // The handlers below capture this variable, not its present null, so they find the
        // component assigned further down; the null checks cover the time before that.
        EditCharName? editor = null;
        var title = Kit.Title(nameof(EditCharName.title), "");
        var field = Kit.LatinInput(nameof(EditCharName.inputText), "نام به انگلیسی").With(o => o.GetComponent<InputField>()!.characterLimit = 16);
        // Built from SwatchColours in order, so swatch i has colour i, as EditCharName.SelectColor
        // expects.
        var swatches = EditCharName.SwatchColours.Select((colour, i) => Swatch(i, colour, () => editor)).ToArray();
        var node = Kit.Dialog(nameof(UpgradeItemsController.editNamePanel), DialogSize, Ui.Column(
                title.Height(56),
                field,
                Kit.Note("swatchCaption", "رنگ نوشته روی پیراهن").Height(30),
                Ui.Row(swatches).Spacing(18).Align(TextAnchor.MiddleCenter).Height(SwatchSize + 8),
                Ui.Spacer(),
                Kit.ButtonRow(
                    Kit.PrimaryButton(nameof(EditCharName.BtnSetCharacterData), "ثبت", () => editor?.BtnSetCharacterData()),
                    Kit.SecondaryButton(CloseButtonName, "بستن", () => editor?.gameObject.SetActive(false))))
            .Padding(32, 24, 32, 24).Spacing(10));
        node.Build(dialogLayer);
        // Has to come after Build, since the dialog's own GameObject is the parent here.
        var wait = ReplyWatch.Watch(WaitPanelPrefab.Create(node.GameObject!.transform, nameof(EditCharName.waitingPanel), withTimer: false));
        wait.SetActive(false);
        // The widgets and the wait panel exist by now, so their references can be handed over.
        editor = node.GameObject.AddComponent<EditCharName>(e =>
        {
            e.title = title.Widget;
            e.inputText = field.Widget;
            e.items = [.. swatches.Select(s => s.GameObject)];
            // Forward first, goalkeeper second: the order EditCharName uses for its indices.
            e.Characters = [forward, keeper];
            e.waitingPanel = wait;
        });
        node.GameObject.SetActive(false);
        return editor;
    }

    /// <summary>A swatch: a round button in its lettering colour that chooses itself.</summary>
    private static WidgetNode<Button> Swatch(int index, string colour, Func<EditCharName?> editor)
    {
        var name = SwatchPrefix + index.ToString(CultureInfo.InvariantCulture);
        // "0-255-0" becomes the channels 0, 255, 0 and then the colour (0, 1, 0), which
        // EditCharName.ColourText turns back into the same text. A part outside 0 to 255 makes
        // byte.Parse throw.
        var channels = colour.Split('-').Select(c => byte.Parse(c, CultureInfo.InvariantCulture)).ToArray();
        return Ui.Widget(parent => UiFactory.NewObject(name, parent).AddComponent<Button>(button =>
            {
                button.targetGraphic = button.gameObject.AddComponent<Image>(image =>
                {
                    image.color = new Color(channels[0] / 255f, channels[1] / 255f, channels[2] / 255f, 1f);
                    // A radius of half the side, 32 of 64, turns the square into a circle.
                    image.cornerRadius = SwatchSize / 2f;
                });
                // Passes the button's own object, which is what BtnChangeScale shrinks and
                // remembers as the choice.
                button.onClick.AddListener(() => editor()?.BtnChangeScale(button.gameObject));
            }))
            .Named(name).Size(SwatchSize, SwatchSize);
    }
}
