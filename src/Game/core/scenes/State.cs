namespace StateMachine;

/// <summary>One state of a keyed state machine.</summary>
public class State<T> where T : notnull
{
    public T _Key = default!;
    public Action? _OnStart;
    public Action<float>? _OnUpdate;
    public Action? _OnEnd;

    /// <summary>A machine that owns its states by key.</summary>
    public class Machine
    {
        public Dictionary<T, State<T>> _States = [];
        public State<T>? _CurrentState;

        /// <summary>Adds the state under its key; a key already present fails and leaves the states unchanged.</summary>
        public void AddState(State<T> state) => _States.Add(state._Key, state);

        public void AddState(T key, Action? onStart, Action<float>? onUpdate, Action? onEnd) =>
            AddState(new State<T> { _Key = key, _OnStart = onStart, _OnUpdate = onUpdate, _OnEnd = onEnd });

        /// <summary>Makes the state current without running any end action; runs its start action when asked.</summary>
        public void Setup(T key, bool isCallStart)
        {
            var state = _States[key];
            _CurrentState = state;
            if (isCallStart)
            {
                state._OnStart?.Invoke();
            }
        }

        public void Update(float deltatime) => _CurrentState?._OnUpdate?.Invoke(deltatime);

        /// <summary>
        /// Moves to the state of the key and returns the previous key. To the current key without force nothing
        /// runs; with force its end and then its start run.
        /// </summary>
        public T ChangeState(T key, bool forceChange)
        {
            var next = _States[key];
            var current = _CurrentState ?? throw new InvalidOperationException("[State] ChangeState before Setup.");
            if (ReferenceEquals(next, current) && !forceChange)
            {
                return current._Key;
            }

            var previous = current._Key;
            current._OnEnd?.Invoke();
            _CurrentState = next;
            next._OnStart?.Invoke();
            return previous;
        }

        public T GetCurrentKey() => (_CurrentState ?? throw new InvalidOperationException("[State] GetCurrentKey before Setup."))._Key;
    }
}
