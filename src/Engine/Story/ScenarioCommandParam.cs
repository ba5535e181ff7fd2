using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Story;

/// <summary>"Param": sets the live parameter named in <c>Arg1</c> to <c>Arg2</c>, converted to the parameter's type.</summary>
public sealed class ScenarioCommandParam(ScenarioRow row) : ScenarioCommand(row)
{
    public string Name { get; } = row.ParseCell<string>("Arg1");

    public string Value { get; } = row.Cell("Arg2");

    public override void DoCommand(ScenarioEngine engine)
    {
        if (!engine.Param.TrySetParameter(Name, Value))
        {
            Log.Error("[ScenarioEngine] " + RowData.Where + " Param: " + Name + " is not a parameter of a fitting type for " + Value);
        }
    }
}
