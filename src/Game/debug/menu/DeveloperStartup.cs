using Quellmark.Engine.Hosting;

namespace VEK.Debug;

/// <summary>With the developer setting, the overlay over every scene of the run and the frame meters' timing points.</summary>
public static class DeveloperStartup
{
    [StartupHook(StartupWave.EveryStart)]
    public static void Install()
    {
        var engine = EngineContext.Current;
        if (engine.Services.Get<DeveloperSetting>() is null || DebugMenu.Instance is not null)
        {
            return;
        }

        PlaceOverlay(engine);
    }

    /// <summary>Places the overlay (once) and installs the timing points.</summary>
    public static DebugMenu PlaceOverlay(EngineContext engine)
    {
        if (DebugMenu.Instance is { } placed)
        {
            return placed;
        }

        var menu = engine.Templates.Instantiate(engine.Templates.Get(DebugMenuTemplates.OverlayPath)!).GetComponent<DebugMenu>()!;
        CustomPlayerLoop.Init();
        Quellmark.Engine.Logging.Log.Info("[DebugMenu] the developer overlay is placed: hold the upper-left corner for a second");
        return menu;
    }
}
