namespace Common;

/// <summary>
/// A scenario chapter asset as the content packs store it (JSON, ".chapter.asset"): books of sheets, each sheet a
/// grid of strings. Message tables are read from its sheets.
/// </summary>
public sealed class ChapterAsset
{
    public List<Book> Books { get; init; } = [];

    public sealed class Book
    {
        public string Name { get; init; } = string.Empty;

        public List<Sheet> Sheets { get; init; } = [];
    }

    public sealed class Sheet
    {
        public string Name { get; init; } = string.Empty;

        /// <summary>Rows of cells; rows may differ in length.</summary>
        public List<List<string>> Cells { get; init; } = [];
    }
}
