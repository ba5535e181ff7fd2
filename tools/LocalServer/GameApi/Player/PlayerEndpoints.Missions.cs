/*
 * Lists missions and pays out cleared ones, leaving the rules to the shared Missions book and
 * turning its answers into replies. ReceiveMissionReward builds its blocks after the book has
 * granted, so they show the new state; clearedCount feeds the two mission badges of Home.
 */
using System.Text.Json.Nodes;
using Quellmark.LocalServer.GameApi.Accounts;
using Quellmark.LocalServer.GameApi.Missions;
using Quellmark.LocalServer.GameApi.Wire;

namespace Quellmark.LocalServer.GameApi.Player;

/// <summary>Missions: the list with progress and ends, and the receive that grants cleared ones and refuses any other.</summary>
public sealed partial class PlayerEndpoints
{
    public ApiReply MissionList(Account account, PlayerRecord record, JsonObject param) => ok(("MissionList", Missions.List(record, now())));

    public ApiReply ReceiveMissionReward(Account account, PlayerRecord record, JsonObject param)
    {
        var at = now();
        // Blank parts are dropped and the rest trimmed: "3, ,4" gives "3" and "4".
        var ids = (param.FindText("mission_id") ?? string.Empty).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (ids.Length == 0)
        {
            return ApiReply.Fail(400, "no mission named");
        }

        // A returned text means refusal and becomes the 400 message; null means the rewards were
        // granted.
        if (Missions.Receive(record, ids, at, out var granted, out var completion) is { } refusal)
        {
            return ApiReply.Fail(400, refusal);
        }

        return ok(("MissionRewardList", rewards(granted)),
            ("BeginnerMissionCompletionRewardList", rewards(completion is null ? [] : [completion])),
            ("MissionList", Missions.List(record, at)),
            ("MyData", MyData(account, record)));
    }

    /// <summary>
    /// The flag splits the missions in two groups, so no mission is counted in both badges.
    /// </summary>
    private int clearedCount(PlayerRecord record, bool beginner)
    {
        var at = now();
        return Missions.Missions.Count(m => (m.MissionType == MissionBook.BeginnerType) == beginner && Missions.StatusOf(record, m, at) == "cleared");
    }

    private static JsonArray rewards(IEnumerable<MissionBook.Reward> list) => CompactTable.Of(_rewardColumns, list, r => [r.Money, r.FreeJewel, r.Dust]);
}
