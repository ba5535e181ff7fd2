using Quellmark.Engine.Logging;

namespace Common;

/// <summary>
/// Entries by key with one cell per named column (languages, tags, data columns), filled from chapter sheets.
/// Columns only grow: an entry stored before a later sheet added a column has no cell there.
/// </summary>
public sealed class LanguageTable
{
    /// <summary>A key cell starting with this marks a row that is commented out.</summary>
    public const string CommentPrefix = "//";

    private readonly List<string> _columns = [];
    private readonly Dictionary<string, int> _columnIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string[]> _entries = new(StringComparer.Ordinal);

    /// <summary>Column names in the order first seen.</summary>
    public IReadOnlyList<string> Columns => _columns;

    public int Count => _entries.Count;

    public bool ContainsKey(string key) => _entries.ContainsKey(key);

    public bool HasColumn(string column) => _columnIndex.ContainsKey(column);

    /// <summary>Merges one sheet: row 0 names the columns (cell 0 is the key column); later rows replace entries whole.</summary>
    public void MergeSheet(IReadOnlyList<IReadOnlyList<string?>> cells)
    {
        if (cells.Count == 0)
        {
            return;
        }

        // Sheet column -> table column; a name the sheet repeats keeps its first sheet column.
        var header = cells[0];
        var sheetColumnOf = new Dictionary<int, int>();
        for (var c = 1; c < header.Count; c++)
        {
            var name = header[c];
            if (!string.IsNullOrEmpty(name))
            {
                sheetColumnOf.TryAdd(columnIndexFor(name), c);
            }
        }

        for (var r = 1; r < cells.Count; r++)
        {
            var row = cells[r];
            var key = row.Count > 0 ? row[0] : null;
            if (string.IsNullOrEmpty(key) || key.StartsWith(CommentPrefix, StringComparison.Ordinal))
            {
                continue;
            }

            var stored = new string[_columns.Count];
            for (var i = 0; i < stored.Length; i++)
            {
                var cell = sheetColumnOf.TryGetValue(i, out var c) && c < row.Count ? row[c] : null;
                stored[i] = (cell ?? string.Empty).Replace("\\n", "\n", StringComparison.Ordinal);
            }

            _entries[key] = stored;
        }
    }

    /// <summary>Merges every sheet of every book, in order.</summary>
    public void MergeAsset(ChapterAsset asset)
    {
        foreach (var book in asset.Books)
        {
            foreach (var sheet in book.Sheets)
            {
                MergeSheet(sheet.Cells);
            }
        }
    }

    /// <summary>Stores one entry from named cells (the voice-text rows), replacing an entry with the same key.</summary>
    public void SetEntry(string key, IReadOnlyDictionary<string, string> cells)
    {
        foreach (var name in cells.Keys)
        {
            columnIndexFor(name);
        }

        var stored = new string[_columns.Count];
        for (var i = 0; i < stored.Length; i++)
        {
            stored[i] = cells.GetValueOrDefault(_columns[i]) ?? string.Empty;
        }

        _entries[key] = stored;
    }

    /// <summary>The cell of an existing key at an existing column, when the entry has one there.</summary>
    public bool TryGetCell(string key, string column, out string text)
    {
        text = string.Empty;
        if (!_entries.TryGetValue(key, out var cells) || !_columnIndex.TryGetValue(column, out var index) || index >= cells.Length)
        {
            return false;
        }

        text = cells[index];
        return true;
    }

    /// <summary>
    /// Lookup with a fallback column: the text starts as the key; the wanted column if the table has it, else the
    /// fallback; fails on a missing key (logged), a missing column or a missing cell.
    /// </summary>
    public bool TryGetCellWithFallback(string key, string column, string fallback, out string text)
    {
        text = key;
        if (!_entries.TryGetValue(key, out var cells))
        {
            Log.Error("[MessageManager] Key not found: " + key);
            return false;
        }

        var name = HasColumn(column) ? column : HasColumn(fallback) ? fallback : null;
        if (name is null || _columnIndex[name] >= cells.Length)
        {
            return false;
        }

        text = cells[_columnIndex[name]];
        return true;
    }

    private int columnIndexFor(string name)
    {
        if (!_columnIndex.TryGetValue(name, out var index))
        {
            index = _columns.Count;
            _columns.Add(name);
            _columnIndex[name] = index;
        }

        return index;
    }
}
