using System.Numerics;
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

/// <summary>
/// Developer scene of the animation runtimes: a tween that swings a box, a looping sequence (a path move, an
/// activation and a custom gauge track), an animator cycling three lamp states and a particle fountain.
/// </summary>
public static class AnimationDemo
{
    public const string SceneName = "AnimationDemo";

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var engine = Quellmark.Engine.Hosting.EngineContext.Current;
        CustomTrackRegistry.Of(engine).Register(new DemoGaugeTrack());
        engine.ClearColor = new Color(0.08f, 0.09f, 0.14f);

        buildTween();
        buildSequence();
        buildAnimator();
        buildParticles();
    }

    private static GameObject box(string name, Vector3 position, Vector2 size, Color color, Transform? parent = null)
    {
        var obj = new GameObject(name);
        if (parent is not null)
        {
            obj.Transform.SetParent(parent, false);
        }

        obj.Transform.LocalPosition = position;
        var b = obj.AddComponent<DemoBox>();
        b.Size = size;
        b.Color = color;
        return obj;
    }

    private static void buildTween()
    {
        var swing = box("TweenBox", new Vector3(90, 120, 0), new Vector2(60, 60), Color.Yellow);
        void there() => Tweens.MoveLocal(swing, new Vector3(450, 120, 0), 1.5f).SetEase(EaseType.EaseInOutSine).OnComplete(back);
        void back() => Tweens.MoveLocal(swing, new Vector3(90, 120, 0), 1.5f).SetEase(EaseType.EaseInOutSine).OnComplete(there);
        there();
    }

    private static void buildSequence()
    {
        var root = new GameObject("Sequence");
        box("Mover", new Vector3(90, 300, 0), new Vector2(40, 40), Color.Cyan, root.Transform);
        box("Blink", new Vector3(270, 420, 0), new Vector2(30, 30), Color.Magenta, root.Transform);
        var gauge = box("Gauge", new Vector3(270, 480, 0), new Vector2(2, 16), Color.Green, root.Transform);
        var player = root.AddComponent<SequencePlayer>();
        player.WrapMode = SequenceWrapMode.Loop;
        player.Asset = new SequenceAsset
        {
            Name = "Demo",
            FixedDuration = 3,
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Mover",
                    Kind = SequenceTrackKind.TransformTween,
                    BindingPath = "Mover",
                    Clips = [new SequenceClip { Start = 0, Duration = 2, StartPosition = new Vector3(90, 300, 0), MiddlePosition = new Vector3(270, 160, 0), EndPosition = new Vector3(450, 300, 0), Ease = EaseType.EaseInOutCubic }],
                },
                new SequenceTrack
                {
                    Name = "Blink",
                    Kind = SequenceTrackKind.Activation,
                    BindingPath = "Blink",
                    Clips = [new SequenceClip { Start = 0, Duration = 0.5 }, new SequenceClip { Start = 1, Duration = 0.5 }, new SequenceClip { Start = 2, Duration = 0.5 }],
                },
                new SequenceTrack
                {
                    Name = "Gauge",
                    Kind = SequenceTrackKind.Custom,
                    CustomKind = DemoGaugeTrack.Kind,
                    Clips = [new SequenceClip { Start = 0, Duration = 3, BlendIn = 1.5, BlendOut = 1.5, Parameters = new JsonObject { ["Width"] = 400 } }],
                },
            ],
        };
        player.SetBinding("Gauge", gauge);
        player.Time = 1.5;
        player.Play();
    }

    private static void buildAnimator()
    {
        var lamp = box("Lamp", new Vector3(270, 620, 0), new Vector2(120, 120), Color.Red);
        var animator = lamp.AddComponent<Animator>();
        AnimatorState state(string name, string next) => new()
        {
            Name = name,
            Duration = 0.6f,
            Transitions = [new AnimatorTransition { Destination = next, HasExitTime = true, ExitTime = 1f }],
        };
        animator.Controller = new AnimatorController
        {
            Name = "Lamp",
            Layers = [new AnimatorLayer { Name = "Base Layer", States = [state("Red", "Green"), state("Green", "Blue"), state("Blue", "Red")] }],
        };
        lamp.AddComponent<DemoLamp>();
    }

    private static void buildParticles()
    {
        var fountain = new GameObject("Fountain");
        fountain.Transform.LocalPosition = new Vector3(270, 900, 0);
        var emitter = fountain.AddComponent<ParticleEmitter>();
        emitter.DrawOrder = 20;
        emitter.Settings = new ParticleSettings
        {
            EmissionRate = 60,
            StartLifetime = 1.6f,
            StartSpeed = 320,
            SpeedVariation = 0.3f,
            Spread = 50,
            Gravity = new Vector2(0, 260),
            StartSize = 10,
            EndSize = 3,
            StartColor = new Color(1f, 0.7f, 0.2f),
            EndColor = new Color(1f, 0.2f, 0.1f, 0f),
            MaxParticles = 300,
            Seed = 7,
        };
        emitter.Simulate(1.6f);
        emitter.Play();
    }
}
