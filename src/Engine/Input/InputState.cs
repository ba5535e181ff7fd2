using System.Numerics;

namespace Quellmark.Engine.Input;

/// <summary>
/// The frame's input as the game polls it: keys with down and up edges, the mouse as the finger (finger 0)
/// and any extra fingers with their phases. Escape is the platform back key.
/// </summary>
public sealed class InputState
{
    private readonly InputFrame _current = new();
    private readonly HashSet<KeyCode> _previousKeys = [];
    private readonly Dictionary<int, Vector2> _previousFingers = [];
    private readonly Dictionary<int, Vector2> _currentFingers = [];
    private readonly List<Touch> _touches = [];
    private readonly List<int> _fingerIds = [];
    private bool _previousPointer;

    public IInputDevice? Device { get; set; }

    /// <summary>Render height, for turning render pixels (y down) into screen positions (y up).</summary>
    public Func<int> ScreenHeight { get; set; } = () => Hosting.ScreenState.DesignHeight;

    public Vector2 PointerPosition => _current.PointerPosition;

    public bool PointerHeld => _current.PointerHeld;

    public bool PointerDown => _current.PointerHeld && !_previousPointer;

    public bool PointerUp => !_current.PointerHeld && _previousPointer;

    /// <summary>The pointer as a screen position (origin bottom left, y up).</summary>
    public Vector2 MousePosition => ToScreen(_current.PointerPosition);

    public float Wheel => _current.Wheel;

    public IReadOnlyList<char> Typed => _current.Typed;

    /// <summary>Only the first finger is reported when off.</summary>
    public bool MultiTouchEnabled { get; set; } = true;

    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackPressed => GetKeyDown(KeyCode.Escape);

    /// <summary>Fingers down this frame or lifted in it, the pointer first as finger 0.</summary>
    public IReadOnlyList<Touch> Touches => _touches;

    public int TouchCount => _touches.Count;

    public Touch GetTouch(int index) => _touches[index];

    public bool GetKey(KeyCode key) => _current.HeldKeys.Contains(key);

    public bool GetKeyDown(KeyCode key) => _current.HeldKeys.Contains(key) && !_previousKeys.Contains(key);

    public bool GetKeyUp(KeyCode key) => !_current.HeldKeys.Contains(key) && _previousKeys.Contains(key);

    /// <summary>Mouse button 0 is the pointer; other buttons are never held.</summary>
    public bool GetMouseButton(int button) => button == 0 && PointerHeld;

    public bool GetMouseButtonDown(int button) => button == 0 && PointerDown;

    public bool GetMouseButtonUp(int button) => button == 0 && PointerUp;

    /// <summary>Render pixels (origin top left) to a screen position (origin bottom left).</summary>
    public Vector2 ToScreen(Vector2 render) => new(render.X, ScreenHeight() - render.Y);

    internal void BeginFrame()
    {
        _previousKeys.Clear();
        _previousKeys.UnionWith(_current.HeldKeys);
        _previousPointer = _current.PointerHeld;
        _previousFingers.Clear();
        foreach (var (id, p) in _currentFingers)
        {
            _previousFingers[id] = p;
        }

        _current.Clear();
        Device?.Poll(_current);
        buildTouches();
    }

    private void buildTouches()
    {
        _currentFingers.Clear();
        if (_current.PointerHeld)
        {
            _currentFingers[0] = _current.PointerPosition;
        }

        if (MultiTouchEnabled)
        {
            foreach (var (id, p) in _current.ExtraFingers)
            {
                if (id > 0)
                {
                    _currentFingers[id] = p;
                }
            }
        }

        // Fingers down now or a frame ago, in id order, gathered without allocating.
        _fingerIds.Clear();
        foreach (var id in _currentFingers.Keys)
        {
            _fingerIds.Add(id);
        }

        foreach (var id in _previousFingers.Keys)
        {
            if (!_currentFingers.ContainsKey(id))
            {
                _fingerIds.Add(id);
            }
        }

        _fingerIds.Sort();
        _touches.Clear();
        foreach (var id in _fingerIds)
        {
            var down = _currentFingers.TryGetValue(id, out var now);
            var wasDown = _previousFingers.TryGetValue(id, out var before);
            if (!down)
            {
                // A lifted finger is reported once, where it was last seen.
                _touches.Add(new Touch(id, ToScreen(before), Vector2.Zero, _current.CanceledFingers.Contains(id) ? TouchPhase.Canceled : TouchPhase.Ended));
                continue;
            }

            if (!wasDown)
            {
                _touches.Add(new Touch(id, ToScreen(now), Vector2.Zero, TouchPhase.Began));
                continue;
            }

            var delta = new Vector2(now.X - before.X, before.Y - now.Y);
            _touches.Add(new Touch(id, ToScreen(now), delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved));
        }
    }
}
