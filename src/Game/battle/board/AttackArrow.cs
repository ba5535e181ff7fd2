using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;

namespace VEK.Battle;

/// <summary>
/// The arrow from a card to its target: a row of particle objects flowing along a curve lifted toward the viewer
/// from the start to the end, each running the whole way in the loop time. Hidden until its users activate it;
/// it animates only while active and keeps its running time between showings.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class AttackArrow : Component
{
    /// <summary>The direction "back", toward the viewer: the curve bulges along it and it is each particle's up.</summary>
    public static readonly Vector3 Back = new(0f, 0f, -1f);

    public ObjectTemplate? prefab;
    public int numObjects = 10;
    public float height = 400f;

    /// <summary>Milliseconds for a particle to travel the whole path.</summary>
    public uint loopTime = 3000;

    public Vector3 source;
    public Vector3 destination;
    public uint currentTime;
    public List<ParticleEmitter> particles = [];

    private bool _pathBuilt;

    public CubicBezierPath path { get; } = new();

    /// <summary>Stores both world points and rebuilds the path at once.</summary>
    public void UpdatePath(Vector3 src, Vector3 dest)
    {
        source = src;
        destination = dest;
        updatePath();
    }

    /// <summary>The ratio along the path of particle i at the current time.</summary>
    public float RatioOf(int i)
    {
        var count = (uint)particles.Count;
        var t = ((loopTime * (uint)i / count) + currentTime) % loopTime;
        return t / (float)loopTime;
    }

    protected override void Awake()
    {
        if (prefab is not null)
        {
            for (var i = 0; i < numObjects; i++)
            {
                var obj = Engine.Templates.Instantiate(prefab, Transform);
                if (obj.GetComponentInChildren<ParticleEmitter>(true) is { } particle)
                {
                    particles.Add(particle);
                }
                else
                {
                    Log.Warning($"[{nameof(AttackArrow)}] {prefab.Path} has no particle effect");
                }
            }
        }

        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        if (!_pathBuilt)
        {
            updatePath();
        }
    }

    protected override void Update()
    {
        if (loopTime == 0 || particles.Count == 0)
        {
            return;
        }

        var dt = (uint)(Engine.Clock.DeltaTime * 1000f);
        currentTime = (currentTime + dt) % loopTime;
        for (var i = 0; i < particles.Count; i++)
        {
            path.Place(particles[i].Transform, RatioOf(i), Back);
        }
    }

    // Both ends on the board's flat plane, both controls at the midpoint lifted by the height.
    private void updatePath()
    {
        _pathBuilt = true;
        var screen = UI.Instance?.Screen3D;
        var s = screen is null ? source with { Z = 0f } : screen.ConvertTo2D(source);
        var d = screen is null ? destination with { Z = 0f } : screen.ConvertTo2D(destination);
        var m = Vector3.Lerp(s, d, 0.5f) + (Back * height);
        path.SetPoints(s, m, m, d);
    }
}
