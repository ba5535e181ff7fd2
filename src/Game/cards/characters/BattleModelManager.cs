using Quellmark.Engine.Hosting;

namespace Common;

/// <summary>
/// What the battle's characters share: the thinking time handed to the thinking voice, which a touch voice and
/// each choice that waits for the player set back to 0. Kept per engine, so each host has its own.
/// </summary>
public static class BattleModelManager
{
    public static float ThinkingWaitTime
    {
        get => state()?.ThinkingWaitTime ?? 0f;
        set
        {
            if (state() is { } s)
            {
                s.ThinkingWaitTime = value;
            }
        }
    }

    private static State? state()
    {
        if (EngineContext.CurrentOrNull is not { } engine)
        {
            return null;
        }

        var s = engine.Services.Get<State>();
        if (s is null)
        {
            s = new State();
            engine.Services.Set(s);
        }

        return s;
    }

    private sealed class State
    {
        public float ThinkingWaitTime { get; set; }
    }
}
