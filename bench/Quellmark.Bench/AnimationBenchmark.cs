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
    private readonly List<GameObject> _objects = [];

    [Params(1000)]
    public int Objects { get; set; }

    [Params("component", "tween", "sequence")]
    public string Driver { get; set; } = "component";

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var asset = new SequenceAsset
        {
            Tracks = [new SequenceTrack { Name = "Move", Kind = SequenceTrackKind.TransformTween, BindingPath = ".", Clips = [new SequenceClip { Duration = 1e6, StartPosition = Vector3.Zero, EndPosition = new Vector3(1e6f, 0, 0) }] }],
        };
        for (var i = 0; i < Objects; i++)
        {
            var obj = new GameObject("item" + i);
            _objects.Add(obj);
            switch (Driver)
            {
                case "tween":
                    Tweens.MoveLocal(obj, new Vector3(1e6f, 0, 0), 1e6f).SetEase(EaseType.EaseInOutSine);
                    break;
                case "sequence":
                    var player = obj.AddComponent<SequencePlayer>();
                    player.Asset = asset;
                    player.Play();
                    break;
                default:
                    obj.AddComponent<Mover>();
                    break;
            }
        }

        _host.Step(2);
    }

    [Benchmark]
    public void Frame() => _host.Step();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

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
