/*
 * Flattens one player's data into the fields a profile card shows, with a nested RankWindowParam
 * that RankWindow.setParam can draw. The two factories differ only in their source record, so a
 * card needs no branch for whose profile it shows. A null source gives empty texts, zeros and a
 * default rank.
 */
using Common;

namespace Menu.Popup;

/// <summary>What a profile card shows of one player, read from the own records or from the opponent record.</summary>
public sealed record ProfileValues(
    string Name,
    string DisplayId,
    AIType? BuddyType,
    int BuddyLevel,
    string? PortraitId,
    int RankPoint,
    int Wins,
    string TitleId,
    RankWindow.RankWindowParam Rank)
{
    /// <summary>
    /// The points still needed come from the gauge's maximum less its present value: 120 of 200
    /// leaves 80.
    /// </summary>
    public static ProfileValues OfPlayer(UserData? user) => user is null
        ? new(string.Empty, string.Empty, null, 0, null, 0, 0, string.Empty, new RankWindow.RankWindowParam())
        : new(
            user.PlayerName,
            user.DisplayID ?? string.Empty,
            user.buddyData.aiData.Type,
            user.buddyData.level,
            user.buddyData.aiId,
            user.crossMatchRankGauge,
            user.total_win_count,
            user.PlayerTitleID,
            new RankWindow.RankWindowParam
            {
                continualWinCount = user.crossMatchCountWin,
                rank = user.crossMatchRank,
                rankPoint = user.crossMatchRankGauge,
                rankGaugePer = user.crossMatchRankGaugePer,
                remainElement = user.crossMatchRankGaugeMax - user.crossMatchRankGauge,
            });

    /// <summary>
    /// The gauge share and remaining points are not set here and stay 0, so RankWindow draws an
    /// empty gauge and, below the top rank, "0" remaining.
    /// </summary>
    public static ProfileValues OfOpponent(OpponentData? opponent) => opponent is null
        ? new(string.Empty, string.Empty, null, 0, null, 0, 0, string.Empty, new RankWindow.RankWindowParam())
        : new(
            opponent.name ?? string.Empty,
            opponent.displayID,
            opponent.aiData.Type,
            opponent.buddyAiLevel,
            opponent.aiData.Id,
            opponent.userRankPoint,
            opponent.totalWinCount,
            opponent.titleId,
            new RankWindow.RankWindowParam
            {
                continualWinCount = opponent.totalWinCount,
                rank = opponent.userRank,
                rankPoint = opponent.userRankPoint,
            });
}
