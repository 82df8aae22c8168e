using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;

namespace Brantel.Game.Core.Scenes.Widgets;

/// <summary>The "disconnected" dialog: "DCScript" with its panel "DCPANEL" and the retry button "DCRetryButton".</summary>
public static class DisconnectDialogPrefab
{
    public const string HolderName = "DCScript";
    public const string PanelName = "DCPANEL";
    public const string TextName = "DCText";
    public const string RetryButtonName = "DCRetryButton";
    public const string Message = "ارتباط با سرور قطع شد. لطفا اتصال اینترنت را بررسی کرده و دوباره تلاش کنید.";
    public const string RetryLabel = "تلاش مجدد";

    /// <summary>Drawn above the scenes and their dialogs, below the loading panels and toasts.</summary>
    public const int SortingOrder = 80;

    /// <summary>
    /// Builds the dialog. It keeps itself across scene loads, so give it a parent that may live that long,
    /// or none for a canvas of its own.
    /// </summary>
    public static DCScript Create(Transform? parent = null)
    {
        var holder = WidgetKit.PersistentHolder(HolderName, parent, SortingOrder);
        var dialog = DialogPrefab.Create(PanelName, holder.transform, DialogPrefab.DefaultPanelSize, out var panel, animated: false);

        var text = WidgetKit.Label(TextName, panel, Message, TextSize.Body);
        text.rectTransform.Stretch(32f, 104f, 32f, 32f);

        var script = holder.AddComponent<DCScript>(dc => dc.DCPANEL = dialog);
        WidgetKit.PrimaryButton(RetryButtonName, panel, RetryLabel, script.Retry)
            .At(new Vector2(0.5f, 0f), WidgetKit.ButtonSize, new Vector2(0f, 24f));
        return script;
    }
}
