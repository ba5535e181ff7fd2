using System.Numerics;
using Quellmark.Engine.Input;

namespace Quellmark.Engine.Testing;

/// <summary>
/// Input that tests set; it holds until changed, like a real key or mouse button. Positions are render
/// pixels (origin top left). The pointer is finger 0; extra fingers (ids 1 and up) stand for a touch screen.
/// </summary>
public sealed class ScriptedInput : IInputDevice
{
    private readonly HashSet<KeyCode> _held = [];
    private readonly List<char> _typed = [];
    private readonly Dictionary<int, Vector2> _fingers = [];
    private readonly HashSet<int> _canceled = [];
    private Vector2 _pointer;
    private bool _pointerHeld;
    private float _wheel;

    public void Press(KeyCode key) => _held.Add(key);

    public void Release(KeyCode key) => _held.Remove(key);

    public void Type(string text) => _typed.AddRange(text);

    /// <summary>Scrolls the wheel once, in the next polled frame.</summary>
    public void Scroll(float amount) => _wheel += amount;

    public void PointerDown(Vector2 position)
    {
        _pointer = position;
        _pointerHeld = true;
    }

    public void PointerMove(Vector2 position) => _pointer = position;

    public void PointerUp() => _pointerHeld = false;

    /// <summary>Puts a finger down; finger 0 is the pointer.</summary>
    public void FingerDown(int fingerId, Vector2 position)
    {
        if (fingerId == 0)
        {
            PointerDown(position);
            return;
        }

        _fingers[fingerId] = position;
    }

    public void FingerMove(int fingerId, Vector2 position)
    {
        if (fingerId == 0)
        {
            PointerMove(position);
        }
        else if (_fingers.ContainsKey(fingerId))
        {
            _fingers[fingerId] = position;
        }
    }

    public void FingerUp(int fingerId)
    {
        if (fingerId == 0)
        {
            PointerUp();
            return;
        }

        _fingers.Remove(fingerId);
    }

    /// <summary>Takes a finger (not the pointer) away as the system does: its touch ends cancelled.</summary>
    public void FingerCancel(int fingerId)
    {
        if (_fingers.Remove(fingerId))
        {
            _canceled.Add(fingerId);
        }
    }

    public void Poll(InputFrame frame)
    {
        frame.CanceledFingers.UnionWith(_canceled);
        _canceled.Clear();
        frame.HeldKeys.UnionWith(_held);
        frame.Typed.AddRange(_typed);
        _typed.Clear();
        frame.PointerPosition = _pointer;
        frame.PointerHeld = _pointerHeld;
        frame.Wheel = _wheel;
        _wheel = 0f;
        foreach (var (id, p) in _fingers)
        {
            frame.ExtraFingers[id] = p;
        }
    }
}
