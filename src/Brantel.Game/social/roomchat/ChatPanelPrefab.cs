/*
 * Builds the room chat's object tree in code and wires it to a ChatPanel component. Create builds
 * the toggle and the hidden panel first, then makes a template row with CreateRow, and last hands
 * the widgets to ChatPanel and connects both buttons. ChatPanel's makeRow defaults to the same
 * CreateRow, so the template serves for measuring while real rows are built fresh with the same
 * structure.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Social.RoomChat;

/// <summary>
/// The room chat: the toggle "BtnShowChatPanel" and the panel "chatPanel" with the lines' scroll view, whose content
/// "container" stacks rows of "name", "time" and "text", and the input "inputText" with its send.
/// </summary>
public static class ChatPanelPrefab
{
    public const string TemplateName = "itemPrefab";

    public static ChatPanel Create(Transform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var scroll = Ui.Widget(p =>
        {
            var view = UiFactory.NewScrollView("scrollView", p, horizontal: false, vertical: true);
            view.movementType = ScrollRect.MovementType.Clamped;
            view.content!.gameObject.name = nameof(ChatPanel.container);
            view.content.gameObject.AddComponent<VerticalLayoutGroup>(group =>
            {
                // The group sizes the rows from their LayoutElement, whose minHeight ChatPanel
                // raises for wrapped text; without forced expansion, a few rows don't stretch to
                // fill the container.
                group.childControlWidth = true;
                group.childControlHeight = true;
                group.childForceExpandWidth = true;
                group.childForceExpandHeight = false;
            });
            return view;
        }).Grow(1);
        var input = Kit.Input(nameof(ChatPanel.inputText), "پیام").Grow(1);
        var send = Kit.PrimaryButton(nameof(ChatPanel.AddNewMessageOfflineMode), "ارسال").Size(120, 64);
        var panel = Kit.Panel(nameof(ChatPanel.chatPanel), scroll, Ui.Row(input, send).Spacing(8).Height(64)).Padding(12).Spacing(8).Hidden();
        var toggle = Kit.SecondaryButton(nameof(ChatPanel.BtnShowChatPanel), "گفتگو").Size(140, 56);
        var root = Ui.Column(toggle, panel.Grow(1)).Named("ChatPanel").Spacing(8);
        root.Build(parent);
        // The template hangs under the panel, not the container, so it is never one of the chat's
        // lines; ignoreLayout keeps it out of the panel's own arrangement.
        var template = CreateRow(panel.GameObject.transform, TemplateName);
        template.GetComponent<LayoutElement>()!.ignoreLayout = true;
        template.SetActive(false);
        var chat = root.GameObject.AddComponent<ChatPanel>(c =>
        {
            c.chatPanel = panel.GameObject;
            c.itemPrefab = template;
            c.container = scroll.Widget.content;
            c.scrollView = scroll.Widget;
            c.inputText = input.Widget;
        });
        toggle.Widget.onClick.AddListener(chat.BtnShowChatPanel);
        send.Widget.onClick.AddListener(chat.AddNewMessageOfflineMode);
        return chat;
    }

    /// <summary>One line of the chat: the sender's name and the time above the text, which wraps.</summary>
    public static GameObject CreateRow(Transform parent, string name)
    {
        // ChatPanel finds these labels by the names "name", "time" and "text", so renaming one
        // leaves it unfilled. The "-" gives the template a one-line height to subtract: against a
        // 20-high template, a 60-high text adds 40 to its row.
        var row = Ui.Column(
                Ui.Row(Kit.Label("name", "", TextSize.Small, bold: true).Grow(1), Kit.Note("time").Width(120)).Height(26),
                Kit.Label("text", "-", TextSize.Body).Grow(1))
            .Named(name).Padding(10, 4, 10, 4);
        var built = row.Build(parent);
        built.AddComponent<LayoutElement>();
        return built;
    }
}
