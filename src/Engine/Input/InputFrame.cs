using System.Numerics;

namespace Quellmark.Engine.Input;

/// <summary>What an input device reports for one frame: held keys, typed text and the pointer.</summary>
public sealed class InputFrame
{
    public HashSet<KeyCode> HeldKeys { get; } = [];

    /// <summary>Characters typed this frame, in order.</summary>
    public List<char> Typed { get; } = [];

    /// <summary>Pointer position in render pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    public bool PointerHeld { get; set; }

    /// <summary>Scroll wheel movement this frame.</summary>
    public float Wheel { get; set; }

    internal void Clear()
    {
        HeldKeys.Clear();
        Typed.Clear();
        Wheel = 0f;
    }
}
