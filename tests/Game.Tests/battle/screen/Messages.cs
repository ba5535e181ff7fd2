using Common;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>Adds texts (key, Japanese text) to the running message manager for one test.</summary>
internal static class Messages
{
    public static IDisposable Use(params (string Key, string Text)[] texts)
    {
        var rows = new List<List<string>> { new() { "Key", MessageManager.DefaultLanguage } };
        rows.AddRange(texts.Select(static t => new List<string> { t.Key, t.Text }));
        MessageManager.Instance!.Merged.AddAsset(new ChapterAsset { Books = [new() { Name = "Test", Sheets = [new() { Name = "Test", Cells = rows }] }] });
        return R3.Disposable.Empty;
    }

    /// <summary>Each key's text is the key followed by its two arguments.</summary>
    public static IDisposable Echo(params string[] keys) => Use([.. keys.Select(static k => (k, k + " {0} {1}"))]);
}
