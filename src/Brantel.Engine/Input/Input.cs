using System.Numerics;
using Brantel.Engine.Core;

namespace Brantel.Engine.Input;

/// <summary>
/// Pointer, keys and tilt as the game reads them each frame. Screen positions are pixels with the
/// origin at the bottom-left corner and y up. Backends and test drivers queue raw events; the loop
/// turns the events of each frame into the states below.
/// </summary>
public static class Input
{
    private static readonly object Gate = new();
    private static readonly List<PointerEvent> QueuedPointer = [];
    private static readonly List<(KeyCode Key, bool Down)> QueuedKeys = [];
    private static readonly System.Text.StringBuilder QueuedChars = new();

    private static readonly HashSet<KeyCode> Held = [];
    private static readonly HashSet<KeyCode> DownThisFrame = [];
    private static readonly HashSet<KeyCode> UpThisFrame = [];
    private static readonly List<PointerEvent> FramePointer = [];

    private static bool pointerHeld;
    private static bool pointerDownThisFrame;
    private static bool pointerUpThisFrame;
    private static Vector2 pointerPosition;
    private static Vector2 previousPointerPosition;

    public static Vector2 mousePosition => pointerPosition;

    /// <summary>The device's acceleration in g; the desktop has none unless a test sets it.</summary>
    public static Vector3 acceleration { get; set; } = new(0f, 0f, -1f);

    /// <summary>Characters typed this frame, for input fields.</summary>
    public static string inputString { get; private set; } = "";

    /// <summary>The pointer events of this frame in order, for the UI's hit testing.</summary>
    public static IReadOnlyList<PointerEvent> PointerEvents => FramePointer;

    public static bool anyKeyDown => DownThisFrame.Count > 0 || pointerDownThisFrame;

    public static int touchCount => pointerHeld || pointerUpThisFrame ? 1 : 0;

    public static Touch[] touches => touchCount == 0 ? [] : [GetTouch(0)];

    public static bool GetMouseButtonDown(int button) => button == 0 && pointerDownThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && pointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && pointerUpThisFrame;

    public static bool GetKeyDown(KeyCode key) => DownThisFrame.Contains(key);

    public static bool GetKey(KeyCode key) => Held.Contains(key);

    public static bool GetKeyUp(KeyCode key) => UpThisFrame.Contains(key);

    public static Touch GetTouch(int index)
    {
        if (index != 0 || touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "No touch with that index.");
        // A touch that began this frame has not moved yet, wherever the press landed.
        var delta = pointerDownThisFrame ? Vector2.Zero : pointerPosition - previousPointerPosition;
        var phase = pointerDownThisFrame ? TouchPhase.Began
            : pointerUpThisFrame ? TouchPhase.Ended
            : delta != Vector2.Zero ? TouchPhase.Moved
            : TouchPhase.Stationary;
        return new Touch(0, pointerPosition, delta, Time.unscaledDeltaTime, phase);
    }

    // ---- feeding ----

    public static void QueuePointer(PointerEventKind kind, Vector2 position)
    {
        lock (Gate) QueuedPointer.Add(new PointerEvent(kind, position));
    }

    public static void QueueKey(KeyCode key, bool down)
    {
        lock (Gate) QueuedKeys.Add((key, down));
    }

    public static void QueueText(string text)
    {
        lock (Gate) QueuedChars.Append(text);
    }

    /// <summary>Turns the events queued since the last frame into this frame's states.</summary>
    internal static void BeginFrame()
    {
        DownThisFrame.Clear();
        UpThisFrame.Clear();
        FramePointer.Clear();
        pointerDownThisFrame = pointerUpThisFrame = false;
        previousPointerPosition = pointerPosition;

        lock (Gate)
        {
            foreach (var pointer in QueuedPointer)
            {
                FramePointer.Add(pointer);
                pointerPosition = pointer.Position;
                switch (pointer.Kind)
                {
                    case PointerEventKind.Down:
                        pointerHeld = true;
                        pointerDownThisFrame = true;
                        previousPointerPosition = pointer.Position;
                        break;
                    case PointerEventKind.Up:
                        pointerHeld = false;
                        pointerUpThisFrame = true;
                        break;
                }
            }
            QueuedPointer.Clear();

            foreach (var (key, down) in QueuedKeys)
            {
                if (down)
                {
                    if (Held.Add(key)) DownThisFrame.Add(key);
                }
                else if (Held.Remove(key))
                {
                    UpThisFrame.Add(key);
                }
            }
            QueuedKeys.Clear();
            inputString = QueuedChars.ToString();
            QueuedChars.Clear();
        }
    }

    internal static void Reset()
    {
        lock (Gate)
        {
            QueuedPointer.Clear();
            QueuedKeys.Clear();
            QueuedChars.Clear();
        }
        Held.Clear();
        DownThisFrame.Clear();
        UpThisFrame.Clear();
        FramePointer.Clear();
        pointerHeld = pointerDownThisFrame = pointerUpThisFrame = false;
        pointerPosition = previousPointerPosition = Vector2.Zero;
        acceleration = new Vector3(0f, 0f, -1f);
        inputString = "";
    }
}
