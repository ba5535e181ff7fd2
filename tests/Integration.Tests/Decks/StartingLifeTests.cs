using Menu;
using Quellmark.Integration.Tests.Support;
using Quellmark.Rules;
using SaveData;

namespace Quellmark.Integration.Tests.Decks;

/// <summary>The deck editor's life and the rules' starting life are read from one force list.</summary>
public sealed class StartingLifeTests
{
    private static readonly string _lists = Path.Combine(DesktopProgram.RepositoryRoot(), "content", "packdata", "cardlist", "Card", "List");

    [Fact]
    public void The_editor_shows_the_life_the_rules_start_a_battle_with_for_any_pair_of_forces()
    {
        using var host = new Quellmark.Engine.Testing.HeadlessHost();
        var forces = new ForceList(null);
        Assert.True(forces.LoadFromText(File.ReadAllText(Path.Combine(_lists, CardPool.ForceFileName))));
        var rules = CardPool.Load(_lists);
        var ids = Enumerable.Range(0, forces.Count).Select(i => forces.ForceData![i]!["Id"]!.GetValue<int>()).ToList();

        Assert.Equal(rules.PlayerLife, forces.PlayerLife);
        foreach (var (one, two) in new[] { (ids[0], ids[1]), (ids[2], -1), (-1, -1) })
        {
            var deck = new SD_Deck { Force1 = one, Force2 = two };
            Assert.Equal(rules.PlayerLife, DeckForceEditor.StartingLife(deck, forces));
        }

        // Without a named life the editor keeps the budget the forces leave.
        Assert.Equal(ForceSlots.ForceLifeSum, DeckForceEditor.StartingLife(null, null));
    }
}
