using System.Numerics;
using Quellmark.Engine.Input;

namespace Quellmark.Desktop;

/// <summary>The window's input with a tap in the middle of the screen pressed in each given frame and released in the next, for screen checks.</summary>
public sealed class ScriptedTaps(IInputDevice? inner, IReadOnlyCollection<int> frames) : IInputDevice
{
    /// <summary>The middle of the design size.</summary>
    public static readonly Vector2 TapPosition = new(270, 480);

    private int _polled;

    public void Poll(InputFrame input)
    {
        inner?.Poll(input);
        _polled++;
        if (frames.Contains(_polled))
        {
            input.PointerPosition = TapPosition;
            input.PointerHeld = true;
        }
        else if (frames.Contains(_polled - 1))
        {
            input.PointerPosition = TapPosition;
            input.PointerHeld = false;
        }
    }
}
