/*
 * Builds the canned-chat UI in code and returns the component that runs it. Create first describes
 * the panel, both bubbles and the button as nodes, then builds them under the parent, and last
 * adds PreMadeMessage to the root and hands it the finished objects. Panel and bubbles start
 * hidden, so nothing but the button shows at first.
 */
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;
using Brantel.Game.Core.UI;

namespace Brantel.Game.Match.Chat;

/// <summary>
/// The canned chat over a screen: in the lower left the chat button "BtnShowPanel" with the phrase list
/// "preMadePanel" (its rows in "preMadeContainer") and the player's bubble "playerTextPlace" above it, and the
/// opponent's bubble "oppTextPlace" in the upper left. The names of the end screen's copy end in "End".
/// </summary>
public static class PreMadeMessagePrefab
{
    /// <summary>
    /// Taken from the method's own name, so renaming that method also renames the button object and
    /// anything that finds it by the old text.
    /// </summary>
    public const string ButtonName = nameof(PreMadeMessage.BtnShowPanel);
    public const string PanelName = "preMadePanel";
    public const string ContainerName = "preMadeContainer";
    public const string PlayerBubbleName = "playerTextPlace";
    public const string PlayerTextName = "playerTextBox";
    public const string OpponentBubbleName = "oppTextPlace";
    public const string OpponentTextName = "opponentTextBox";

    public static PreMadeMessage Create(Transform parent, PreMadeMessage.MessageType type)
    {
        // Any type but end gets the bare names, so two such copies would share them.
        var suffix = type == PreMadeMessage.MessageType.end ? "End" : "";
        // Declared before the button because its click handler captures this variable; it stays
        // null until the component is added below, and a click before then does nothing.
        PreMadeMessage? chat = null;
        var list = Kit.ScrollColumn("preMadeScroll" + suffix, ContainerName + suffix, 8f).Grow();
        var panel = Kit.Panel(PanelName + suffix, list).Size(380, 300).Padding(12).Hidden();
        var playerText = Kit.Label(PlayerTextName + suffix, "", TextSize.Body, alignment: TextAnchor.MiddleCenter).Grow();
        var playerBubble = Bubble(PlayerBubbleName + suffix, playerText, Palette.Secondary);
        var button = Kit.SecondaryButton(ButtonName + suffix, "پیام", () => chat?.BtnShowPanel()).Size(140, 56);
        var opponentText = Kit.Label(OpponentTextName + suffix, "", TextSize.Body, alignment: TextAnchor.MiddleCenter).Grow();
        var opponentBubble = Bubble(OpponentBubbleName + suffix, opponentText, Palette.PanelBorder);
        var root = Ui.Stack(
                Ui.Column(panel, playerBubble, button).Spacing(8).Align(TextAnchor.LowerLeft).Size(380, 420).Anchor(TextAnchor.LowerLeft),
                opponentBubble.Anchor(TextAnchor.UpperLeft))
            .Named("PreMadeMessage" + suffix)
            .Build(parent);
        // Zero insets make the root fill its parent, so the corner anchors of its two children
        // refer to the parent's corners.
        root.Rect().Stretch(0f, 0f, 0f, 0f);
        chat = root.AddComponent<PreMadeMessage>(c =>
        {
            c.type = type;
            // The nodes' objects and widgets are read here, after Build has run.
            c.preMadePanel = panel.GameObject;
            c.scrollView = list.Widget;
            c.container = list.Widget.content;
            c.playerTextBox = playerText.Widget;
            c.playerTextPlace = playerBubble.GameObject;
            c.opponentTextBox = opponentText.Widget;
            c.oppTextPlace = opponentBubble.GameObject;
        });
        return chat;
    }

    private static RowNode Bubble(string name, UiNode text, Engine.Rendering.Color colour) =>
        Ui.Row(text).Named(name).Size(360, 64).Padding(16, 4).Hidden()
            .With(o => o.AddComponent<Image>(image =>
            {
                image.color = colour;
                image.cornerRadius = 24f;
                // Keeps the bubble's background from catching touches meant for what lies beneath
                // it.
                image.raycastTarget = false;
            }));
}
