namespace Quellmark.Rules;

/// <summary>
/// The battle's own random numbers (SplitMix64): the same seed gives the same numbers on every machine and run,
/// and a copy goes on from where its original stood, so a simulated copy of a battle draws what the battle would.
/// </summary>
public sealed class Rng(ulong state)
{
    private ulong _state = state;

    public Rng Clone() => new(_state);

    public ulong NextUInt64()
    {
        var z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number from 0 to <paramref name="count"/> − 1.</summary>
    public int Next(int count) => count <= 1 ? 0 : (int)(NextUInt64() % (ulong)count);

    /// <summary>Shuffles the list in place (Fisher–Yates).</summary>
    public void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = Next(i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
