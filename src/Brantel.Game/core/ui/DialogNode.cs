using System.Numerics;
using Brantel.Engine.Core;
using Brantel.Engine.UI;
using Brantel.Engine.UI.Layout;
using Brantel.Game.Core.Scenes.Widgets;

namespace Brantel.Game.Core.UI;

/// <summary>A dialog as a node: the scrim and animated panel of every dialog, its content laid out to fill the panel.</summary>
public sealed class DialogNode(string name, Vector2 panelSize, UiNode content, bool animated) : UiNode
{
    private RectTransform? panel;

    public UiNode Content { get; } = content;

    /// <summary>The centred panel the content fills.</summary>
    public RectTransform Panel => panel ?? throw new InvalidOperationException($"The dialog {name} has not been built yet.");

    protected override GameObject CreateObject(Transform parent)
    {
        var root = DialogPrefab.Create(name, parent, panelSize, out var made, animated);
        panel = made;
        return root;
    }

    protected override void BuildChildren(GameObject gameObject) => Content.Build(Panel);
}
