using System.Globalization;

namespace Quellmark.Engine.Story;

/// <summary>
/// "Selection": adds a choice (its text, <c>Arg1</c> the label it goes on at, <c>Arg2</c> and <c>Arg3</c> an
/// optional X and Y); the choices gathered so far are shown when the next row is not a choice, or the sheet ends.
/// </summary>
public sealed class ScenarioCommandSelection(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "Selection";

    public string JumpLabel { get; } = row.ParseCell<string>("Arg1");

    public float? X { get; } = row.IsEmptyCell("Arg2") ? null : row.ParseCell<float>("Arg2");

    public float? Y { get; } = row.IsEmptyCell("Arg3") ? null : row.ParseCell<float>("Arg3");

    public override void DoCommand(ScenarioEngine engine)
    {
        var text = engine.MakeLogText(engine.LocalizedText(RowData));
        var key = RowData.Where + ":" + JumpLabel + ":" + RowData.Cell("Text");
        engine.Selection.AddSelection(new ScenarioSelectionData(text, JumpLabel, X, Y, key));
    }

    public override string[]? GetExtraCommandIdArray(ScenarioCommand? next) =>
        next is ScenarioCommandSelection ? null : [ScenarioCommandSelectionEnd.Id];

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"Selection {JumpLabel} {X} {Y}");
}
