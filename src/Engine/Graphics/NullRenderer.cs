using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Draws nothing; counts calls and keeps the frame's text runs, world passes, meshes and blits so headless
/// tests can see what was drawn. Reading a render texture back gives the colour it was last cleared to.
/// </summary>
public sealed class NullRenderer : IRenderer
{
    private readonly List<RectF> _clips = [];
    private readonly List<string> _lastRuns = [];
    private readonly ConditionalWeakTable<RenderTexture, StrongBox<Color>> _cleared = new();

    public int FramesDrawn { get; private set; }

    public int RectsDrawn { get; private set; }

    public int QuadsDrawn { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Quads drawn since the frame began, in order, with their colours.</summary>
    public List<(Quad Quad, Color Color)> Quads { get; } = [];

    /// <summary>Text runs drawn since the frame began, in order.</summary>
    public List<string> TextRuns { get; } = [];

    public int ClipDepth => _clips.Count;

    /// <summary>Where drawing goes now; null is the frame's own target.</summary>
    public RenderTexture? CurrentTarget { get; private set; }

    /// <summary>World passes begun since the frame began, in order, with their targets.</summary>
    public List<(CameraView View, RenderTexture? Target)> WorldPasses { get; } = [];

    /// <summary>Meshes drawn since the frame began, in order, with their world transforms and targets.</summary>
    public List<(Mesh Mesh, Matrix4x4 World, Material Material, RenderTexture? Target)> Meshes { get; } = [];

    /// <summary>Blits since the frame began, in order.</summary>
    public List<(Texture? Source, RenderTexture? Destination, Material? Material, int Pass)> Blits { get; } = [];

    public bool InWorldPass { get; private set; }

    public void BeginFrame(int width, int height)
    {
        Width = width;
        Height = height;
        RectsDrawn = 0;
        QuadsDrawn = 0;
        _lastRuns.Clear();
        _lastRuns.AddRange(TextRuns);
        TextRuns.Clear();
        Quads.Clear();
        WorldPasses.Clear();
        Meshes.Clear();
        Blits.Clear();
        _clips.Clear();
        CurrentTarget = null;
    }

    public void Clear(Color color)
    {
        if (CurrentTarget is not null)
        {
            _cleared.AddOrUpdate(CurrentTarget, new StrongBox<Color>(color));
        }
    }

    public void FillRect(RectF rect, Color color) => RectsDrawn++;

    public void DrawQuad(in Quad quad, Texture? texture, Color color)
    {
        QuadsDrawn++;
        Quads.Add((quad, color));
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation, Color color)
    {
        // The same run as last frame at this place reuses its string, so an unchanged frame allocates nothing here.
        var i = TextRuns.Count;
        TextRuns.Add(i < _lastRuns.Count && text.SequenceEqual(_lastRuns[i]) ? _lastRuns[i] : text.ToString());
    }

    public void PushClip(RectF rect) => _clips.Add(rect);

    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.RemoveAt(_clips.Count - 1);
        }
    }

    public void EndFrame() => FramesDrawn++;

    public void SetRenderTarget(RenderTexture? target) => CurrentTarget = target;

    public void BeginWorld(in CameraView view)
    {
        if (InWorldPass)
        {
            throw new InvalidOperationException("[NullRenderer] a world pass began inside another");
        }

        InWorldPass = true;
        WorldPasses.Add((view, CurrentTarget));
        if (CurrentTarget is not null && view.ClearFlags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor)
        {
            _cleared.AddOrUpdate(CurrentTarget, new StrongBox<Color>(view.BackgroundColor));
        }
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material)
    {
        if (!InWorldPass)
        {
            throw new InvalidOperationException("[NullRenderer] a mesh was drawn outside a world pass");
        }

        Meshes.Add((mesh, localToWorld, material, CurrentTarget));
    }

    public void EndWorld() => InWorldPass = false;

    public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass)
    {
        Blits.Add((source, destination, material, pass));
        // A plain copy carries the source's colour along, so chains can be followed in tests.
        if (destination is not null && source is RenderTexture rt && material is null && _cleared.TryGetValue(rt, out var c))
        {
            _cleared.AddOrUpdate(destination, new StrongBox<Color>(c.Value));
        }
    }

    public Texture2D ReadPixels(RenderTexture source) =>
        Texture2D.Solid(source.Width, source.Height, _cleared.TryGetValue(source, out var c) ? c.Value : Color.Clear);
}
