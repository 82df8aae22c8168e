using System.Numerics;
using System.Text;
using Brantel.Engine.Backends.Raylib.Drawing;
using Brantel.Engine.Core;
using Brantel.Engine.Input;
using Raylib_cs;
using EngineInput = Brantel.Engine.Input.Input;
using RL = Raylib_cs.Raylib;

namespace Brantel.Engine.Backends.Raylib.Input;

/// <summary>
/// Reads raylib's input state once per frame and queues the changes as engine events: the left
/// mouse button as the touch, the mapped keys, typed characters, focus and minimising. Changes are
/// found by comparing with the last state seen, so a frame that reads twice loses nothing.
/// </summary>
internal sealed class RaylibInputPump
{
    private static readonly KeyCode[] GameKeys = [.. RaylibKeyMap.Keys.Select(k => k.Key).Distinct()];

    private readonly HashSet<KeyCode> held = [];
    private readonly StringBuilder typed = new();
    private bool pointerHeld;
    private Vector2? lastPointer;
    private bool everFocused;
    private bool minimised;

    public void Read()
    {
        ReadPointer();
        ReadKeys();
        ReadText();
        ReadWindowState();
    }

    private void ReadPointer()
    {
        var window = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());
        var render = new Vector2(RL.GetRenderWidth(), RL.GetRenderHeight());
        var position = CanvasFrame.MouseToPointer(RL.GetMousePosition(), window, render);
        var down = RL.IsMouseButtonDown(MouseButton.Left);
        var moved = lastPointer != position;
        if (down && !pointerHeld)
        {
            EngineInput.QueuePointer(PointerEventKind.Down, position);
        }
        else if (!down && pointerHeld)
        {
            if (moved) EngineInput.QueuePointer(PointerEventKind.Move, position);
            EngineInput.QueuePointer(PointerEventKind.Up, position);
        }
        else if (moved)
        {
            EngineInput.QueuePointer(PointerEventKind.Move, position);
        }
        pointerHeld = down;
        lastPointer = position;
    }

    private void ReadKeys()
    {
        foreach (var key in GameKeys)
        {
            bool down = false, repeated = false;
            foreach (var (code, raylibKey) in RaylibKeyMap.Keys)
            {
                if (code != key) continue;
                down |= RL.IsKeyDown(raylibKey);
                repeated |= RL.IsKeyPressedRepeat(raylibKey);
            }
            if (down && held.Add(key))
            {
                EngineInput.QueueKey(key, true);
            }
            else if (!down && held.Remove(key))
            {
                EngineInput.QueueKey(key, false);
            }
            else if (down && repeated && RaylibKeyMap.Repeats(key))
            {
                // A repeat is a fresh press to the engine, which has no repeat of its own.
                EngineInput.QueueKey(key, false);
                EngineInput.QueueKey(key, true);
            }
        }
    }

    private void ReadText()
    {
        typed.Clear();
        for (var codepoint = RL.GetCharPressed(); codepoint != 0; codepoint = RL.GetCharPressed())
        {
            if (Rune.IsValid(codepoint) && !char.IsControl((char)Math.Min(codepoint, char.MaxValue)))
                typed.Append(char.ConvertFromUtf32(codepoint));
        }
        if (typed.Length > 0) EngineInput.QueueText(typed.ToString());
    }

    private void ReadWindowState()
    {
        var focused = RL.IsWindowFocused();
        // Without a window manager (Xvfb) a window is never given focus; until it has had it once, it counts as focused.
        everFocused |= focused;
        if (everFocused && focused != Application.isFocused)
        {
            if (!focused) ReleaseAll();
            GameLoop.SetFocus(focused);
        }

        var nowMinimised = RL.IsWindowMinimized();
        if (nowMinimised != minimised)
        {
            minimised = nowMinimised;
            GameLoop.SetPaused(nowMinimised);
        }
    }

    /// <summary>A window that loses focus never hears the release, so nothing may stay held.</summary>
    private void ReleaseAll()
    {
        foreach (var key in held) EngineInput.QueueKey(key, false);
        held.Clear();
        if (pointerHeld && lastPointer is { } at) EngineInput.QueuePointer(PointerEventKind.Up, at);
        pointerHeld = false;
    }
}
