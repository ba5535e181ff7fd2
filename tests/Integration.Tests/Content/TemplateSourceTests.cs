using System.Text.Json;
using Quellmark.ContentBuilder;

namespace Quellmark.Integration.Tests.Content;

public class TemplateSourceTests
{
    [Theory]
    [InlineData("Body", "Character/X/Body.prefab", "Character/X/Body")]
    [InlineData("Body\tMenu/Other", "Character/X/Body.prefab", "Menu/Other")]
    [InlineData("Model/Body", "Character/X/Model/Body.prefab", "Character/X/Model/Body")]
    [InlineData("Stage_Battle_A.fbx", "Character/X/Stage_Battle_A.fbx", "Character/X/Stage_Battle_A")]
    [InlineData("Stage_Battle.FBX\tStage/Other", "Character/X/Stage_Battle.FBX", "Stage/Other")]
    [InlineData("Canvas Variant", "Character/X/Canvas Variant.prefab", "Character/X/Canvas Variant")]
    public void A_line_becomes_an_entry_in_the_list_s_folder_naming_its_template(string line, string entry, string template)
    {
        var (path, bytes) = Assert.Single(TemplateSource.Entries("Character/X/list.templates.tsv", line + "\n"));

        Assert.Equal(entry, path);
        Assert.Equal(template, JsonDocument.Parse(bytes).RootElement.GetProperty("template").GetString());
    }

    [Theory]
    [InlineData("../Body")]
    [InlineData("Model//Body")]
    [InlineData(".fbx")]
    [InlineData("Bo dy")]
    [InlineData(" Variant")]
    public void A_line_that_leaves_its_folder_or_names_nothing_is_refused(string line) =>
        Assert.Throws<InvalidDataException>(() => TemplateSource.Entries("Character/X/list.templates.tsv", line).ToList());
}
