using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Core.Scenes.Dialogs;

/// <summary>
/// The feedback dialog: "FeedBack" holding the hidden dialog "FeedbackDialog" with its title, the comment
/// box "FeedbackInput" and the buttons "FeedbackSendButton" (right) and "FeedbackCloseButton" (left).
/// </summary>
public static class FeedbackDialogPrefab
{
    public const string HolderName = "FeedBack";
    public const string DialogName = "FeedbackDialog";
    public const string TitleName = "FeedbackTitle";
    public const string InputName = "FeedbackInput";
    public const string SendButtonName = "FeedbackSendButton";
    public const string CloseButtonName = "FeedbackCloseButton";
    public const string Title = "نظرات و پیشنهادات";
    public const string Placeholder = "نظر خود را درباره‌ی بازی بنویسید…";
    public const string SendLabel = "ارسال";
    public const string CloseLabel = "بستن";

    /// <summary>What the game server keeps of a comment; the box stops there so nothing typed is lost silently.</summary>
    public const int CharacterLimit = 2000;

    public static readonly Vector2 PanelSize = new(760f, 460f);

    /// <summary>Builds the dialog under a scene canvas; the screen opens it with <see cref="FeedBack.OnBtnFeedBack_Touch"/>.</summary>
    public static FeedBack Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = WidgetKit.FullScreen(HolderName, parent);
        var input = Kit.Input(InputName, Placeholder).Grow();
        var send = Kit.PrimaryButton(SendButtonName, SendLabel);
        var close = Kit.SecondaryButton(CloseButtonName, CloseLabel);
        var dialog = Kit.Dialog(DialogName, PanelSize, Ui.Column(
                Kit.Heading(TitleName, Title).Height(56),
                input,
                Kit.ButtonRow(send, close))
            .Padding(32).Spacing(24));
        dialog.Build(holder.transform);
        AsCommentBox(input.Widget);

        var feedBack = holder.AddComponent<FeedBack>(f =>
        {
            f.gameObjectDialogFeedBack = dialog.GameObject;
            f.txtFeedBack = input.Widget;
        });
        send.Widget.onClick.AddListener(feedBack.OnBtnSendFeedBack_Touch);
        close.Widget.onClick.AddListener(feedBack.OnBtnCloseFeedBack_Touch);
        return feedBack;
    }

    /// <summary>A comment runs over several lines, from the top right as Persian is read.</summary>
    private static void AsCommentBox(InputField input)
    {
        input.characterLimit = CharacterLimit;
        foreach (var text in new[] { input.textComponent, input.placeholder as Text })
        {
            if (text is null) continue;
            text.alignment = TextAnchor.UpperRight;
            text.horizontalOverflow = WrapMode.Wrap;
            text.verticalOverflow = WrapMode.Truncate;
            text.rectTransform.Stretch(16f, 12f, 16f, 12f);
        }
    }
}
