using System.Text.Json;
using Common;
using Quellmark.Engine.Core;
using R3;

namespace Quellmark.Game.Tests.Support;

/// <summary>
/// A ready resource manager whose packs hold message tables under "Texts", the two filter lists as built-in
/// resources, and a message manager on its own object, started until its boot load has ended.
/// </summary>
internal sealed class MessageFixture : IDisposable
{
    public const string Root = "Texts";

    public MessageFixture()
    {
        Resources = new ResourceManagerFixture();
        Resources.Host.Resources.AddJson(MessageManager.ProhibitedWordsPath, "[]");
        Resources.Host.Resources.AddJson(MessageManager.ConvertCharPath, "[]");
    }

    public ResourceManagerFixture Resources { get; }

    public Quellmark.Engine.Testing.HeadlessHost Host => Resources.Host;

    public MessageManager Manager { get; private set; } = null!;

    /// <summary>The asset path of a table file inside the packs.</summary>
    public static string TablePath(string fileName) => $"{Root}/{fileName}/{fileName}.chapter.asset";

    /// <summary>A chapter asset of one book whose sheets are the given grids.</summary>
    public static string Chapter(params string[][][] sheets) => JsonSerializer.Serialize(new
    {
        Books = new[] { new { Name = "Book", Sheets = sheets.Select((cells, i) => new { Name = "Sheet" + i, Cells = cells }) } },
    });

    public static (string Path, string Content) Table(string fileName, params string[][][] sheets) => (TablePath(fileName), Chapter(sheets));

    /// <param name="commonRows">More rows (key, Japanese, English) of the Common table.</param>
    public MessageManager Start(bool withCommon = true, bool resourcesReadyFirst = true, string[][]? commonRows = null)
    {
        if (withCommon)
        {
            Resources.Packdata("common", Table("Common", [["Key", "Japanese", "English"], ["K", "共通", "common"], ["Ok", "はい", "OK"], .. commonRows ?? []]));
        }

        Resources.Start(waitReady: resourcesReadyFirst);
        var manager = new GameObject(nameof(MessageManager)).AddComponent<MessageManager>();
        manager.TextRoot = Root;
        Host.StepUntil(() => !manager.IsBootLoading, "the boot load of the texts", 600);
        return Manager = manager;
    }

    /// <summary>Subscribes, steps until the stream ended, and returns its last value or throws its failure.</summary>
    public T Run<T>(Observable<T> stream)
    {
        T value = default!;
        Exception? error = null;
        var done = false;
        stream.Subscribe(v => value = v, r =>
        {
            error = r.Exception;
            done = true;
        });
        Host.StepUntil(() => done, "the stream's end", 600);
        return error is null ? value : throw new InvalidOperationException("stream failed", error);
    }

    public void Dispose() => Resources.Dispose();
}
