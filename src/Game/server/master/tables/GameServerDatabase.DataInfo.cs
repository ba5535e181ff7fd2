public partial class GameServerDatabase
{
    /// <summary>One table: its stored name, the member its rows are keyed by (empty for keyless tables), its kind and row class.</summary>
    public sealed record DataInfo(string name, string key, DataType dataType, Type type);
}
