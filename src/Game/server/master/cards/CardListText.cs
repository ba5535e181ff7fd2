using Common;

/// <summary>
/// The card and force lists' texts (abilities, flavour, set names) as the current language shows them. The list's
/// own text stays the key: the rules engine and the keyword reading know an ability by it, and a Latin screen shows
/// it as it stands; the resident table's "CardText_" row gives it in another language.
/// </summary>
public static class CardListText
{
    public const string KeyPrefix = "CardText_";

    public static string Key(string listText) => KeyPrefix + listText;

    /// <summary>The row's text in the current language; the list's text when there is no table, row or cell.</summary>
    public static string? Shown(string? listText) =>
        string.IsNullOrEmpty(listText) || MessageManager.Instance is not { } messages
            ? listText
            : messages.TryGetTextLanguage(Key(listText), messages.CurrentLanguage, out var shown) && shown.Length > 0 ? shown : listText;
}
