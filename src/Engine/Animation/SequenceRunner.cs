using Quellmark.Engine.Hosting;

namespace Quellmark.Engine.Animation;

/// <summary>Advances every playing sequence player of one engine, after the tweens.</summary>
public sealed class SequenceRunner : IFrameSystem
{
    private readonly EngineContext _engine;
    private readonly List<SequencePlayer> _players = [];
    private readonly List<SequencePlayer> _pass = [];

    private SequenceRunner(EngineContext engine)
    {
        _engine = engine;
    }

    public int Order => AnimationOrder.Sequences;

    public static SequenceRunner Of(EngineContext engine)
    {
        var runner = engine.Services.Get<SequenceRunner>();
        if (runner is null)
        {
            runner = new SequenceRunner(engine);
            engine.Services.Set(runner);
            engine.AddSystem(runner);
        }

        return runner;
    }

    internal void Add(SequencePlayer player)
    {
        if (!_players.Contains(player))
        {
            _players.Add(player);
        }
    }

    internal void Remove(SequencePlayer player) => _players.Remove(player);

    public void Tick()
    {
        var clock = _engine.Clock;
        // A reused copy: the list may change while its members run.
        _pass.Clear();
        _pass.AddRange(_players);
        foreach (var player in _pass)
        {
            player.Advance(clock);
        }
    }
}
