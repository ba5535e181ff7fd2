using Quellmark.Engine.Core;
using Common;
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Menu;

/// <summary>
/// The mission list: holds the list last received, builds the rows of the periods on show (cleared first, then
/// timed ones soonest end first, open-ended, received), marks as new the missions that were not in the first list
/// shown, and collects what receive-all sends.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The list's field names are the system's own.")]
public class MissionScroll : ScrollBarListView<MissionScrollCell.CellData>
{
    public GameServer.ResponseMissionListData? mission;

    public bool isNewCheck;

    public List<string> missionList = [];

    public bool isExistCleared;

    /// <summary>The flag of a mission type; none for a type the screen does not know.</summary>
    public static MissionMenu.ListFlag? FlagOf(string missionType) => missionType switch
    {
        "daily" => MissionMenu.ListFlag.Daily,
        "weekly" => MissionMenu.ListFlag.Weekly,
        "monthly" => MissionMenu.ListFlag.Monthly,
        "permanent" => MissionMenu.ListFlag.Other,
        "beginner" => MissionMenu.ListFlag.Beginner,
        _ => null,
    };

    public static bool IsShown(string missionType, int flags) => FlagOf(missionType) is { } flag && (flags & (1 << (int)flag)) != 0;

    /// <summary>Holds the list; with none, empties it and asks the server again.</summary>
    public void UpdateMissionList(GameServer.ResponseMissionListData? list)
    {
        if (list is not null)
        {
            mission = list;
            return;
        }

        mission = null;
        if (GameManager.Instance?.GameServer is not { } server)
        {
            return;
        }

        var spinner = LoadSaveSpinningWaitIcon.Instance;
        spinner?.AddNoTouchLoadCount();
        // Each answer replaces the held list, so an earlier request is not cancelled by a later one.
        server.GetMissionList().Take(1)
            .Do(onDispose: () => spinner?.SubNoTouchLoadCount())
            .Subscribe(this, static (answer, self) => self.mission = answer ?? new GameServer.ResponseMissionListData())
            .AddTo(this);
    }

    /// <summary>Waits for a held list, rebuilds the rows and reports whether a cleared mission is on show.</summary>
    public Observable<Unit> UpdateCellList(int flags, Action<bool>? callback) =>
        afterHeld(() => mission is not null, () =>
        {
            rows.Clear();
            UpdateMission(flags);
            callback?.Invoke(isExistCleared);
        });

    /// <summary>The row build over the held list.</summary>
    public void UpdateMission(int flags)
    {
        if (!isNewCheck)
        {
            missionList.Clear();
        }

        var cleared = new List<GameServer.ResponseMissionListData.Mission>();
        var timed = new List<GameServer.ResponseMissionListData.Mission>();
        var open = new List<GameServer.ResponseMissionListData.Mission>();
        var received = new List<GameServer.ResponseMissionListData.Mission>();
        foreach (var m in mission?.MissionList ?? [])
        {
            if (!isNewCheck)
            {
                missionList.Add(m.mission_id);
            }

            if (!IsShown(m.mission_type, flags))
            {
                continue;
            }

            var group = m.status switch
            {
                "halfway" => m.expire_at == -1 ? open : timed,
                "cleared" => cleared,
                "received" => received,
                _ => null,
            };
            group?.Add(m);
        }

        isExistCleared = cleared.Count > 0;
        foreach (var m in cleared.Concat(timed.OrderBy(static m => m.expire_at)).Concat(open).Concat(received))
        {
            rows.Add(MissionScrollCell.CellData.Parse(m, isNewCheck && !missionList.Contains(m.mission_id)));
        }

        isNewCheck = true;
        showRows();
    }

    public bool IsExistCleard() => isExistCleared;

    /// <summary>The cleared missions on show whose time has not run out: their ids and their distinct types, each joined by ",".</summary>
    public bool RecieveRewardAll(int flags, out string ids, out string types)
    {
        var taken = (mission?.MissionList ?? [])
            .Where(m => m.status == "cleared" && (m.expire_at == -1 || !m.ExpireAt.IsPast()) && IsShown(m.mission_type, flags))
            .ToList();
        ids = string.Join(",", taken.Select(static m => m.mission_id));
        types = string.Join(",", taken.Select(static m => m.mission_type).Distinct());
        return taken.Count > 0;
    }
}
