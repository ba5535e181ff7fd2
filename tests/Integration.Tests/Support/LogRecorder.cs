namespace Quellmark.Integration.Tests.Support;

/// <summary>Keeps log lines as they come, from any thread, and lets a test wait for one.</summary>
public sealed class LogRecorder
{
    private static readonly TimeSpan _networkBound = TimeSpan.FromSeconds(10);

    private readonly Lock _lock = new();
    private readonly List<string> _lines = [];
    private readonly List<(string Part, TaskCompletionSource<string> Found)> _waiting = [];

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lock)
            {
                return [.. _lines];
            }
        }
    }

    public void Add(string line)
    {
        lock (_lock)
        {
            _lines.Add(line);
            foreach (var waiter in _waiting.Where(w => line.Contains(w.Part, StringComparison.Ordinal)).ToArray())
            {
                waiter.Found.TrySetResult(line);
                _waiting.Remove(waiter);
            }
        }
    }

    /// <summary>The first line holding the text, when it has come or as soon as it comes.</summary>
    public Task<string> Line(string part)
    {
        lock (_lock)
        {
            if (_lines.Find(l => l.Contains(part, StringComparison.Ordinal)) is { } line)
            {
                return Task.FromResult(line);
            }

            var found = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
            _waiting.Add((part, found));
            return found.Task.WaitAsync(_networkBound);
        }
    }
}
