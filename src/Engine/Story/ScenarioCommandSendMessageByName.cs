using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Story;

/// <summary>
/// "SendMessageByName": runs the operation <c>Arg2</c> registered for the object <c>Arg1</c> with this command,
/// whose <c>Arg3</c> to <c>Arg5</c> it reads; a pair nobody registered is logged and the scenario goes on.
/// </summary>
public sealed class ScenarioCommandSendMessageByName(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "SendMessageByName";

    public string ObjectName { get; } = row.ParseCell<string>("Arg1");

    public string Operation { get; } = row.ParseCell<string>("Arg2");

    public string Arg3 { get; } = row.Cell("Arg3");

    public string Arg4 { get; } = row.Cell("Arg4");

    public string Arg5 { get; } = row.Cell("Arg5");

    public override void DoCommand(ScenarioEngine engine)
    {
        if (engine.FindSendMessageOperation(ObjectName, Operation) is { } operation)
        {
            operation(this);
            return;
        }

        Log.Error("[ScenarioEngine] SendMessageByName " + ObjectName + "." + Operation + " is not registered (" + RowData.Where + ")");
    }
}
