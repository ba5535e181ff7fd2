using System.Numerics;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// Plans one camera pass that clears the whole screen, frame after frame, so the draws that did not change since the
/// last frame are kept as one picture (colour and depth) and only the rest is drawn again. Opaque draws may change
/// places, since the depth test decides what shows: the still ones go first and the picture holds them; the moving
/// ones, and everything from the first draw that blends, follow in their order. The picture is worth keeping only
/// when the still draws cover the screen at least once over, as putting it back costs about a screen's pixels.
/// </summary>
public sealed class StillPass
{
    private HashSet<DrawKey> _last = [];
    private HashSet<DrawKey> _now = [];
    private DrawKey[] _held = [];
    private CameraView _heldView;
    private int[] _order = [];

    /// <summary>
    /// What makes a draw the same as one of the frame before: the mesh, the material, its shader and main texture,
    /// their versions, the transform, and a stamp for whatever else it reads (the global shader values' version).
    /// </summary>
    public readonly record struct DrawKey(Mesh Mesh, int MeshVersion, Matrix4x4 World, Material Material, int MaterialVersion, Shader Shader, Texture? Texture, int TextureVersion, long Stamp)
    {
        public static DrawKey Of(Mesh mesh, in Matrix4x4 world, Material material, long stamp)
        {
            var texture = material.MainTexture;
            return new(mesh, mesh.Version, world, material, material.Version, material.Shader, texture, texture?.Version ?? 0, stamp);
        }
    }

    /// <summary>One draw of the pass as the planner sees it.</summary>
    /// <param name="Key">Its identity.</param>
    /// <param name="Opaque">Whether it writes opaque pixels and depth, so its place among other such draws does not change the picture.</param>
    /// <param name="Pixels">About how many pixels it covers.</param>
    public readonly record struct Draw(DrawKey Key, bool Opaque, float Pixels);

    /// <summary>How to draw the pass: in <see cref="Order"/> (valid until the next plan); the first <see cref="Still"/>
    /// of them from the held picture when <see cref="Restore"/>, or drawn and then kept when <see cref="Capture"/>.</summary>
    public readonly record struct Plan(ReadOnlyMemory<int> Order, int Still, bool Restore, bool Capture);

    /// <summary>Whether a picture is held.</summary>
    public bool Holding => _held.Length > 0;

    /// <summary>Plans this frame's draws of a pass seen through the view, on a target of that many pixels.</summary>
    public Plan Next(in CameraView view, ReadOnlySpan<Draw> draws, float targetPixels)
    {
        if (_order.Length < draws.Length)
        {
            _order = new int[Math.Max(draws.Length, _order.Length * 2)];
        }

        // Still: opaque, before the first draw that blends, and drawn the same the frame before.
        var movable = 0;
        while (movable < draws.Length && draws[movable].Opaque)
        {
            movable++;
        }

        var n = 0;
        var covered = 0f;
        for (var i = 0; i < movable; i++)
        {
            if (_last.Contains(draws[i].Key))
            {
                _order[n++] = i;
                covered += draws[i].Pixels;
            }
        }

        var still = n;
        for (var i = 0; i < draws.Length; i++)
        {
            if (i >= movable || !_last.Contains(draws[i].Key))
            {
                _order[n++] = i;
            }
        }

        _now.Clear();
        foreach (var d in draws)
        {
            _now.Add(d.Key);
        }

        (_last, _now) = (_now, _last);
        if (still == 0 || covered < targetPixels)
        {
            Release();
            return new Plan(_order.AsMemory(0, n), 0, false, false);
        }

        var restore = view == _heldView && _held.Length == still;
        for (var i = 0; restore && i < still; i++)
        {
            restore = _held[i] == draws[_order[i]].Key;
        }

        if (!restore)
        {
            _held = new DrawKey[still];
            for (var i = 0; i < still; i++)
            {
                _held[i] = draws[_order[i]].Key;
            }

            _heldView = view;
        }

        return new Plan(_order.AsMemory(0, n), still, restore, !restore);
    }

    /// <summary>Forgets the picture (not worth keeping, or its view changed).</summary>
    public void Release()
    {
        _held = [];
        _heldView = default;
    }

    /// <summary>Forgets the picture and the last frame's draws: the pass was not drawn in a frame.</summary>
    public void Forget()
    {
        Release();
        _last.Clear();
    }
}
