/*
 * Passes pointer, key and text events to the engine's input queue; DriverSteps yields a frame
 * between a press and its release so the two are queued in different frames.
 */
using System.Numerics;
using Brantel.Engine.Input;
using EngineInput = Brantel.Engine.Input.Input;

namespace Brantel.Engine.Testing;

/// <summary>Queues pointer and key events as a player's hand would make them.</summary>
public static class InputSynth
{
    public static void Press(Vector2 screen) => EngineInput.QueuePointer(PointerEventKind.Down, screen);

    public static void Move(Vector2 screen) => EngineInput.QueuePointer(PointerEventKind.Move, screen);

    public static void Release(Vector2 screen) => EngineInput.QueuePointer(PointerEventKind.Up, screen);

    public static void KeyDown(KeyCode key) => EngineInput.QueueKey(key, true);

    public static void KeyUp(KeyCode key) => EngineInput.QueueKey(key, false);

    /// <summary>
    /// Backspaces may be part of the text: DriverSteps.Type sends them first.
    /// </summary>
    public static void Type(string text) => EngineInput.QueueText(text);
}
