using System.Numerics;
using Quellmark.Engine.Input;

namespace Quellmark.Desktop;

/// <summary>
/// The window's input with taps pressed in given frames and released in the next, each at its point of the render
/// target (pixels), for screen checks; a drag is held from its frame over <see cref="DragFrames"/> more frames while
/// it moves to its end point, and released there in the frame after.
/// </summary>
public sealed class ScriptedTaps(IInputDevice? inner, IReadOnlyList<DesktopOptions.Tap> taps) : IInputDevice
{
    public const int DragFrames = 12;

    private int _polled;

    public void Poll(InputFrame input)
    {
        inner?.Poll(input);
        _polled++;
        foreach (var tap in taps)
        {
            if (tap.End is { } end)
            {
                var step = _polled - tap.Frame;
                if (step is >= 0 and <= DragFrames + 1)
                {
                    input.PointerPosition = Vector2.Lerp(tap.Position, end, Math.Min(1f, step / (float)DragFrames));
                    input.PointerHeld = step <= DragFrames;
                }

                continue;
            }

            if (tap.Frame == _polled || tap.Frame == _polled - 1)
            {
                input.PointerPosition = tap.Position;
                input.PointerHeld = tap.Frame == _polled;
            }
        }
    }
}
