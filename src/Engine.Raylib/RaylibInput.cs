/*
 * Translates the window library's keyboard, mouse and touch state into the InputFrame that the
 * caller of Poll hands in. Poll drains the library's key and character queues, then reads the
 * pointer, wheel and further touch points. Positions pass through the host's letterbox mapping, so
 * they depend on the current window and render sizes. Poll only adds to the frame's keys and typed
 * characters and clears neither.
 */
using System.Numerics;
using Quellmark.Engine.Input;
using Raylib_cs;

namespace Quellmark.Engine.Raylib;

/// <summary>Mouse as the finger, Escape as the back key; the pointer is mapped from the window into render pixels.</summary>
internal sealed class RaylibInput(RaylibHost host) : IInputDevice
{
    /// <summary>
    /// Keys missing here are dropped, even when tapped; both Enter keys give Return.
    /// </summary>
    private static readonly (KeyboardKey Raylib, KeyCode Key)[] _keys =
    [
        (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.Return),
        (KeyboardKey.Backspace, KeyCode.Backspace), (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Tab, KeyCode.Tab),
        (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
        (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow), (KeyboardKey.Home, KeyCode.Home),
        (KeyboardKey.End, KeyCode.End), (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
        (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
        (KeyboardKey.F1, KeyCode.F1), (KeyboardKey.F2, KeyCode.F2), (KeyboardKey.F3, KeyCode.F3), (KeyboardKey.F4, KeyCode.F4),
        (KeyboardKey.F5, KeyCode.F5), (KeyboardKey.F6, KeyCode.F6), (KeyboardKey.F7, KeyCode.F7), (KeyboardKey.F8, KeyCode.F8),
        (KeyboardKey.F9, KeyCode.F9), (KeyboardKey.F10, KeyCode.F10), (KeyboardKey.F11, KeyCode.F11), (KeyboardKey.F12, KeyCode.F12),
    ];

    private readonly PressLatch _pointer = new();
    private readonly HashSet<KeyboardKey> _tapped = [];

    public void Poll(InputFrame frame)
    {
        // The window's queue keeps every key pressed since the last poll, also one already released again.
        _tapped.Clear();
        // Zero marks the empty queue; draining it fully keeps a press from surfacing in a later
        // poll.
        for (var k = Raylib_cs.Raylib.GetKeyPressed(); k != 0; k = Raylib_cs.Raylib.GetKeyPressed())
        {
            _tapped.Add((KeyboardKey)k);
        }

        foreach (var (raylibKey, key) in _keys)
        {
            // A key pressed and released between two polls is no longer down, but its tap still
            // counts as held for this one.
            if (Raylib_cs.Raylib.IsKeyDown(raylibKey) || _tapped.Contains(raylibKey))
            {
                frame.HeldKeys.Add(key);
            }
        }

        for (var c = Raylib_cs.Raylib.GetCharPressed(); c > 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            // A code point above U+FFFF becomes a surrogate pair: U+1F600 adds two chars.
            foreach (var ch in char.ConvertFromUtf32(c))
            {
                frame.Typed.Add(ch);
            }
        }

        // Not clamped: over the left or top letterbox bar a coordinate is negative.
        frame.PointerPosition = host.WindowToRender(Raylib_cs.Raylib.GetMousePosition());
        frame.PointerHeld = _pointer.Read(
            Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left),
            Raylib_cs.Raylib.IsMouseButtonPressed(MouseButton.Left),
            Raylib_cs.Raylib.IsMouseButtonReleased(MouseButton.Left));
        frame.Wheel = Raylib_cs.Raylib.GetMouseWheelMove();
        // On a touch screen the first point is the pointer; the others are the extra fingers.
        var points = Raylib_cs.Raylib.GetTouchPointCount();
        for (var i = 1; i < points; i++)
        {
            // Keys start at 1: three touch points fill 1 and 2.
            frame.ExtraFingers[i] = host.WindowToRender(Raylib_cs.Raylib.GetTouchPosition(i));
        }
    }
}
