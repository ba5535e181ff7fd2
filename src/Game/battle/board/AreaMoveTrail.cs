using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>
/// A fading copy of a dragged card's artwork that flies from the artwork to a destination and shrinks, again every
/// <see cref="LoopMilliseconds"/> until it is destroyed.
/// </summary>
public sealed class AreaMoveTrail : Component
{
    public const int LoopMilliseconds = 500;
    public const float EndScale = 0.3f;
    public const float MaxFadeRange = 0.4f;
    public const int SortingOrder = 10;
    public const string EaseOfFadeProperty = "_EaseOfFade";

    private double _createdAt;

    /// <summary>The artwork the trail leaves from.</summary>
    public Transform? Source { get; set; }

    /// <summary>The world point it flies to.</summary>
    public Vector3 Destination { get; set; }

    public MeshRenderer? Renderer { get; set; }

    /// <summary>A copy of the renderer's object under the same parent, on top (order 10), fading in as it flies.</summary>
    public static AreaMoveTrail Create(MeshRenderer artwork, Vector3 destination)
    {
        var source = artwork.GameObject;
        var obj = new GameObject(source.Name + "Trail") { Layer = source.Layer };
        obj.Transform.SetParent(source.Transform.Parent, false);
        obj.Transform.LocalPosition = source.Transform.LocalPosition;
        obj.Transform.LocalRotation = source.Transform.LocalRotation;
        obj.Transform.LocalScale = source.Transform.LocalScale;
        if (source.GetComponent<MeshFilter>() is { } filter)
        {
            obj.AddComponent<MeshFilter>().SharedMesh = filter.SharedMesh;
        }

        var renderer = obj.AddComponent<MeshRenderer>();
        if (artwork.SharedMaterial is { } material)
        {
            renderer.SharedMaterial = new Material(material);
            renderer.SharedMaterial.SetFloat(EaseOfFadeProperty, 1f);
            renderer.SharedMaterial.SetFloat(Card.FadeRangeProperty, 0f);
        }

        var group = obj.GetComponent<SortingGroup>() ?? obj.AddComponent<SortingGroup>();
        group.SortingOrder = SortingOrder;
        var trail = obj.AddComponent<AreaMoveTrail>();
        trail.Source = source.Transform;
        trail.Destination = destination;
        trail.Renderer = renderer;
        return trail;
    }

    /// <summary>The flight's progress: eased in and out, restarting every loop.</summary>
    public static float RatioAt(int elapsedMilliseconds) =>
        Ease.Evaluate(EaseType.EaseInOutQuart, elapsedMilliseconds % LoopMilliseconds / (float)LoopMilliseconds);

    protected override void Awake() => _createdAt = Engine.Clock.Time;

    protected override void Update()
    {
        if (Source is not { IsAlive: true } source)
        {
            return;
        }

        var ratio = RatioAt((int)((Engine.Clock.Time - _createdAt) * 1000.0));
        Transform.Position = Vector3.Lerp(source.Position, Destination, ratio);
        Transform.LocalScale = Vector3.Lerp(source.LocalScale, Vector3.One * EndScale, ratio);
        Renderer?.SharedMaterial?.SetFloat(Card.FadeRangeProperty, Math.Min(ratio, MaxFadeRange));
    }
}
