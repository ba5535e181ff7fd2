namespace Quellmark.Engine.Story;

/// <summary>"Jump": goes on at the label in <c>Arg1</c>.</summary>
public sealed class ScenarioCommandJump(ScenarioRow row) : ScenarioCommand(row)
{
    public string Label { get; } = row.ParseCell<string>("Arg1");

    public override void DoCommand(ScenarioEngine engine) => engine.JumpScenario(Label);
}
