namespace Common;

/// <summary>Shortcut to the resident Common table alone (not the merged table).</summary>
public static class CommonMessage
{
    public static string GetText(CommonText key) => GetText(key.ToString());

    public static string GetText(string key) => MessageManager.Instance?.CommonTable?.GetText(key) ?? string.Empty;
}
