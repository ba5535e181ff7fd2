using System.Numerics;

namespace Quellmark.Engine.Input;

/// <summary>The frame's input as the game polls it: keys with down and up edges, and the mouse as the finger.</summary>
public sealed class InputState
{
    private readonly InputFrame _current = new();
    private readonly HashSet<KeyCode> _previousKeys = [];
    private bool _previousPointer;

    public IInputDevice? Device { get; set; }

    public Vector2 PointerPosition => _current.PointerPosition;

    public bool PointerHeld => _current.PointerHeld;

    public bool PointerDown => _current.PointerHeld && !_previousPointer;

    public bool PointerUp => !_current.PointerHeld && _previousPointer;

    public float Wheel => _current.Wheel;

    public IReadOnlyList<char> Typed => _current.Typed;

    /// <summary>Only the first finger is reported when off.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public bool GetKey(KeyCode key) => _current.HeldKeys.Contains(key);

    public bool GetKeyDown(KeyCode key) => _current.HeldKeys.Contains(key) && !_previousKeys.Contains(key);

    public bool GetKeyUp(KeyCode key) => !_current.HeldKeys.Contains(key) && _previousKeys.Contains(key);

    internal void BeginFrame()
    {
        _previousKeys.Clear();
        _previousKeys.UnionWith(_current.HeldKeys);
        _previousPointer = _current.PointerHeld;
        _current.Clear();
        Device?.Poll(_current);
    }
}
