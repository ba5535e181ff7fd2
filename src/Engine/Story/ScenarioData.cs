namespace Quellmark.Engine.Story;

/// <summary>
/// What a boot reads from its chapters: the settings sheets, the default parameters from "Param" rows, and for every
/// other sheet a label with its commands, one a row plus the extra commands a row names. Rows that cannot be read
/// are left out and reported in <see cref="Errors"/>.
/// </summary>
public sealed class ScenarioData
{
    private readonly Dictionary<string, List<ScenarioCommand>> _labels = new(StringComparer.Ordinal);
    private readonly List<string> _errors = [];

    public ScenarioSettings Settings { get; } = new();

    public ScenarioParameters DefaultParam { get; } = new();

    public IReadOnlyList<string> Errors => _errors;

    public IEnumerable<string> Labels => _labels.Keys;

    public bool HasLabel(string label) => _labels.ContainsKey(label);

    public IReadOnlyList<ScenarioCommand>? Commands(string label) => _labels.GetValueOrDefault(label);

    public void Clear()
    {
        _labels.Clear();
        _errors.Clear();
        Settings.Clear();
        DefaultParam.Clear();
    }

    /// <summary>Reads the chapters in order: every settings sheet first, so commands made later can look settings up.</summary>
    public void Read(IEnumerable<IScenarioChapter> chapters, ScenarioCommandParser parser)
    {
        var sheets = chapters.SelectMany(static c => c.ImportBooks).SelectMany(static b => b.ImportSheets).ToList();
        foreach (var sheet in sheets.Where(static s => ScenarioSettings.IsSettingSheet(s.SheetName)))
        {
            foreach (var row in ReadRows(sheet))
            {
                readSetting(sheet.SheetName, row);
            }
        }

        foreach (var sheet in sheets.Where(static s => !ScenarioSettings.IsSettingSheet(s.SheetName)))
        {
            if (_labels.ContainsKey(sheet.SheetName))
            {
                _errors.Add(sheet.SheetName + " label given twice; the first is kept");
                continue;
            }

            _labels[sheet.SheetName] = readLabel(sheet, parser);
        }
    }

    /// <summary>The rows of a sheet after its column row, without empty and commented-out ("//") rows.</summary>
    public static IEnumerable<ScenarioRow> ReadRows(IScenarioSheet sheet)
    {
        var cells = sheet.Rows;
        if (cells.Count == 0)
        {
            yield break;
        }

        var columns = new Dictionary<string, int>(cells[0].Count, StringComparer.Ordinal);
        for (var c = 0; c < cells[0].Count; c++)
        {
            columns.TryAdd(cells[0][c].Trim(), c);
        }

        for (var r = 1; r < cells.Count; r++)
        {
            var line = cells[r];
            if (line.Count > 0 && line[0].StartsWith("//", StringComparison.Ordinal))
            {
                continue;
            }

            var row = new ScenarioRow(sheet.SheetName, r, columns, line);
            if (!row.IsEmpty)
            {
                yield return row;
            }
        }
    }

    private void readSetting(string sheetName, ScenarioRow row)
    {
        try
        {
            if (sheetName == ScenarioSettings.ParamSheet)
            {
                var name = row.ParseCell<string>("Label");
                var typeText = row.ParseCell<string>("Type");
                if (!Enum.TryParse<ScenarioParamType>(typeText, true, out var type) || !Enum.IsDefined(type))
                {
                    throw new ScenarioRowException(row, "unknown parameter type " + typeText);
                }

                var value = row.IsEmptyCell("Value") ? ScenarioParameters.DefaultOf(type) : ScenarioParameters.Convert(type, row.Cell("Value"))
                    ?? throw new ScenarioRowException(row, "value " + row.Cell("Value") + " is not a " + type);
                DefaultParam.Declare(name, type, value);
            }

            if (sheetName is ScenarioSettings.CharacterSheet or ScenarioSettings.TextureSheet or ScenarioSettings.SoundSheet
                && !ScenarioSettings.IsSafeFilePath(row.Cell("FileName")))
            {
                throw new ScenarioRowException(row, "file path refused: " + row.Cell("FileName"));
            }

            Settings.Add(sheetName, settingKey(sheetName, row), row);
        }
        catch (ScenarioRowException e)
        {
            _errors.Add(e.Message);
        }
    }

    // A character is one row a pattern: its key is the name, "," and the pattern (empty for the plain one).
    private static string settingKey(string sheetName, ScenarioRow row) => sheetName switch
    {
        ScenarioSettings.LayerSheet => row.ParseCell<string>("LayerName"),
        ScenarioSettings.CharacterSheet => ScenarioSettings.CharacterKey(row.ParseCell<string>("Name"), row.Cell("Pattern")),
        _ => row.ParseCell<string>("Label"),
    };

    private List<ScenarioCommand> readLabel(IScenarioSheet sheet, ScenarioCommandParser parser)
    {
        var made = new List<(ScenarioRow Row, ScenarioCommand Command)>(sheet.Rows.Count);
        foreach (var row in ReadRows(sheet))
        {
            var id = ScenarioCommandParser.CommandId(row);
            if (id.Length == 0)
            {
                continue;
            }

            try
            {
                made.Add((row, parser.Create(id, row, Settings)));
            }
            catch (ScenarioRowException e)
            {
                _errors.Add(e.Message);
            }
        }

        var commands = new List<ScenarioCommand>(made.Count);
        for (var i = 0; i < made.Count; i++)
        {
            var command = made[i].Command;
            commands.Add(command);
            foreach (var extra in command.GetExtraCommandIdArray(i + 1 < made.Count ? made[i + 1].Command : null) ?? [])
            {
                try
                {
                    commands.Add(parser.Create(extra, made[i].Row, Settings));
                }
                catch (ScenarioRowException e)
                {
                    _errors.Add(e.Message);
                }
            }
        }

        return commands;
    }
}
