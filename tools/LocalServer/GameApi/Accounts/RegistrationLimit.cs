namespace Quellmark.LocalServer.GameApi.Accounts;

/// <summary>
/// Registrations per client address: a bucket that fills by one registration at a steady rate, so a room of players behind one router can all start together while an address that
/// keeps registering is refused (429) until its bucket fills again. Addresses whose bucket is full are dropped.
/// </summary>
public sealed class RegistrationLimit(TimeProvider time, RegistrationLimit.Rate rate)
{
    /// <summary>A bucket of <paramref name="Burst"/> registrations that fills by one every <paramref name="Every"/>.</summary>
    public sealed record Rate(int Burst, TimeSpan Every);

    private int Burst => rate.Burst;

    private TimeSpan Every => rate.Every;

    private readonly Lock _lock = new();
    private readonly Dictionary<string, (double Left, DateTimeOffset At)> _buckets = new(StringComparer.Ordinal);

    /// <summary>Takes one registration for the address; false when its bucket is empty.</summary>
    public bool TryTake(string address)
    {
        lock (_lock)
        {
            var now = time.GetUtcNow();
            if (_buckets.Count > 10_000)
            {
                foreach (var full in _buckets.Where(b => fill(b.Value, now) >= Burst).Select(static b => b.Key).ToList())
                {
                    _buckets.Remove(full);
                }
            }

            var left = _buckets.TryGetValue(address, out var bucket) ? fill(bucket, now) : Burst;
            if (left < 1)
            {
                _buckets[address] = (left, now);
                return false;
            }

            _buckets[address] = (left - 1, now);
            return true;
        }
    }

    private double fill((double Left, DateTimeOffset At) bucket, DateTimeOffset now) =>
        Math.Min(Burst, bucket.Left + (now - bucket.At).TotalSeconds / Every.TotalSeconds);
}
