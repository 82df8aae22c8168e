using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Layout;

/// <summary>A leaf made by a widget factory; <see cref="Widget"/> is the component it returned, once built.</summary>
public sealed class WidgetNode<T>(Func<Transform, T> create) : UiNode where T : Component
{
    private T? widget;

    public T Widget => widget ?? throw new InvalidOperationException($"The widget {Name ?? typeof(T).Name} has not been built yet.");

    protected override GameObject CreateObject(Transform parent)
    {
        widget = create(parent);
        if (widget.transform is not RectTransform) throw new InvalidOperationException($"A widget node's factory must make a UI object; {typeof(T).Name} has no RectTransform.");
        if (widget.transform.parent != parent) widget.transform.SetParent(parent, false);
        return widget.gameObject;
    }
}
