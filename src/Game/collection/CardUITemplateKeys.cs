namespace Menu;

/// <summary>The player's side of the card sort keys: when a card was first got and how many copies are owned.</summary>
internal static class CardUITemplateKeys
{
    /// <summary>The "yyyyMMddHHmmss" text of the player's entry; empty without one.</summary>
    public static string DayTime(int cardId) => entry(cardId)?.DayTime ?? string.Empty;

    public static int Owned(int cardId) => entry(cardId)?.Num ?? 0;

    private static SaveData.SD_Card? entry(int cardId) =>
        GameManager.Instance?.UserData?.cardData.GetUserCardData().CardList.TryGetValue(cardId, out var card) == true ? card : null;
}
