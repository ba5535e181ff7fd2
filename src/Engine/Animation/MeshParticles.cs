using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Animation;

/// <summary>
/// A particle effect for 3D scenes: a fixed number of small meshes, each rising from its own seeded place in a box
/// around the object and growing then shrinking over its lifetime before it starts again. The picture is a pure
/// function of the time played, so the same time always shows the same particles. It advances on the engine clock
/// while playing; stopped it shows nothing. It plays by itself the first time it is enabled, unless told not to.
/// </summary>
public sealed class MeshParticles : Renderer
{
    private Mesh? _mesh;
    private Vector3[] _spawn = [];
    private float[] _phase = [];
    private bool _wasEnabled;

    public int Count { get; set; } = 24;

    /// <summary>Seconds each particle lives before it starts again.</summary>
    public float Lifetime { get; set; } = 3f;

    /// <summary>The box, in local units around the object, particles start in.</summary>
    public Vector3 Area { get; set; } = new(10f, 2f, 10f);

    /// <summary>Local units a second.</summary>
    public Vector3 Velocity { get; set; } = new(0f, 1f, 0f);

    /// <summary>The largest size of a particle, in local units, reached halfway through its life.</summary>
    public float Size { get; set; } = 0.2f;

    public int Seed { get; set; } = 1;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The mesh each particle is drawn with; a unit cube unless set.</summary>
    public Mesh ParticleMesh
    {
        get => _mesh ??= PrimitiveMeshes.Cube();
        set => _mesh = value;
    }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds played since the last start.</summary>
    public float Time { get; private set; }

    /// <summary>Starts from time 0; nothing while already playing.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        Time = 0f;
        scatter();
    }

    public void Stop() => IsPlaying = false;

    /// <summary>Plays (when stopped) and sets the time played, as if that many seconds had passed since the start.</summary>
    public void Simulate(float seconds)
    {
        Play();
        Time = seconds;
    }

    /// <summary>Where particle i stands now in local units, and its size; size 0 while not playing.</summary>
    public (Vector3 Position, float Size) ParticleAt(int index)
    {
        if (!IsPlaying || index < 0 || index >= _spawn.Length || Lifetime <= 0f)
        {
            return (Vector3.Zero, 0f);
        }

        var age = (Time + _phase[index]) % Lifetime;
        return (_spawn[index] + (Velocity * age), Size * MathF.Sin(MathF.PI * age / Lifetime));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnAwake && !_wasEnabled)
        {
            Play();
        }

        _wasEnabled = true;
    }

    protected override void Update()
    {
        if (IsPlaying)
        {
            Time += Engine.Clock.DeltaTime;
        }
    }

    protected internal override void Render(IRenderer renderer)
    {
        if (!IsPlaying || SharedMaterial is not { } material)
        {
            return;
        }

        var world = Transform.LocalToWorldMatrix;
        var mesh = ParticleMesh;
        for (var i = 0; i < _spawn.Length; i++)
        {
            var (position, size) = ParticleAt(i);
            if (size <= 0f)
            {
                continue;
            }

            var m = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position) * world;
            renderer.DrawMesh(mesh, in m, material);
        }
    }

    private void scatter()
    {
        var random = new Random(Seed);
        var count = Math.Max(0, Count);
        _spawn = new Vector3[count];
        _phase = new float[count];
        for (var i = 0; i < count; i++)
        {
            _spawn[i] = new Vector3(
                ((float)random.NextDouble() - 0.5f) * Area.X,
                ((float)random.NextDouble() - 0.5f) * Area.Y,
                ((float)random.NextDouble() - 0.5f) * Area.Z);
            _phase[i] = (float)random.NextDouble() * Lifetime;
        }
    }
}
