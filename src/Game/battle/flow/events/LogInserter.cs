using System.Text.Json.Nodes;

namespace VEK.Battle.Events;

/// <summary>
/// Inserts the scripted log entries of a tutorial battle whose conditions now hold. The tutorial loads them;
/// until it has, there is nothing to insert.
/// </summary>
public class LogInserter
{
    /// <summary>Inserts in place and returns how many entries went in.</summary>
    public virtual int InsertLogs(JsonArray logs) => 0;
}
