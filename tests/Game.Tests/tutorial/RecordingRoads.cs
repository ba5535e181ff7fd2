using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>The tutorial's roads out of the battle, journalled in order; the save answers at once unless told to fail or hold.</summary>
internal sealed class RecordingRoads : ITutorialRoads
{
    public List<string> Journal { get; } = [];

    /// <summary>The saves fail with this message.</summary>
    public string? SaveFails { get; set; }

    /// <summary>Set: the saves wait for this subject.</summary>
    public Subject<Unit>? SaveHeld { get; set; }

    public bool IsDownloadedSecondData { get; set; } = true;

    /// <summary>What the download planner answers.</summary>
    public bool DownloadPlanned { get; set; }

    /// <summary>The download's completion action, once asked.</summary>
    public Action? Downloaded { get; private set; }

    public static RecordingRoads Install(Quellmark.Engine.Hosting.EngineContext engine)
    {
        var roads = new RecordingRoads();
        engine.Services.Set<ITutorialRoads>(roads);
        return roads;
    }

    public Observable<Unit> SaveTutorialData(bool force)
    {
        Journal.Add("save " + (force ? "forced" : "unforced") + " " + string.Join(',', (GameManager.Instance?.UserData?.tutorialData.battles ?? []).Order()));
        return SaveFails is { } fails ? Observable.Throw<Unit>(new InvalidOperationException(fails)) : SaveHeld?.Take(1) ?? Observable.ReturnUnit();
    }

    public Observable<Unit> OpenTutorialBattleMenu()
    {
        Journal.Add("menu");
        return Observable.ReturnUnit();
    }

    public Observable<Unit> OpenTutorialScene()
    {
        Journal.Add("tutorial scene");
        return Observable.ReturnUnit();
    }

    public Observable<bool> DownloadSecondData(Action onDownloaded)
    {
        Journal.Add("download");
        Downloaded = onDownloaded;
        return Observable.Return(DownloadPlanned);
    }
}
