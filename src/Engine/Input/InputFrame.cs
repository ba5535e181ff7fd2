using System.Numerics;

namespace Quellmark.Engine.Input;

/// <summary>What an input device reports for one frame: held keys, typed text, the pointer and extra fingers.</summary>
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

    /// <summary>Fingers other than the pointer (ids 1 and up) that are down this frame, in render pixels, origin top left.</summary>
    public Dictionary<int, Vector2> ExtraFingers { get; } = [];

    /// <summary>Fingers the system took away this frame (a call, a gesture of its own): reported cancelled, not ended.</summary>
    public HashSet<int> CanceledFingers { get; } = [];

    internal void Clear()
    {
        CanceledFingers.Clear();
        HeldKeys.Clear();
        Typed.Clear();
        ExtraFingers.Clear();
        Wheel = 0f;
    }
}
