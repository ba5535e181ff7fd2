using Quellmark.Engine.Core;

/// <summary>
/// A string-keyed state machine with phases and a parameter box. The current state's function runs once a frame,
/// and once more in the same frame for every immediate change of state or phase it asks for.
/// </summary>
public class StateComponent : Component
{
    private readonly Dictionary<string, StateFunc> _stateEntries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object?> _params = new(StringComparer.Ordinal);
    private StateFunc? _currentFunc;
    private string _currentState = string.Empty;
    private string _requestState = string.Empty;
    private int _statePhase;
    private bool _stateExec;

    public delegate void StateFunc(StateComponent state);

    public int phase => _statePhase;

    public void RegisterState(string name, StateFunc func) => _stateEntries[name] = func;

    public void ChangeState(string name, bool immediate)
    {
        _requestState = name;
        if (immediate)
        {
            _stateExec = true;
        }
    }

    public string GetState() => _currentState;

    public void SetPhase(int value, bool immediate)
    {
        _statePhase = value;
        if (immediate)
        {
            _stateExec = true;
        }
    }

    public void SetParam(string key, object? value) => _params[key] = value;

    public bool ContainsParam(string key) => _params.ContainsKey(key);

    public void RemoveParam(string key) => _params.Remove(key);

    /// <summary>The value as <typeparamref name="T"/>; a missing key or a value of another type is the caller's error.</summary>
    public T? GetParam<T>(string key) => _params[key] is { } value ? (T)value : default;

    public T? TakeParam<T>(string key)
    {
        var value = GetParam<T>(key);
        _params.Remove(key);
        return value;
    }

    /// <summary>Runs the state machine's step; the engine calls it every frame.</summary>
    public void Step()
    {
        _stateExec = true;
        while (_stateExec)
        {
            if (_currentState != _requestState)
            {
                _statePhase = 0;
                _currentState = _requestState;
                _currentFunc = _stateEntries.GetValueOrDefault(_currentState);
            }

            _stateExec = false;
            if (_currentFunc is null)
            {
                return;
            }

            _currentFunc(this);
        }
    }

    protected override void Update() => Step();
}
