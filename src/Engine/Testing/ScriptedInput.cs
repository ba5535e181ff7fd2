using System.Numerics;
using Quellmark.Engine.Input;

namespace Quellmark.Engine.Testing;

/// <summary>Input that tests set; it holds until changed, like a real key or mouse button.</summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<char> _typed = [];
    private Vector2 _pointer;
    private bool _pointerHeld;

    public void Press(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    public void Type(string text) => _typed.AddRange(text);

    public void PointerDown(Vector2 position)
    {
        _pointer = position;
        _pointerHeld = true;
    }

    public void PointerMove(Vector2 position) => _pointer = position;

    public void PointerUp() => _pointerHeld = false;

    public void Poll(InputFrame frame)
    {
        frame.HeldKeys.UnionWith(_held);
        frame.Typed.AddRange(_typed);
        _typed.Clear();
        frame.PointerPosition = _pointer;
        frame.PointerHeld = _pointerHeld;
    }
}
