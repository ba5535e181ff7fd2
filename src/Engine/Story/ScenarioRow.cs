using System.Globalization;

namespace Quellmark.Engine.Story;

/// <summary>One row of a sheet, read by column name; row 0 of the sheet names the columns.</summary>
public sealed class ScenarioRow
{
    private readonly IReadOnlyDictionary<string, int> _columns;
    private readonly IReadOnlyList<string> _cells;

    public ScenarioRow(string sheetName, int rowIndex, IReadOnlyDictionary<string, int> columns, IReadOnlyList<string> cells)
    {
        SheetName = sheetName;
        RowIndex = rowIndex;
        _columns = columns;
        _cells = cells;
    }

    public string SheetName { get; }

    /// <summary>The row's index in its sheet (row 0 names the columns).</summary>
    public int RowIndex { get; }

    /// <summary>Where the row stands, for error lines.</summary>
    public string Where => SheetName + ":" + RowIndex.ToString(CultureInfo.InvariantCulture);

    /// <summary>The cell of the column; empty when the column or the cell is missing.</summary>
    public string Cell(string column) =>
        _columns.TryGetValue(column, out var index) && index < _cells.Count ? _cells[index].Trim() : string.Empty;

    public bool IsEmptyCell(string column) => Cell(column).Length == 0;

    /// <summary>True when every cell is empty.</summary>
    public bool IsEmpty
    {
        get
        {
            for (var i = 0; i < _cells.Count; i++)
            {
                if (!string.IsNullOrWhiteSpace(_cells[i]))
                {
                    return false;
                }
            }

            return true;
        }
    }

    /// <summary>The cell parsed as <typeparamref name="T"/>; an empty or unreadable cell is an error of the row.</summary>
    public T ParseCell<T>(string column)
    {
        var text = Cell(column);
        if (text.Length == 0)
        {
            throw new ScenarioRowException(this, "column " + column + " is empty");
        }

        return TryParse<T>(text, out var value) ? value : throw new ScenarioRowException(this, "column " + column + " does not read as " + typeof(T).Name + ": " + text);
    }

    /// <summary>The cell parsed as <typeparamref name="T"/>, or <paramref name="fallback"/> when it is empty.</summary>
    public T ParseCellOptional<T>(string column, T fallback) => IsEmptyCell(column) ? fallback : ParseCell<T>(column);

    /// <summary>The engine's cell notations: invariant numbers, "TRUE"/"FALSE" in any case, text as written.</summary>
    public static bool TryParse<T>(string text, out T value)
    {
        object? parsed = null;
        if (typeof(T) == typeof(string))
        {
            parsed = text;
        }
        else if (typeof(T) == typeof(int) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            parsed = i;
        }
        else if (typeof(T) == typeof(float) && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var f))
        {
            parsed = f;
        }
        else if (typeof(T) == typeof(bool) && bool.TryParse(text, out var b))
        {
            parsed = b;
        }

        value = parsed is T typed ? typed : default!;
        return parsed is not null;
    }
}
