/*
 * Checks that build data comes from a JSON resource, is kept from the first read that finds it,
 * and fills a manifest record by matching names.
 */
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.build;

public class BuiltDataTests
{
    [Fact]
    public void Missing_resource_gives_empty_and_is_tried_again_until_it_is_found()
    {
        using var game = new HeadlessGame(boot: false);
        // The miss must not be remembered, or the lookup after AddJson would still give an empty
        // text.
        Assert.Equal(string.Empty, BuiltData.GetData("revision"));
        game.Host.Resources.AddJson(BuiltData.ResourcePath, "{\"revision\":\"42\",\"branch\":\"main\"}");
        Assert.Equal("42", BuiltData.GetData("revision"));
        Assert.Equal(string.Empty, BuiltData.GetData("absent"));
        game.Host.Resources.AddJson(BuiltData.ResourcePath, "{\"revision\":\"43\"}");
        Assert.Equal("42", BuiltData.GetData("revision")); // read once, at the first call that found it
    }

    [Fact]
    public void A_build_record_carries_its_nine_texts_under_their_own_names()
    {
        // The final assert compares by position, so this order must match the one in which
        // GetFields lists the fields; an extra field would fail it too.
        string[] names = ["scmCommitId", "scmBranch", "buildNumber", "buildStartTime", "projectId", "bundleId", "engineVersion", "xcodeVersion", "cloudBuildTargetName"];
        var json = "{" + string.Join(",", names.Select(n => $"\"{n}\":\"{n}-value\"")) + "}";

        // System.Text.Json skips fields by default; without IncludeFields the record's texts would
        // stay unset.
        var record = System.Text.Json.JsonSerializer.Deserialize<CloudBuildManifest>(json, new System.Text.Json.JsonSerializerOptions { IncludeFields = true })!;

        Assert.Equal(names.Select(n => n + "-value"), typeof(CloudBuildManifest).GetFields().Select(f => (string)f.GetValue(record)!));
    }
}
