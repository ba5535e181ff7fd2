using System.Numerics;
using Quellmark.Engine.Graphics;

/// <summary>
/// The touch-feedback effect: small glowing quads thrown out from its position while it plays, each fading over
/// its short life. Drawn by the touch camera into its texture; seeded, so runs repeat exactly.
/// </summary>
public class TouchEffect : Renderer
{
    public float EmitPerSecond = 45f;
    public float Lifetime = 0.35f;
    public float Size = 0.14f;
    public float Speed = 1.6f;
    public Color Color = Color.FromBytes(140, 230, 255);

    private readonly List<(Vector3 Offset, Vector3 Velocity, float Age)> _particles = [];
    private readonly Random _random = new(7);
    private Material[]? _materials;
    private Mesh? _quad;
    private float _emitCarry;

    public bool IsPlaying { get; private set; }

    public int ParticleCount => _particles.Count;

    /// <summary>Playing, or particles still out: only then is there anything to draw.</summary>
    public bool IsRunning => IsPlaying || _particles.Count > 0;

    public void Play() => IsPlaying = true;

    /// <summary>Stops emitting; the particles out already live to their end.</summary>
    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        var dt = (float)Engine.Clock.UnscaledDeltaTime;
        for (var i = _particles.Count - 1; i >= 0; i--)
        {
            var (offset, velocity, age) = _particles[i];
            age += dt;
            if (age >= Lifetime)
            {
                _particles.RemoveAt(i);
                continue;
            }

            _particles[i] = (offset + (velocity * dt), velocity * 0.9f, age);
        }

        if (!IsPlaying)
        {
            _emitCarry = 0f;
            return;
        }

        _emitCarry += EmitPerSecond * dt;
        for (; _emitCarry >= 1f; _emitCarry -= 1f)
        {
            var angle = (float)(_random.NextDouble() * Math.PI * 2);
            var speed = Speed * (0.5f + (float)_random.NextDouble());
            _particles.Add((Transform.Position, new Vector3(MathF.Cos(angle) * speed, MathF.Sin(angle) * speed, 0f), 0f));
        }
    }

    protected override void Render(IRenderer renderer)
    {
        if (_particles.Count == 0)
        {
            return;
        }

        _quad ??= PrimitiveMeshes.Quad();
        _materials ??= makeMaterials();
        foreach (var (position, _, age) in _particles)
        {
            var life = 1f - (age / Lifetime);
            var bucket = Math.Clamp((int)((1f - life) * _materials.Length), 0, _materials.Length - 1);
            var size = Size * (0.5f + (0.5f * life));
            renderer.DrawMesh(_quad, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position), _materials[bucket]);
        }
    }

    // A few alpha steps, so each particle fades without a material per draw.
    private Material[] makeMaterials()
    {
        var shader = ShaderLibrary.Of(Engine).Find("Unlit/Transparent") ?? ShaderLibrary.Of(Engine).Standard;
        return [.. new[] { 1f, 0.75f, 0.5f, 0.25f }.Select(a => new Material(shader) { Name = "TouchEffect", Color = Color.WithAlpha(a) })];
    }
}
