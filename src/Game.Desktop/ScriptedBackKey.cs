using Quellmark.Engine.Input;

namespace Quellmark.Desktop;

/// <summary>The window's input with the back key (Escape) held during one given frame, for screen checks.</summary>
public sealed class ScriptedBackKey(IInputDevice? inner, int frame) : IInputDevice
{
    private int _polled;

    public void Poll(InputFrame input)
    {
        inner?.Poll(input);
        if (++_polled == frame)
        {
            input.HeldKeys.Add(KeyCode.Escape);
        }
    }
}
