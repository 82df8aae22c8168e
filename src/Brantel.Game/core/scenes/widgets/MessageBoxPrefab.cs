using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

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
        var dialog = DialogPrefab.Create(DialogName, holder.transform, DialogPrefab.DefaultPanelSize, out var panel);

        // The text comes first among the panel's children: the box fills the first text it finds.
        var text = WidgetKit.Label(TextName, panel, "", TextSize.Body);
        text.rectTransform.Stretch(32f, 104f, 32f, 32f);
        WidgetKit.PrimaryButton(ButtonName, panel, ButtonLabel)
            .At(new Vector2(0.5f, 0f), WidgetKit.ButtonSize, new Vector2(0f, 24f));

        return holder.AddComponent<MessageBox>(box => box.messageBox = dialog);
    }
}
