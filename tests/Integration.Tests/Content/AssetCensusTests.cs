using Quellmark.Engine.Testing;
using Quellmark.Game;

namespace Quellmark.Integration.Tests.Content;

/// <summary>Every asset path the game's code asks the content packs for is held by a built pack.</summary>
public class AssetCensusTests
{
    [Fact]
    public void Every_path_the_code_asks_for_is_in_a_built_pack()
    {
        var asked = AssetCensus.Asked(out var unfilled);
        Assert.True(unfilled.Count == 0, "formats without ids to fill them: " + string.Join(", ", unfilled.Select(a => a.Path + " (" + a.Source + ")")));
        // Found through a plain literal, a format over the characters, one over the stages' halves and built paths.
        Assert.Contains(asked, a => a.Path == "Battle/Effect/Card/CardEffect/Effects.prefab");
        Assert.Contains(asked, a => a.Path == "Menu/2Dcharacter/Nurs000/profile_icn.png");
        Assert.Contains(asked, a => a.Path == "Stage/Aguma/Aguma_Battle_B.fbx");
        Assert.Contains(asked, a => a.Path == "Battle/Events/Attack/Attack.prefab");
        Assert.Contains(asked, a => a.Path == "Card/Sleeve/01/thumbnail.png");
        Assert.Contains(asked, a => a.Path == "Card/Illust/101000300/Parallel/05/card_lowres.mat");
        Assert.Contains(asked, a => a.Path == "Force/Illust/116000200/Effect/ForceActivLoop.prefab");

        var missing = AssetCensus.Missing(asked, AssetCensus.Held());
        Assert.True(missing.Count == 0, missing.Count + " paths in no built pack:\n" + string.Join("\n", missing.Select(a => a.Path + "  <- " + a.Source)));
    }

    [Fact]
    public void The_templates_taken_from_the_registry_are_registered_and_every_path_set_aside_is_still_asked_for()
    {
        using var host = new HeadlessHost();
        QuellmarkGame.Configure(host.Engine);
        Assert.All(AssetCensus.RegistryOnly, path => Assert.NotNull(host.Engine.Templates.Get(path)));

        var asked = AssetCensus.Asked(out _).Select(a => a.Path).ToHashSet(StringComparer.Ordinal);
        Assert.Subset(asked, AssetCensus.RegistryOnly.Concat(AssetCensus.NotBuiltYet).ToHashSet(StringComparer.Ordinal));
        // A path set aside that a pack now holds is struck from the list, so the census checks it again.
        var held = AssetCensus.Held();
        Assert.DoesNotContain(AssetCensus.NotBuiltYet, held.Contains);
    }

    [Fact]
    public void Every_template_a_pack_holds_names_a_template_the_program_registers()
    {
        using var host = new HeadlessHost();
        QuellmarkGame.Configure(host.Engine);
        var models = new HashSet<string>(StringComparer.Ordinal);
        var entries = AssetCensus.HeldTemplates(models).ToList();
        Assert.Contains(entries, e => e.Entry == "Force/Illust/111000100/Effect/ForceActive.prefab" && e.Template == "Battle/Effect/Force/Color/Red/ForceActive");
        Assert.Contains(entries, e => e.Entry == "Battle/InfoDisp/StatePrefabs/20010.prefab");

        // A pack entry naming a template the program lacks loads as nothing on the screen that asks for it.
        var unregistered = entries.Where(e => !host.Engine.Templates.Contains(e.Template)).ToList();
        Assert.True(unregistered.Count == 0, unregistered.Count + " pack templates the program does not register:\n" + string.Join("\n", unregistered.Select(e => e.Entry + " -> " + e.Template)));

        // Every character body a screen asks for is a figure the content builder modelled, not a bare root.
        var bodies = AssetCensus.Asked(out _).Select(a => a.Path).Where(p => p.StartsWith("Character/", StringComparison.Ordinal) && p.Contains("/Model/", StringComparison.Ordinal)).Distinct().ToList();
        Assert.NotEmpty(bodies);
        Assert.All(bodies, b => Assert.Contains(b, models));
    }

    [Fact]
    public void A_path_taken_out_of_the_packs_is_reported_with_the_code_that_asks_for_it()
    {
        var asked = AssetCensus.Asked(out _);
        var held = AssetCensus.Held();
        const string portrait = "Menu/2Dcharacter/Nurs000/profile_icn.png";
        Assert.Contains(portrait, held);
        held.Remove(portrait);

        var missing = Assert.Single(AssetCensus.Missing(asked, held), a => a.Path == portrait);
        Assert.StartsWith("src/Game/", missing.Source, StringComparison.Ordinal);
        Assert.Matches(@"\.cs:\d+$", missing.Source);
    }
}
