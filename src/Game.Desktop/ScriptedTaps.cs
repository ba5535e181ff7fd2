using System.Numerics;
using Quellmark.Engine.Input;

namespace Quellmark.Desktop;

/// <summary>The window's input with taps pressed in given frames and released in the next, each at its point of the render target (pixels), for screen checks.</summary>
public sealed class ScriptedTaps(IInputDevice? inner, IReadOnlyList<DesktopOptions.Tap> taps) : IInputDevice
{
    private int _polled;

    public void Poll(InputFrame input)
    {
        inner?.Poll(input);
        _polled++;
        foreach (var tap in taps)
        {
            if (tap.Frame == _polled || tap.Frame == _polled - 1)
            {
                input.PointerPosition = tap.Position;
                input.PointerHeld = tap.Frame == _polled;
            }
        }
    }
}
