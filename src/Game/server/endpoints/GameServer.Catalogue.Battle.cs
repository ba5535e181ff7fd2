using System.Globalization;

public partial class GameServer
{
    // The catalogue's texts for the wire: flags as the server spells them and lists joined with ",".

    private static string boolText(bool value) => value ? "true" : "false";

    /// <summary>Decimal numbers joined with ","; an absent entry stays empty between its commas.</summary>
    internal static string joinList(IEnumerable<int?> values) =>
        string.Join(',', values.Select(static v => v?.ToString(CultureInfo.InvariantCulture) ?? string.Empty));

    internal static string joinList(IEnumerable<int> values) =>
        string.Join(',', values.Select(static v => v.ToString(CultureInfo.InvariantCulture)));

    internal static string joinList(IEnumerable<double> values) =>
        string.Join(',', values.Select(static v => v.ToString("R", CultureInfo.InvariantCulture)));
}
