namespace Quellmark.Integration.Tests.Support;

/// <summary>
/// The measured road of scripts/memory-road.txt: the first start to home, then a battle from home back to home,
/// split where the battle shows ("memory battle"). A line "once: STEP" belongs to the first battle only.
/// </summary>
public sealed class MemoryRoad
{
    private const string BattleMark = "# battle";
    private const string Once = "once: ";
    private const string InBattle = "memory battle";

    private readonly string[] _battle;

    private MemoryRoad(string start, string[] battle)
    {
        Start = start;
        _battle = battle;
    }

    public string Start { get; }

    public static MemoryRoad Read()
    {
        var lines = File.ReadAllLines(Path.Combine(DesktopProgram.RepositoryRoot(), "scripts", "memory-road.txt"));
        var mark = Array.IndexOf(lines, BattleMark);
        Assert.True(mark > 0 && Array.IndexOf(lines, InBattle) > mark, "the measured road has its battle part, with the battle's stretch end");
        return new MemoryRoad(string.Join('\n', lines[..mark]), lines[(mark + 1)..]);
    }

    /// <summary>From home to the battle on screen, for the given battle (from 1).</summary>
    public string ToBattle(int battle) => steps(battle, true);

    /// <summary>From the battle on screen back to home.</summary>
    public string FromBattle(int battle) => steps(battle, false);

    private string steps(int battle, bool toBattle)
    {
        var split = Array.IndexOf(_battle, InBattle) + 1;
        var part = toBattle ? _battle[..split] : _battle[split..];
        return string.Join('\n', part.Where(l => battle == 1 || !l.StartsWith(Once, StringComparison.Ordinal))
            .Select(static l => l.StartsWith(Once, StringComparison.Ordinal) ? l[Once.Length..] : l));
    }
}
