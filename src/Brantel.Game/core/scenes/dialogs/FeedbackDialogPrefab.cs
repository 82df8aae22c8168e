using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Game.Core.Scenes.Widgets;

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

    private const float Margin = 32f;
    private const float ButtonGap = 24f;

    /// <summary>Builds the dialog under a scene canvas; the screen opens it with <see cref="FeedBack.OnBtnFeedBack_Touch"/>.</summary>
    public static FeedBack Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var holder = WidgetKit.FullScreen(HolderName, parent);
        var dialog = DialogPrefab.Create(DialogName, holder.transform, PanelSize, out var panel);

        WidgetKit.Label(TitleName, panel, Title, TextSize.Heading, bold: true)
            .At(new Vector2(0.5f, 1f), new Vector2(PanelSize.X - 2 * Margin, 56f), new Vector2(0f, -48f));
        var input = CommentBox(panel);

        var feedBack = holder.AddComponent<FeedBack>(f =>
        {
            f.gameObjectDialogFeedBack = dialog;
            f.txtFeedBack = input;
        });

        // Right to left: the send button is the first a reader meets.
        var offset = (WidgetKit.ButtonSize.X + ButtonGap) / 2f;
        WidgetKit.PrimaryButton(SendButtonName, panel, SendLabel, feedBack.OnBtnSendFeedBack_Touch)
            .At(new Vector2(0.5f, 0f), WidgetKit.ButtonSize, new Vector2(offset, Margin));
        WidgetKit.SecondaryButton(CloseButtonName, panel, CloseLabel, feedBack.OnBtnCloseFeedBack_Touch)
            .At(new Vector2(0.5f, 0f), WidgetKit.ButtonSize, new Vector2(-offset, Margin));
        return feedBack;
    }

    private static InputField CommentBox(Transform panel)
    {
        var input = UiFactory.NewInputField(InputName, panel, Placeholder, rightToLeft: true, fontSize: TextSize.Body);
        input.Rect().Stretch(Margin, Margin + WidgetKit.ButtonSize.Y + ButtonGap, Margin, 96f);
        input.characterLimit = CharacterLimit;
        WidgetKit.StyleInput(input, WidgetKit.ButtonRadius);
        // A comment runs over several lines, from the top right as Persian is read.
        foreach (var text in new[] { input.textComponent, input.placeholder as Text })
        {
            if (text is null) continue;
            text.alignment = TextAnchor.UpperRight;
            text.horizontalOverflow = WrapMode.Wrap;
            text.verticalOverflow = WrapMode.Truncate;
            text.rectTransform.Stretch(16f, 12f, 16f, 12f);
        }
        return input;
    }
}
