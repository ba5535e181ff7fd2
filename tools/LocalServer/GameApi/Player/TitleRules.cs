namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>
/// How the stand-in grants titles (ids of the title table): 1 "新人" from the start, 2 at 10 won battles,
/// 3 at 30. The other titles are not granted here. A granted title starts as new.
/// </summary>
public static class TitleRules
{
    public static readonly (string Id, int Wins)[] ByWins = [("2", 10), ("3", 30)];

    public static void Grant(PlayerRecord record)
    {
        foreach (var (id, wins) in ByWins.Prepend(("1", 0)))
        {
            if (record.Wins >= wins && !record.Titles.Any(t => t.Id == id))
            {
                record.Titles.Add(new PlayerRecord.OwnedTitle { Id = id, IsNew = true });
            }
        }
    }
}
