namespace Quellmark.Engine.Story;

/// <summary>
/// The settings sheets of the booted chapters: "Character", "Texture", "Sound" (rows by their first column's label),
/// "Layer" (named layer positions) and "Param" (the default parameters, read by the engine).
/// </summary>
public sealed class ScenarioSettings
{
    public const string CharacterSheet = "Character";
    public const string TextureSheet = "Texture";
    public const string SoundSheet = "Sound";
    public const string ParamSheet = "Param";
    public const string LayerSheet = "Layer";

    private static readonly string[] _sheets = [CharacterSheet, TextureSheet, SoundSheet, ParamSheet, LayerSheet];

    private readonly Dictionary<string, Dictionary<string, ScenarioRow>> _rows = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ScenarioLayerSetting> _layers = new(StringComparer.Ordinal);

    /// <summary>The key of a character row: name, "," and pattern.</summary>
    public static string CharacterKey(string name, string pattern) => name + "," + pattern;

    /// <summary>The label a character key stands for: the key without trailing ",".</summary>
    public static string CharacterLabel(string key) => key.TrimEnd(',');

    /// <summary>
    /// A setting's file path must stay below the resource root: no rooted path, drive, "\" or ".." part.
    /// </summary>
    public static bool IsSafeFilePath(string path) =>
        !Path.IsPathRooted(path) && !path.Contains(':', StringComparison.Ordinal) && !path.Contains('\\', StringComparison.Ordinal)
        && !path.Split('/').Any(static part => part == "..");

    /// <summary>Whether a sheet of this name holds settings rather than a label's commands.</summary>
    public static bool IsSettingSheet(string sheetName) => Array.IndexOf(_sheets, sheetName) >= 0;

    /// <summary>The rows of a settings sheet by label; empty when no chapter has the sheet.</summary>
    public IReadOnlyDictionary<string, ScenarioRow> Rows(string sheetName) =>
        _rows.TryGetValue(sheetName, out var rows) ? rows : new Dictionary<string, ScenarioRow>();

    public ScenarioLayerSetting? FindLayer(string name) => _layers.GetValueOrDefault(name);

    public IEnumerable<ScenarioLayerSetting> Layers => _layers.Values;

    internal void Add(string sheetName, string label, ScenarioRow row)
    {
        if (!_rows.TryGetValue(sheetName, out var rows))
        {
            _rows[sheetName] = rows = new Dictionary<string, ScenarioRow>(StringComparer.Ordinal);
        }

        rows[label] = row;
        if (sheetName == LayerSheet)
        {
            _layers[label] = new ScenarioLayerSetting(label, row.ParseCellOptional("X", 0f), row.ParseCellOptional("Y", 0f));
        }
    }

    internal void Clear()
    {
        _rows.Clear();
        _layers.Clear();
    }
}
