using System.Text.Json;

namespace Quellmark.ContentBuilder;

/// <summary>
/// Readable message-table sources ("X.chapter.tsv") as the chapter assets the client reads ("X.chapter.asset"):
/// tab-separated rows; a line "[Sheet]" or "[Book/Sheet]" starts a sheet; empty lines are skipped. Rows before
/// the first such line go to a sheet "Sheet1" of a book named after the file.
/// </summary>
public static class ChapterSource
{
    public const string SourceExtension = ".chapter.tsv";
    public const string AssetExtension = ".chapter.asset";

    public static bool IsSource(string path) => path.EndsWith(SourceExtension, StringComparison.OrdinalIgnoreCase);

    public static string AssetPath(string sourcePath) => sourcePath[..^SourceExtension.Length] + AssetExtension;

    /// <summary>The chapter asset JSON: {"Books": [{"Name", "Sheets": [{"Name", "Cells": [[...]]}]}]}.</summary>
    public static byte[] Convert(string fileName, string text)
    {
        var defaultBook = Path.GetFileName(fileName);
        defaultBook = IsSource(defaultBook) ? defaultBook[..^SourceExtension.Length] : defaultBook;
        var books = new List<Book>();
        Sheet? sheet = null;
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.TrimEnd('\r');
            if (line.Length == 0)
            {
                continue;
            }

            if (line.StartsWith('[') && line.EndsWith(']') && !line.Contains('\t'))
            {
                var name = line[1..^1];
                var slash = name.IndexOf('/');
                sheet = startSheet(books, slash < 0 ? defaultBook : name[..slash], slash < 0 ? name : name[(slash + 1)..]);
                continue;
            }

            sheet ??= startSheet(books, defaultBook, "Sheet1");
            sheet.Cells.Add([.. line.Split('\t')]);
        }

        return JsonSerializer.SerializeToUtf8Bytes(new Chapter(books));
    }

    private static Sheet startSheet(List<Book> books, string bookName, string sheetName)
    {
        var book = books.LastOrDefault(b => b.Name == bookName);
        if (book is null)
        {
            book = new Book(bookName, []);
            books.Add(book);
        }

        var sheet = new Sheet(sheetName, []);
        book.Sheets.Add(sheet);
        return sheet;
    }

    private sealed record Chapter(List<Book> Books);

    private sealed record Book(string Name, List<Sheet> Sheets);

    private sealed record Sheet(string Name, List<List<string>> Cells);
}
