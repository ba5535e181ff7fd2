using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;

namespace Quellmark.Engine.Tests.Story;

/// <summary>Chapters written as sheets of tab-separated rows, and an engine on a headless host to boot them.</summary>
internal sealed class ScenarioFixture : IDisposable
{
    public const string Columns = "Command\tArg1\tArg2\tArg6\tText\tEnglish\tPageCtrl";

    public HeadlessHost Host { get; } = new();

    public ScenarioEngine Engine { get; }

    public ScenarioFixture()
    {
        Engine = new GameObject("Engine").AddComponent<ScenarioEngine>();
        Host.Step();
    }

    /// <summary>A chapter of one book; each sheet is a name and its rows, the first naming the columns.</summary>
    public static Chapter Make(params (string Name, string Rows)[] sheets) =>
        new([new Book("Book", [.. sheets.Select(static s => new Sheet(s.Name, [.. s.Rows.Split('\n').Select(static l => (IReadOnlyList<string>)l.TrimEnd('\r').Split('\t'))]))])]);

    public void Boot(params IScenarioChapter[] chapters) => Engine.BootFromChapters(chapters, "Root");

    /// <summary>Steps until the scenario ended; the frames it took.</summary>
    public int RunToEnd(int maxFrames = 600) => Host.StepUntil(() => Engine.IsEndScenario, "the end of the scenario", maxFrames);

    public void Dispose() => Host.Dispose();

    public sealed record Chapter(IReadOnlyList<Book> Books) : IScenarioChapter
    {
        public IEnumerable<IScenarioBook> ImportBooks => Books;
    }

    public sealed record Book(string BookName, IReadOnlyList<Sheet> Sheets) : IScenarioBook
    {
        public IEnumerable<IScenarioSheet> ImportSheets => Sheets;
    }

    public sealed record Sheet(string SheetName, IReadOnlyList<IReadOnlyList<string>> Rows) : IScenarioSheet;
}
