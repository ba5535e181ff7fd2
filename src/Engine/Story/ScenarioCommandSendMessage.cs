using Quellmark.Engine.Logging;

namespace Quellmark.Engine.Story;

/// <summary>
/// "SendMessage": hands itself as "OnDoCommand" to the engine's send-message target; <c>Arg1</c> names the
/// operation, <c>Arg2</c> to <c>Arg5</c> are its texts (a blank column an empty text).
/// </summary>
public sealed class ScenarioCommandSendMessage(ScenarioRow row) : ScenarioCommand(row)
{
    public const string Id = "SendMessage";
    public const string MessageName = "OnDoCommand";

    public string Name { get; } = row.ParseCell<string>("Arg1");

    public string Arg2 { get; } = row.Cell("Arg2");

    public string Arg3 { get; } = row.Cell("Arg3");

    public string Arg4 { get; } = row.Cell("Arg4");

    public string Arg5 { get; } = row.Cell("Arg5");

    /// <summary>The four argument texts in column order.</summary>
    public IReadOnlyList<string> Args => [Arg2, Arg3, Arg4, Arg5];

    public override void DoCommand(ScenarioEngine engine)
    {
        if (engine.SendMessageTarget is not { IsDestroying: false } target || !target.SendMessage(MessageName, this))
        {
            Log.Error("[ScenarioEngine] SendMessage " + Name + " has no receiver (" + RowData.Where + ")");
        }
    }
}
