using Quellmark.Engine.Logging;

namespace VEK.Debug;

/// <summary>
/// A callback target's table of named operations. A definition's or a call's "callback" names one of them; nothing
/// read from a file or a definition reaches code any other way.
/// </summary>
public sealed class DebugMenuOperations
{
    private readonly Dictionary<string, (Type? Argument, Delegate Run)> _operations = new(StringComparer.Ordinal);

    public DebugMenuOperations Add(string name, Action run) => add(name, null, run);

    public DebugMenuOperations Add(string name, Action<string> run) => add(name, typeof(string), run);

    public DebugMenuOperations Add(string name, Action<float> run) => add(name, typeof(float), run);

    public DebugMenuOperations Add(string name, Action<bool> run) => add(name, typeof(bool), run);

    /// <summary>The argument the operation takes (none for none); false when there is no such operation.</summary>
    public bool TryGetArgument(string name, out Type? argument)
    {
        var found = _operations.TryGetValue(name, out var operation);
        argument = operation.Argument;
        return found;
    }

    /// <summary>Runs the operation with the argument it takes; false, logged, when there is none of that name and argument.</summary>
    public bool Invoke(string name, object? argument)
    {
        if (!_operations.TryGetValue(name, out var operation))
        {
            Log.Warning("[DebugMenu] callback not found: " + name);
            return false;
        }

        switch (operation.Run)
        {
            case Action none:
                none();
                return true;
            case Action<string> text when argument is string s:
                text(s);
                return true;
            case Action<float> number when argument is float f:
                number(f);
                return true;
            case Action<bool> flag when argument is bool b:
                flag(b);
                return true;
            default:
                Log.Warning($"[DebugMenu] callback {name} takes no {argument?.GetType().Name ?? "nothing"}");
                return false;
        }
    }

    private DebugMenuOperations add(string name, Type? argument, Delegate run)
    {
        _operations[name] = (argument, run);
        return this;
    }
}

/// <summary>An object whose named operations debug menu items may call.</summary>
public interface IDebugMenuTarget
{
    DebugMenuOperations DebugMenuOperations { get; }
}
