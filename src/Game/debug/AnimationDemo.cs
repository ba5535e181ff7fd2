using System.Numerics;
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using VEK;

/// <summary>
/// Developer scene of the animation runtimes: a tween that swings a box, a looping sequence (a path move, an
/// activation and a custom gauge track), an animator cycling three lamp states, a particle fountain, and a screen
/// shaker whose banner a looping screen-shake clip shakes and whose two life boxes the "Damage" button shakes.
/// Dark boxes mark where the shaken boxes rest. Touchable: Damage.
/// </summary>
public static class AnimationDemo
{
    public const string SceneName = "AnimationDemo";

    /// <summary>The boxes that mark where the shaken boxes rest.</summary>
    public static readonly Color RestColor = Color.FromBytes(70, 76, 100);

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var engine = Quellmark.Engine.Hosting.EngineContext.Current;
        CustomTrackRegistry.Of(engine).Register(new DemoGaugeTrack());
        engine.ClearColor = new Color(0.08f, 0.09f, 0.14f);

        buildTween();
        buildSequence();
        buildAnimator();
        buildParticles();
        buildShake();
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

    private static void buildShake()
    {
        var stage = new GameObject("ShakeStage");
        var shaker = stage.AddComponent<ScreenShaker>();
        shaker.Random = new Random(7);
        shaker.Targets =
        [
            shakeTarget(stage, "LifeLeft", new Vector3(95, 600, 0), new Vector2(110, 70), Color.FromBytes(255, 140, 0)),
            shakeTarget(stage, "LifeRight", new Vector3(445, 600, 0), new Vector2(110, 70), Color.FromBytes(0, 190, 170)),
            shakeTarget(stage, "Banner", new Vector3(80, 820, 0), new Vector2(110, 60), Color.FromBytes(120, 90, 255)),
        ];
        shaker.Groups =
        [
            new ScreenShaker.TargetGroup { Name = "Damage1", Targets = ["LifeLeft"] },
            new ScreenShaker.TargetGroup { Name = "Damage2", Targets = ["LifeLeft", "LifeRight"] },
            new ScreenShaker.TargetGroup { Name = "Pulse", Targets = ["Banner"] },
        ];
        shaker.Init();
        ScreenShaker.PrimaryInstance = shaker;

        // One clip over the whole 3 s loop, its strength falling to 0.4 and back, so the banner never rests.
        var player = stage.AddComponent<SequencePlayer>();
        player.WrapMode = SequenceWrapMode.Loop;
        player.Asset = new SequenceAsset
        {
            Name = "Pulse",
            FixedDuration = 3,
            Tracks =
            [
                new SequenceTrack
                {
                    Name = "Shake",
                    Kind = SequenceTrackKind.Custom,
                    CustomKind = ScreenShakeTrack.Kind,
                    Clips =
                    [
                        new SequenceClip
                        {
                            Start = 0,
                            Duration = 3,
                            Parameters = new JsonObject
                            {
                                ["Targets"] = new JsonArray("GroupPulse"),
                                ["Ratio"] = new JsonObject { ["Keys"] = new JsonArray(key(0, 1), key(0.5, 0.4), key(1, 1)) },
                            },
                        },
                    ],
                },
            ],
        };
        player.Play();

        UIFactory.EventSystem();
        var canvas = UIFactory.Canvas("ShakeControls");
        var label = UIFactory.Label(canvas.Transform, "DamageLabel", "Damage: none", 330, 846, 200, 28, 18, TextAnchor.MiddleRight);
        label.Color = Color.White;
        var damage = stage.AddComponent<AnimationDemoDamage>();
        damage.Shaker = shaker;
        damage.Label = label;
        UIFactory.Button(canvas.Transform, "Damage", "Damage", 400, 880, 120, 48).OnClick.AddListener(damage.OnClickDamage);
    }

    // A shaken box over a dark box that stays where it rests.
    private static ScreenShaker.Target shakeTarget(GameObject stage, string name, Vector3 at, Vector2 size, Color color)
    {
        box(name + "Rest", at, size, RestColor, stage.Transform).GetComponent<DemoBox>()!.DrawOrder = 5;
        var shaken = box(name, at, size, color, stage.Transform);
        return new ScreenShaker.Target { ReferenceName = name, Transform = shaken.Transform };
    }

    private static JsonObject key(double time, double value) => new() { ["Time"] = time, ["Value"] = value };
}
