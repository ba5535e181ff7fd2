/*
 * Exercises ForceList from single-row parsing through to lookups by id and by position. Two JSON
 * rows serve the tests: one is parsed directly, or both are wrapped by ForceFile and loaded with
 * LoadFromText. Tests that load a list first create a HeadlessHost, whose LogSink holds the
 * messages that failed lookups write.
 */
using System.Text.Json.Nodes;
using Quellmark.Engine.Testing;
using static Quellmark.Game.Tests.Support.CardListFixtures;

namespace Quellmark.Game.Tests.server.master.cards;

public class ForceListTests
{
    private const string Blaze = """{"Id":110000100,"CardName":"Blaze Banner","Life":6,"No":"F-01","Ability1":"Rally","Ability1_TargetSelect":"Choose a minion","Ability2":"Guard","Path":"Forces/110000100"}""";
    /// <summary>
    /// This row has no Ability1, so Ability2 becomes its first and sole ability. Ability3 must be
    /// ignored, and the blank Path must count as having no asset bundle.
    /// </summary>
    private const string Quiet = """{"Id":110000200,"CardName":"Quiet Shrine","Life":6,"No":"F-02","Ability2":"Hush","Ability3":"never read","Path":""}""";

    [Fact]
    public void Rows_parse_with_their_two_ability_keys_only()
    {
        var blaze = ForceList.ParseForce(JsonNode.Parse(Blaze)!.AsObject());
        Assert.Equal((110000100, "Blaze Banner", 6, "F-01"), (blaze.ID, blaze.Name, blaze.BaseLife, blaze.No));
        Assert.Equal(["Rally|Choose a minion", "Guard|"], blaze.Abilities.Select(a => a.Description + "|" + a.Announce));
        Assert.Null(blaze.Abilities[1].Announce);

        var quiet = ForceList.ParseForce(JsonNode.Parse(Quiet)!.AsObject());
        Assert.Equal("Hush", Assert.Single(quiet.Abilities).Description);
    }

    [Fact]
    public void Lookups_take_the_exact_id()
    {
        using var host = new HeadlessHost();
        var list = new ForceList(null);
        Assert.True(list.LoadFromText(ForceFile(Blaze, Quiet)));

        Assert.Equal("Blaze Banner", list[110000100]!.Name);
        Assert.True(list.Contains(110000200));
        Assert.False(list.Contains(110000101));
        Assert.Null(list[110000101]);
        // An id one above a real row must miss: ids are not rounded down to a base card.
        Assert.Contains(host.LogSink.Entries, e => e.Message == "[ForceList] Invalid card id: 110000101");

        Assert.Equal("Forces/110000100", list.getAssetBundlePath(110000100));
        Assert.Null(list.getAssetBundlePath(110000200));
        Assert.Null(list.getAssetBundlePath(110000300));
        // Both misses log, the row with a blank Path as well as the absent id. The exact count
        // also proves that the successful path lookup logged nothing.
        Assert.Equal(2, host.LogSink.Entries.Count(e => e.Message.StartsWith("[ForceList] Invalid force id: ", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, "Blaze Banner")]
    [InlineData(1, "Quiet Shrine")]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    public void Rows_by_index_give_null_outside_the_table(int index, string? name)
    {
        using var host = new HeadlessHost();
        var list = new ForceList(null);
        // Before loading, even index 0 is outside the table and gives null instead of throwing.
        Assert.Null(list.GetFromIndex(0));
        list.LoadFromText(ForceFile(Blaze, Quiet));
        Assert.Equal(name, list.GetFromIndex(index)?.Name);
        Assert.Equal(2, list.Count);
    }
}
