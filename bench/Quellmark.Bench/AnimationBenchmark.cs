using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Testing;

namespace Quellmark.Bench;

/// <summary>
/// One headless frame with 1,000 objects each moved by a tween, or by a sequence player, against the same
/// objects moved by a plain per-frame component (the baseline).
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmark
{
    private HeadlessHost _host = null!;

    [Params(1000)]
    public int Objects { get; set; }

    [GlobalSetup(Target = nameof(ByComponent))]
    public void SetupComponent() => setup(obj => obj.AddComponent<Mover>());

    [GlobalSetup(Target = nameof(ByTween))]
    public void SetupTween() => setup(obj => Tweens.MoveLocal(obj, new Vector3(1e6f, 0, 0), 1e6f).SetEase(EaseType.EaseInOutSine));

    [GlobalSetup(Target = nameof(BySequence))]
    public void SetupSequence()
    {
        var asset = new SequenceAsset
        {
            Tracks = [new SequenceTrack { Name = "Move", Kind = SequenceTrackKind.TransformTween, BindingPath = ".", Clips = [new SequenceClip { Duration = 1e6, StartPosition = Vector3.Zero, EndPosition = new Vector3(1e6f, 0, 0) }] }],
        };
        setup(obj =>
        {
            var player = obj.AddComponent<SequencePlayer>();
            player.Asset = asset;
            player.Play();
        });
    }

    [Benchmark(Baseline = true)]
    public void ByComponent() => _host.Step();

    [Benchmark]
    public void ByTween() => _host.Step();

    [Benchmark]
    public void BySequence() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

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
