namespace Quellmark.Engine.Story;

/// <summary>
/// "Text": a line in the message window, spoken by <c>Arg1</c>. With an empty <c>PageCtrl</c> the page waits for an
/// input (or the auto page) once typed; with "Br" the next line runs on in the same page.
/// </summary>
public sealed class ScenarioCommandText(ScenarioRow row) : ScenarioCommand(row)
{
    public const string PageCtrlBreak = "Br";

    public string Name { get; } = row.Cell("Arg1");

    public string PageCtrl { get; } = row.Cell("PageCtrl");

    public override void DoCommand(ScenarioEngine engine)
    {
        var text = engine.LocalizedText(RowData);
        engine.Message.Start(engine.MakeLogText(Name), engine.MakeLogText(text), PageCtrl == PageCtrlBreak);
    }

    public override bool Wait(ScenarioEngine engine) => !engine.Message.Step(engine.DeltaTime, engine.Config);
}
