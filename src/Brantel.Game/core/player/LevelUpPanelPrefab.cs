using System.Numerics;
using Brantel.Engine.Animation;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Core.Player;

/// <summary>
/// The level-up service with its panel on a canvas of its own above the screens: "levelUpPanel" with the
/// headline "infoText", the new level "levelNumber", the list "newItemsPanel" of the items the level unlocks
/// (rows "item_0", "item_1" … in "content") and the OK button "BtnOk". Its animations "withItem" and
/// "withoutItem" open it and call the panel's steps. A second service built on a later pass removes itself.
/// </summary>
public static class LevelUpPanelPrefab
{
    public const string HolderName = "LevelUpHandler";
    public const string PanelName = "levelUpPanel";
    public const string InfoTextName = "infoText";
    public const string LevelNumberName = "levelNumber";
    public const string NewItemsPanelName = "newItemsPanel";
    public const string ScrollName = "scrollRect";
    public const string ContentName = "content";
    public const string OkButtonName = "BtnOk";
    public const string ItemImageSuffix = "Image";
    public const string ItemNameSuffix = "Name";

    /// <summary>Above the screens and their dialogs, below the loading panels.</summary>
    public const int SortingOrder = 70;

    /// <summary>Seconds the panel takes to open before its list starts or its OK button shows.</summary>
    public const float OpenSeconds = 0.5f;

    private static readonly Vector2 PanelSize = new(760f, 480f);
    private static readonly Vector2 RowSize = new(150f, 150f);

    public static LevelUpHandler Create()
    {
        var holder = WidgetKit.PersistentHolder(HolderName, null, SortingOrder);
        var info = Kit.Heading(InfoTextName, LevelUpHandler.LevelUpText).Height(56);
        var level = Kit.Label(LevelNumberName, "", TextSize.Title * 2, bold: true, color: Palette.Gold).Height(110);
        var scroll = Kit.ScrollRow(ScrollName, ContentName, 16f).Height(RowSize.Y);
        var items = Ui.Column(scroll).Named(NewItemsPanelName).Height(RowSize.Y).Hidden();
        var ok = Kit.PrimaryButton(OkButtonName, "باشه");
        var dialog = Kit.Dialog(PanelName, PanelSize, Ui.Column(info, level, items, Ui.Spacer(), Kit.ButtonRow(ok))
            .Padding(32, 28, 32, 24).Spacing(12), animated: false);
        dialog.Build(holder.transform);

        var panel = dialog.GameObject;
        var pose = panel.AddComponent<DialogPose>(p =>
        {
            p.group = panel.GetComponent<CanvasGroup>()!;
            p.panel = dialog.Panel;
        });
        _ = pose;
        var content = scroll.Widget.content!;
        var script = panel.AddComponent<LevelUpObjectScript>(s =>
        {
            s.infoText = info.Widget;
            s.content = content;
            s.itemPrefab = Row;
            s.newItemsPanel = items.GameObject;
            s.scrollRect = scroll.Widget;
            s.btnOk = ok.GameObject;
        });
        _ = script;
        panel.AddComponent<Animator>(animator =>
        {
            animator.updateMode = AnimatorUpdateMode.UnscaledTime;
            animator.runtimeAnimatorController = Controller();
        });
        var handler = holder.AddComponent<LevelUpHandler>(h =>
        {
            h.levelUpPanel = panel;
            h.newItemsPanel = items.GameObject;
            h.infoText = info.Widget;
            h.levelNumber = level.Widget;
            h.content = content;
            h.itemPrefab = Row;
            h.btnOk = ok.GameObject;
        });
        ok.Widget.onClick.AddListener(handler.BtnOk);
        return handler;
    }

    /// <summary>One unlocked item: its picture over its name.</summary>
    private static LevelUpItemHandler Row(Transform parent, string name)
    {
        var picture = Kit.Picture(name + ItemImageSuffix).Height(100);
        var label = Kit.Label(name + ItemNameSuffix, "", TextSize.Small).Height(40);
        var row = Kit.Panel(name, picture, label).Size(RowSize).Padding(6).Spacing(4);
        row.BuildInto(parent);
        return row.GameObject.AddComponent<LevelUpItemHandler>(h =>
        {
            h.itemImage = picture.Widget;
            h.itemName = label.Widget;
        });
    }

    /// <summary>
    /// "withItem" opens the panel with the OK button hidden and then starts the list, which shows the button
    /// when it is done; "withoutItem" opens it and shows the button.
    /// </summary>
    private static AnimatorController Controller()
    {
        var withItem = Opening("WithItem")
            .AddEvent(0f, nameof(LevelUpObjectScript.HideBtnOk))
            .AddEvent(OpenSeconds * 0.98f, nameof(LevelUpObjectScript.GenerateItems));
        var withoutItem = Opening("WithoutItem")
            .AddEvent(0f, nameof(LevelUpObjectScript.HideBtnOk))
            .AddEvent(OpenSeconds * 0.98f, nameof(LevelUpObjectScript.ShowBtnOk));
        return new AnimatorController { name = "LevelUp" }
            .AddParameter(LevelUpHandler.WithItemTrigger, AnimatorControllerParameterType.Trigger)
            .AddParameter(LevelUpHandler.WithoutItemTrigger, AnimatorControllerParameterType.Trigger)
            .AddState("Shown")
            .AddState("WithItem", withItem)
            .AddState("WithoutItem", withoutItem)
            .AddTransition(null, "WithItem", AnimatorCondition.If(LevelUpHandler.WithItemTrigger))
            .AddTransition(null, "WithoutItem", AnimatorCondition.If(LevelUpHandler.WithoutItemTrigger));
    }

    private static AnimationClip Opening(string name) =>
        new(name, OpenSeconds, static (panel, t) => panel.GetComponent<DialogPose>()?.Apply(t));
}
