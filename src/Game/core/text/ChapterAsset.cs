using Quellmark.Engine.Story;

namespace Common;

/// <summary>
/// A scenario chapter asset as the content packs store it (JSON, ".chapter.asset"): books of sheets, each sheet a
/// grid of strings. Message tables are read from its sheets; the story's scenario engine boots from its books.
/// </summary>
public sealed class ChapterAsset : IScenarioChapter
{
    public List<Book> Books { get; init; } = [];

    IEnumerable<IScenarioBook> IScenarioChapter.ImportBooks => Books;

    public sealed class Book : IScenarioBook
    {
        public string Name { get; init; } = string.Empty;

        public List<Sheet> Sheets { get; init; } = [];

        string IScenarioBook.BookName => Name;

        IEnumerable<IScenarioSheet> IScenarioBook.ImportSheets => Sheets;
    }

    public sealed class Sheet : IScenarioSheet
    {
        public string Name { get; init; } = string.Empty;

        /// <summary>Rows of cells; rows may differ in length.</summary>
        public List<List<string>> Cells { get; init; } = [];

        string IScenarioSheet.SheetName => Name;

        IReadOnlyList<IReadOnlyList<string>> IScenarioSheet.Rows => Cells;
    }
}
