using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quellmark.Engine.Animation;

namespace Menu;

/// <summary>
/// The device's four sequences as data with their own lengths, bound below the "Device" object: coming into view,
/// the monitor opening, the device opening, and the hand-over.
/// </summary>
public static class GearSequences
{
    /// <summary>The device rises into place from below while it turns to face the camera.</summary>
    public static SequenceAsset StartIn() => new()
    {
        Name = "StartIn",
        FixedDuration = 1.0,
        Tracks =
        [
            move(".", 0, 1.0, new Vector3(0f, -2.6f, 0f), Vector3.Zero, EaseType.EaseOutCubic),
            turn(".", 0, 1.0, new Vector3(0f, -35f, 0f), Vector3.Zero, EaseType.EaseOutCubic),
        ],
    };

    /// <summary>The monitor swings up on its hinge; its screen lights near the end.</summary>
    public static SequenceAsset OpenMonitor() => new()
    {
        Name = "OpenMonitor",
        FixedDuration = 0.9,
        Tracks =
        [
            turn(GearModel.HingePath, 0, 0.8, GearModel.MonitorShut, GearModel.MonitorOpen, EaseType.EaseOutBack),
            shown(GearModel.ScreenPath, 0.55, 0.9),
        ],
    };

    /// <summary>The lens pushes out and lights, and the device leans toward the camera.</summary>
    public static SequenceAsset OpenGear() => new()
    {
        Name = "OpenGear",
        FixedDuration = 0.8,
        Tracks =
        [
            move(GearModel.LensName, 0, 0.5, GearModel.LensIn, GearModel.LensOut, EaseType.EaseOutQuad),
            shown(GearModel.LensLightName, 0.45, 0.8),
            turn(".", 0.2, 0.6, Vector3.Zero, new Vector3(-8f, 0f, 0f), EaseType.EaseInOutSine),
        ],
    };

    /// <summary>The closed device comes up from below the camera in an arc, turning once, and settles.</summary>
    public static SequenceAsset GetGear() => new()
    {
        Name = "GetGear",
        FixedDuration = 1.6,
        Tracks =
        [
            new SequenceTrack
            {
                Name = "Arc",
                Kind = SequenceTrackKind.TransformTween,
                BindingPath = ".",
                Clips =
                [
                    new SequenceClip
                    {
                        Start = 0,
                        Duration = 1.4,
                        StartPosition = new Vector3(0f, -3.2f, -1.5f),
                        MiddlePosition = new Vector3(0f, 1.2f, -0.6f),
                        EndPosition = Vector3.Zero,
                        Ease = EaseType.EaseOutCubic,
                    },
                ],
            },
            turn(".", 0, 1.4, new Vector3(0f, -360f, 0f), Vector3.Zero, EaseType.EaseOutCubic),
        ],
    };

    /// <summary>A track that shows its object from start to end (and leaves it shown), hidden before.</summary>
    internal static SequenceTrack shown(string path, double start, double end) => new()
    {
        Name = "Show " + path,
        Kind = SequenceTrackKind.Activation,
        BindingPath = path,
        PostPlayback = ActivationPostPlayback.Active,
        Clips = [new SequenceClip { Start = start, Duration = end - start }],
    };

    /// <summary>A custom from-to track over one clip.</summary>
    internal static SequenceTrack fromTo<T>(string kind, string path, double start, double duration, T from, T to, EaseType ease) => new()
    {
        Name = kind + " " + path,
        Kind = SequenceTrackKind.Custom,
        CustomKind = kind,
        BindingPath = path,
        Clips =
        [
            new SequenceClip
            {
                Start = start,
                Duration = duration,
                Ease = ease,
                Parameters = new JsonObject
                {
                    ["From"] = JsonSerializer.SerializeToNode(from, AnimationJson.Options),
                    ["To"] = JsonSerializer.SerializeToNode(to, AnimationJson.Options),
                },
            },
        ],
    };

    private static SequenceTrack turn(string path, double start, double duration, Vector3 from, Vector3 to, EaseType ease) =>
        fromTo(LocalRotationTrack.Kind, path, start, duration, from, to, ease);

    private static SequenceTrack move(string path, double start, double duration, Vector3 from, Vector3 to, EaseType ease) => new()
    {
        Name = "Move " + path,
        Kind = SequenceTrackKind.TransformTween,
        BindingPath = path,
        Clips = [new SequenceClip { Start = start, Duration = duration, StartPosition = from, EndPosition = to, Ease = ease }],
    };
}
