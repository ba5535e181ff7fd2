using System.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Timing;

/// <summary>A running per-frame routine; yield it from another routine to wait for its end.</summary>
public sealed class Routine
{
    private readonly RoutineRunner _runner;
    internal readonly Stack<IEnumerator> Stack = new();

    internal Routine(RoutineRunner runner, IEnumerator body, Component? owner)
    {
        _runner = runner;
        Owner = owner;
        Stack.Push(body);
    }

    /// <summary>The component whose object's deactivation or destruction stops the routine; null for none.</summary>
    public Component? Owner { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsDone => !IsRunning;

    /// <summary>The exception that ended the routine, if any.</summary>
    public Exception? Error { get; internal set; }

    internal object? Waiting { get; set; }

    internal double WaitTarget { get; set; }

    internal long WaitFrame { get; set; }

    internal long LastStepFrame { get; set; } = -1;

    /// <summary>True while the runner is inside this routine's step; its enumerators cannot be disposed then.</summary>
    internal bool Advancing { get; set; }

    internal event Action<Routine>? Finished;

    public void Stop() => _runner.Stop(this);

    internal void MarkFinished()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Waiting = null;
        if (!Advancing)
        {
            DisposeStack();
        }

        Finished?.Invoke(this);
        Finished = null;
    }

    /// <summary>Disposes the enumerators left on the stack, innermost first, so a stopped routine's finally blocks run.</summary>
    internal void DisposeStack()
    {
        while (Stack.Count > 0)
        {
            try
            {
                (Stack.Pop() as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"[RoutineRunner] Stopping a routine failed: {e}");
            }
        }
    }
}
