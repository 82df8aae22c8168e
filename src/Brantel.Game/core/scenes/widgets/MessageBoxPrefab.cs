using Brantel.Engine.Core;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>The message box of a scene: "MessageBox" holding the dialog "MessageBoxDialog" with its text and OK button.</summary>
public static class MessageBoxPrefab
{
    public const string HolderName = "MessageBox";
    public const string DialogName = "MessageBoxDialog";
    public const string TextName = "MessageBoxText";
    public const string ButtonName = "MessageBoxCloseButton";
    public const string ButtonLabel = "باشه";

    /// <summary>Builds the box under a scene canvas; it becomes <see cref="MessageBox.instance"/> for that scene.</summary>
    public static MessageBox Create(Transform canvasRoot)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        var holder = WidgetKit.FullScreen(HolderName, canvasRoot);
        // The text comes first in the panel: the box fills the first text it finds.
        var dialog = Kit.Dialog(DialogName, DialogPrefab.DefaultPanelSize, Ui.Column(
                Kit.Label(TextName).Grow(),
                Kit.ButtonRow(Kit.PrimaryButton(ButtonName, ButtonLabel)))
            .Padding(32, 32, 32, 24).Spacing(16));
        dialog.Build(holder.transform);
        return holder.AddComponent<MessageBox>(box => box.messageBox = dialog.GameObject);
    }
}
