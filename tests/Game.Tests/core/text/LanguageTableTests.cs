using Common;

namespace Quellmark.Game.Tests.core.text;

public class LanguageTableTests
{
    [Fact]
    public void Sheets_merge_by_column_name_and_later_rows_replace_entries_whole()
    {
        var table = new LanguageTable();
        table.MergeSheet([
            ["Key", "Japanese", "Japanese", "", "English"],
            ["A", "あ", "repeat", "ignored", "a\\nb"],
            ["//B", "commented"],
            ["", "no key"],
            [],
            ["Short", "短"],
        ]);
        Assert.Equal(["Japanese", "English"], table.Columns);
        Assert.True(table.TryGetCell("A", "Japanese", out var text));
        Assert.Equal("あ", text);
        Assert.True(table.TryGetCell("A", "English", out text));
        Assert.Equal("a\nb", text);
        Assert.Equal(2, table.Count);
        Assert.True(table.TryGetCell("Short", "English", out text));
        Assert.Equal(string.Empty, text);

        // A later sheet adds a column: entries stored before have no cell there; a replaced row loses its old cells.
        table.MergeSheet([["Key", "Voice"], ["A", "cue_a"], ["C", "cue_c"]]);
        Assert.Equal(["Japanese", "English", "Voice"], table.Columns);
        Assert.False(table.TryGetCell("Short", "Voice", out _));
        Assert.True(table.TryGetCell("A", "Voice", out text));
        Assert.Equal("cue_a", text);
        Assert.True(table.TryGetCell("A", "Japanese", out text));
        Assert.Equal(string.Empty, text);
        Assert.False(table.TryGetCell("A", "French", out _));
    }

    [Fact]
    public void The_fallback_lookup_keeps_the_key_when_nothing_is_found()
    {
        var table = new LanguageTable();
        table.MergeSheet([["Key", "Japanese"], ["A", "あ"]]);

        Assert.True(table.TryGetCellWithFallback("A", "English", "Japanese", out var text));
        Assert.Equal("あ", text);
        Assert.False(table.TryGetCellWithFallback("A", "English", "French", out text));
        Assert.Equal("A", text);
    }
}
