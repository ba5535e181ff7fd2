using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// Steady-state headless frames with 250 to 4,000 objects each moved by a tween, or by a playing sequence player
/// (a move track on the object and an activation track on a child found by path), and every player paused and
/// played again between frames; against the same objects moved by a plain per-frame component (the baseline).
/// Allocated bytes show what a frame costs the collector; the pause-and-play ratio stays flat when registration
/// is constant time.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    private readonly List<SequencePlayer> _players = [];
    private HeadlessHost _host = null!;

    [Params(250, 1000, 4000)]
    public int Objects { get; set; }

    [GlobalSetup(Target = nameof(ComponentFrame))]
    public void SetupComponents() => setup(obj => obj.AddComponent<Mover>());

    [GlobalSetup(Target = nameof(TweenFrame))]
    public void SetupTweens() => setup(obj => Tweens.MoveLocal(obj, new Vector3(1e6f, 0, 0), 1e6f).SetEase(EaseType.EaseInOutSine));

    [GlobalSetup(Targets = [nameof(SequenceFrame), nameof(PauseAndPlayAll)])]
    public void SetupSequences()
    {
        var asset = new SequenceAsset
        {
            Tracks =
            [
                new SequenceTrack { Name = "Move", Kind = SequenceTrackKind.TransformTween, BindingPath = ".", Clips = [new SequenceClip { Duration = 1e6, StartPosition = Vector3.Zero, EndPosition = new Vector3(1e6f, 0, 0), Ease = EaseType.EaseInOutSine }] },
                new SequenceTrack { Name = "Show", Kind = SequenceTrackKind.Activation, BindingPath = "Body/Glow", Clips = [new SequenceClip { Start = 0, Duration = 1e6 }] },
            ],
        };
        setup(obj =>
        {
            var body = new GameObject("Body");
            body.Transform.SetParent(obj.Transform);
            new GameObject("Glow").Transform.SetParent(body.Transform);
            var player = obj.AddComponent<SequencePlayer>();
            player.Asset = asset;
            player.Play();
            _players.Add(player);
        });
    }

    [Benchmark(Baseline = true)]
    public void ComponentFrame() => _host.Step();

    [Benchmark]
    public void SequenceFrame() => _host.Step();

    [Benchmark]
    public void TweenFrame() => _host.Step();

    [Benchmark]
    public void PauseAndPlayAll()
    {
        foreach (var player in _players)
        {
            player.Pause();
        }

        foreach (var player in _players)
        {
            player.Play();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _players.Clear();
        _host.Dispose();
    }

    private void setup(Action<GameObject> drive)
    {
        _host = new HeadlessHost();
        for (var i = 0; i < Objects; i++)
        {
            drive(new GameObject("item" + i));
        }

        _host.Step(2);
    }

    private sealed class Mover : Component
    {
        private float _t;

        protected override void Update()
        {
            _t += Engine.Clock.DeltaTime;
            Transform.LocalPosition = Vector3.Lerp(Vector3.Zero, new Vector3(1e6f, 0, 0), Ease.Evaluate(EaseType.EaseInOutSine, _t / 1e6f));
        }
    }
}
