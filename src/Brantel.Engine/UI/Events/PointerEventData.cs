using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.UI.Events;

/// <summary>What a UI handler learns of a pointer action. Positions are screen pixels, origin bottom-left.</summary>
public sealed class PointerEventData
{
    public Vector2 position { get; internal set; }

    public Vector2 pressPosition { get; internal set; }

    public Vector2 delta { get; internal set; }

    public bool dragging { get; internal set; }

    /// <summary>The object under the pointer when it went down.</summary>
    public GameObject? pointerPressRaycast { get; internal set; }

    /// <summary>The object that took the press (a button, a scroll view…).</summary>
    public GameObject? pointerPress { get; internal set; }

    public GameObject? pointerDrag { get; internal set; }
}
