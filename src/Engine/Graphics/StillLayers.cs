using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quellmark.Engine.Graphics;

/// <summary>
/// What a renderer under <see cref="StillLayers"/> does for it: draws 2D into a texture of its own with premultiplied
/// colour and alpha as coverage, and draws such a texture over the frame's own target.
/// </summary>
public interface ILayerCompositor
{
    /// <summary>The pixels a text run can touch, in target pixels.</summary>
    RectF TextBounds(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation);

    /// <summary>
    /// How the pixels of a composed texture cover each tile of it (tile × tile pixels, row by row from the top left):
    /// <see cref="TileCover"/> values.
    /// </summary>
    void Cover(RenderTexture texture, int tile, Span<TileCover> tiles);

    /// <summary>
    /// Directs the 2D draws that follow into the texture, cleared to transparent, with the frame target's pixel (x, y)
    /// on its top left; they compose premultiplied. Clips stay in the frame target's pixels.
    /// </summary>
    void BeginCompose(RenderTexture texture, int x, int y);

    /// <summary>Back to the frame's own target.</summary>
    void EndCompose();

    /// <summary>
    /// Draws the parts (rectangles of the frame's own target) of a composed texture whose top left stands at (x, y):
    /// premultiplied, or copied when opaque.
    /// </summary>
    void DrawComposed(RenderTexture texture, int x, int y, ReadOnlySpan<RectF> parts, bool opaque);
}

/// <summary>How the pixels of a tile of a composed picture cover what is under it.</summary>
public enum TileCover : byte
{
    /// <summary>Every pixel transparent: the tile changes nothing.</summary>
    None,

    /// <summary>Some pixel shows what is under it.</summary>
    Some,

    /// <summary>Every pixel opaque: the tile replaces what is under it.</summary>
    All,
}

/// <summary>
/// Keeps still 2D layers as pictures: a run of 2D draws into the frame's own target (rectangles, quads, text) that
/// is the same as in the frames before (the same draws, textures and their pixels, colours, clips and places) is
/// composed once into a texture of its own, premultiplied, and drawn in one draw until one of its draws changes: its
/// tiles that show through blended, those it covers copied, the empty ones left out. Runs end where anything else
/// draws (a world pass, another target, a blit) and around a draw that changes: a layer drawn anew every frame (a
/// render texture a camera draws into, a moving sprite) draws as itself, and the runs before and after it are kept
/// apart. A run is composed only once it held still for <see cref="HoldFrames"/> frames and what stands beside it
/// will stay apart for a while, so what changes all the time never pays for a picture. Draws into render textures and
/// inside world passes go straight through.
/// </summary>
public sealed class StillLayers : IRenderer, IRenderStatistics
{
    /// <summary>Frames a run must keep its draws before it is composed.</summary>
    public const int HoldFrames = 4;

    /// <summary>Frames a changed draw stays apart from the runs round it.</summary>
    public const int SettleFrames = 2;

    /// <summary>
    /// A draw that starts changing again within this many frames of its last change starting (a carousel's page, a
    /// blinking badge) stays apart until it held still as long.
    /// </summary>
    public const int RepeatFrames = 150;

    /// <summary>Draws added or taken out at one place that the pairing of a frame's draws with the last's finds.</summary>
    public const int Realign = 16;

    /// <summary>Frames a draw must keep changing before the runs beside it are composed without it.</summary>
    public const int SteadyFrames = 15;

    /// <summary>Screens' worth of pixels the pictures may hold together.</summary>
    public const int MaxScreens = 3;

    /// <summary>Pixels a run's draws must fill for a picture to be worth its draw.</summary>
    public const int MinPixels = 1024;

    /// <summary>Side of the tiles a picture is drawn by.</summary>
    public const int Tile = 16;

    private readonly IRenderer _inner;
    private readonly ILayerCompositor _compositor;
    private readonly List<RectF> _clips = [];
    private readonly List<Segment> _segments = [];
    private readonly ConditionalWeakTable<RenderTexture, StrongBox<int>> _writes = new();
    private RenderTexture? _target;
    private bool _inWorld;
    private int _segment;
    private int _frame;
    private int _width;
    private int _height;
    private long _heldPixels;
    private TileCover[] _tiles = [];

    // The clip the inner renderer has: none, or one rectangle.
    private bool _innerClipped;
    private RectF _innerClip;

    public StillLayers(IRenderer inner)
    {
        _inner = inner;
        _compositor = inner as ILayerCompositor ?? throw new ArgumentException("the renderer cannot compose layers", nameof(inner));
    }

    /// <summary>The renderer drawn through.</summary>
    public IRenderer Inner => _inner;

    /// <summary>Runs composed into pictures so far.</summary>
    public int Composed { get; private set; }

    /// <summary>Pictures drawn in the last frame, and the draws they stood for.</summary>
    public (int Pictures, int Draws) LastFramePictures { get; private set; }

    /// <summary>Pictures drawn and the draws they stood for, summed over every frame so far.</summary>
    public (long Pictures, long Draws) TotalPictures { get; private set; }

    /// <summary>Pixels the pictures hold now.</summary>
    public long HeldPixels => _heldPixels;

    public FrameDrawCounts LastFrame => (_inner as IRenderStatistics)?.LastFrame ?? default;

    public (FrameDrawCounts Counts, long Frames) Total => (_inner as IRenderStatistics)?.Total ?? default;

    private bool recording => _target is null && !_inWorld;

    public void BeginFrame(int width, int height)
    {
        _frame++;
        _width = width;
        _height = height;
        _segment = 0;
        _clips.Clear();
        _target = null;
        _inWorld = false;
        _innerClipped = false;
        _pictures = 0;
        _pictureDraws = 0;
        _inner.BeginFrame(width, height);
    }

    private int _pictures;
    private int _pictureDraws;

    public void Clear(Color color)
    {
        boundary();
        wrote(_target);
        _inner.Clear(color);
    }

    public void FillRect(RectF rect, Color color)
    {
        if (!recording)
        {
            syncClip();
            _inner.FillRect(rect, color);
            return;
        }

        var command = new Command { Kind = DrawKind.Rect, Rect = rect, Color = color };
        add(ref command);
    }

    public void DrawQuad(in Quad quad, Texture? texture, Color color)
    {
        if (!recording)
        {
            syncClip();
            _inner.DrawQuad(in quad, texture, color);
            return;
        }

        var command = new Command { Kind = DrawKind.Quad, Quad = quad, Texture = texture, Color = color };
        if (texture is RenderTexture rt)
        {
            command.Version = rt.Generation;
            command.Writes = _writes.TryGetValue(rt, out var w) ? w.Value : 0;
        }
        else if (texture is not null)
        {
            command.Version = texture.Version;
        }

        command.Filter = texture?.Filter ?? TextureFilter.Bilinear;
        add(ref command);
    }

    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation, Color color)
    {
        if (!recording)
        {
            syncClip();
            _inner.DrawText(font, text, position, size, rotation, color);
            return;
        }

        var segment = current();
        var command = new Command
        {
            Kind = DrawKind.Text,
            Font = font,
            Position = position,
            Size = size,
            Rotation = rotation,
            Color = color,
            TextStart = segment.Text.Count,
            TextLength = text.Length,
        };
        foreach (var c in text)
        {
            segment.Text.Add(c);
        }

        add(ref command);
    }

    public void PushClip(RectF rect) => _clips.Add(_clips.Count > 0 ? _clips[^1].Intersect(rect) : rect);

    public void PopClip()
    {
        if (_clips.Count > 0)
        {
            _clips.RemoveAt(_clips.Count - 1);
        }
    }

    public void EndFrame()
    {
        boundary();
        // Segments this frame did not reach give their pictures back.
        for (var i = _segment; i < _segments.Count; i++)
        {
            _segments[i].Forget(this);
        }

        _clips.Clear();
        syncClip();
        LastFramePictures = (_pictures, _pictureDraws);
        TotalPictures = (TotalPictures.Pictures + _pictures, TotalPictures.Draws + _pictureDraws);
        _inner.EndFrame();
    }

    public void SetRenderTarget(RenderTexture? target)
    {
        if (target is not null || _target is not null)
        {
            boundary();
        }

        _target = target;
        _inWorld = false;
        wrote(target);
        _inner.SetRenderTarget(target);
    }

    public void BeginWorld(in CameraView view)
    {
        boundary();
        _inWorld = true;
        _inner.BeginWorld(in view);
    }

    public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material) => _inner.DrawMesh(mesh, in localToWorld, material);

    public void EndWorld()
    {
        _inWorld = false;
        _inner.EndWorld();
    }

    public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass)
    {
        boundary();
        wrote(destination);
        _inner.Blit(source, destination, material, pass);
    }

    public Texture2D ReadPixels(RenderTexture source)
    {
        boundary();
        return _inner.ReadPixels(source);
    }

    private void wrote(RenderTexture? texture)
    {
        if (texture is not null)
        {
            _writes.GetOrCreateValue(texture).Value++;
        }
    }

    private Segment current()
    {
        while (_segments.Count <= _segment)
        {
            _segments.Add(new Segment());
        }

        return _segments[_segment];
    }

    private void add(ref Command command)
    {
        var segment = current();
        segment.Open = true;
        if (_clips.Count > 0)
        {
            command.Clipped = true;
            command.Clip = _clips[^1];
        }

        segment.Commands.Add(command);
    }

    // The pixels a draw can touch.
    private (int X0, int Y0, int X1, int Y1) pixelsOf(in Command c, List<char> text)
    {
        var bounds = c.Kind switch
        {
            DrawKind.Rect => c.Rect,
            DrawKind.Quad => c.Quad.Bounds,
            _ => _compositor.TextBounds(c.Font!, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(text).Slice(c.TextStart, c.TextLength), c.Position, c.Size, c.Rotation),
        };
        var visible = bounds.Intersect(new RectF(0, 0, _width, _height));
        if (c.Clipped)
        {
            visible = visible.Intersect(scissorOf(c.Clip));
        }

        return visible.Width <= 0f || visible.Height <= 0f
            ? (0, 0, 0, 0)
            : ((int)MathF.Floor(visible.X), (int)MathF.Floor(visible.Y), (int)MathF.Ceiling(visible.XMax), (int)MathF.Ceiling(visible.YMax));
    }

    // The pixels a clip lets through, as the renderers round it.
    private static RectF scissorOf(RectF clip)
    {
        var x = MathF.Floor(clip.X);
        var y = MathF.Floor(clip.Y);
        return new RectF(x, y, MathF.Max(0f, MathF.Ceiling(clip.XMax) - x), MathF.Max(0f, MathF.Ceiling(clip.YMax) - y));
    }

    // Ends the open run of 2D draws: each of its runs drawn as a picture or as itself.
    private void boundary()
    {
        if (_segment < _segments.Count && _segments[_segment].Open)
        {
            _segments[_segment].End(this);
            _segment++;
        }

        syncClip();
    }

    private void syncClip() => setInnerClip(_clips.Count > 0, _clips.Count > 0 ? _clips[^1] : default);

    private void setInnerClip(bool clipped, RectF clip)
    {
        if (clipped == _innerClipped && (!clipped || clip == _innerClip))
        {
            return;
        }

        if (_innerClipped)
        {
            _inner.PopClip();
        }

        if (clipped)
        {
            _inner.PushClip(clip);
        }

        _innerClipped = clipped;
        _innerClip = clip;
    }

    private void draw(Segment segment, in Command c)
    {
        setInnerClip(c.Clipped, c.Clip);
        switch (c.Kind)
        {
            case DrawKind.Rect:
                _inner.FillRect(c.Rect, c.Color);
                break;
            case DrawKind.Quad:
                _inner.DrawQuad(in c.Quad, c.Texture, c.Color);
                break;
            default:
                _inner.DrawText(c.Font!, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(segment.Text).Slice(c.TextStart, c.TextLength), c.Position, c.Size, c.Rotation, c.Color);
                break;
        }
    }

    private enum DrawKind : byte
    {
        Rect,
        Quad,
        Text,
    }

    // One 2D draw as it was asked for, with what its pixels depend on.
    private struct Command
    {
        public DrawKind Kind;
        public RectF Rect;
        public Quad Quad;
        public Texture? Texture;
        public int Version;
        public int Writes;
        public TextureFilter Filter;
        public Color Color;
        public bool Clipped;
        public RectF Clip;
        public Font? Font;
        public int TextStart;
        public int TextLength;
        public Vector2 Position;
        public float Size;
        public float Rotation;

        public readonly bool Same(in Command o, List<char> text, List<char> otherText) =>
            Kind == o.Kind && Color == o.Color && Clipped == o.Clipped && (!Clipped || Clip == o.Clip)
            && (Kind == DrawKind.Rect ? Rect == o.Rect
                : Kind == DrawKind.Text
                ? Font == o.Font && Position == o.Position && Size == o.Size && Rotation == o.Rotation && TextLength == o.TextLength
                    && System.Runtime.InteropServices.CollectionsMarshal.AsSpan(text).Slice(TextStart, TextLength)
                        .SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(otherText).Slice(o.TextStart, o.TextLength))
                : Quad == o.Quad && Texture == o.Texture && Version == o.Version && Writes == o.Writes && Filter == o.Filter);
    }

    // When a draw last changed, when its present stretch of changes began (showing up begins one), and when its last
    // two bursts of change began (a stretch after it held still; showing up is none).
    private readonly record struct History(int Changed, int Stretch, int Burst, int LastBurst)
    {
        private const int None = int.MinValue;

        public static History New(int frame) => new(frame, frame, None, None);

        // A change after it held still for a while begins a stretch and a burst.
        public History ChangedAt(int frame) => frame - Changed > SettleFrames ? new(frame, frame, frame, Burst) : this with { Changed = frame };

        // Apart while it changed of late, or while its changes keep coming back.
        public bool Apart(int frame)
        {
            var since = frame - Changed;
            return since < SettleFrames || (repeats && since < RepeatFrames);
        }

        // Apart for a while yet: it changes again and again, or has changed for long. Whatever stands beside a draw
        // that only began to change may join it again soon, so it is not composed on its own.
        public bool Lasting(int frame) => repeats || frame - Stretch >= SteadyFrames;

        private bool repeats => LastBurst != None && Burst - LastBurst < RepeatFrames;
    }

    // A stretch of draws that held still, and its picture once composed.
    private sealed class Run
    {
        public int Start;
        public int End;
        public int Held;
        public RenderTexture? Picture;
        public int X;
        public int Y;

        // The rectangles of the picture that show what is under them and those that cover it (copied); the rest is
        // transparent and never drawn.
        public List<RectF> Parts = [];
        public List<RectF> OpaqueParts = [];

        // Carried on into this frame; not worth a picture (its draws fill too little).
        public bool Carried;
        public bool Unworthy;

        public long Pixels => Picture is null ? 0 : (long)Picture.Width * Picture.Height;
    }

    // The 2D draws between two other kinds of drawing, the n-th such stretch of a frame, with what the frames before
    // drew there.
    private sealed class Segment
    {
        public bool Open;
        public List<Command> Commands = [];
        public List<char> Text = [];
        private List<Command> _previous = [];
        private List<char> _previousText = [];
        private History[] _history = [];
        private History[] _previousHistory = [];
        private int[] _toPrevious = [];
        private List<Run> _runs = [];
        private List<Run> _previousRuns = [];
        private int[] _runAt = [];

        public void Forget(StillLayers owner)
        {
            foreach (var run in _previousRuns)
            {
                drop(owner, run);
            }

            _previousRuns.Clear();
            _previous.Clear();
            _previousText.Clear();
            Commands.Clear();
            Text.Clear();
            Open = false;
        }

        public void End(StillLayers owner)
        {
            var frame = owner._frame;
            var n = Commands.Count;
            var m = _previous.Count;
            grow(ref _history, n);
            grow(ref _toPrevious, n);
            match(frame, n, m);
            findRuns(owner, n, m);
            emit(owner, n);
            // What was drawn becomes what the next frame compares with.
            (_previous, Commands) = (Commands, _previous);
            (_previousText, Text) = (Text, _previousText);
            (_previousHistory, _history) = (_history, _previousHistory);
            (_previousRuns, _runs) = (_runs, _previousRuns);
            Commands.Clear();
            Text.Clear();
            _runs.Clear();
            Open = false;
        }

        // Pairs each draw with the same draw of the frame before, in order. Where they differ, the draw changed in place
        // when the pair after agrees; else draws were added or taken out there, as far as the nearest pair that agrees
        // again; else it changed in place.
        private void match(int frame, int n, int m)
        {
            int i = 0, j = 0;
            while (i < n && j < m)
            {
                if (same(i, j))
                {
                    keep(i++, j++);
                    continue;
                }

                if (i + 1 >= n || j + 1 >= m || same(i + 1, j + 1))
                {
                    changed(frame, i++, j++);
                    continue;
                }

                var found = false;
                for (var k = 1; k <= Realign && !found; k++)
                {
                    if (i + k < n && same(i + k, j))
                    {
                        // Added before a draw that was there.
                        for (var end = i + k; i < end; i++)
                        {
                            added(frame, i);
                        }

                        found = true;
                    }
                    else if (j + k < m && same(i, j + k))
                    {
                        // Taken out.
                        j += k;
                        found = true;
                    }
                }

                if (!found)
                {
                    changed(frame, i++, j++);
                }
            }

            for (; i < n; i++)
            {
                added(frame, i);
            }
        }

        private bool same(int i, int j) => Commands[i].Same(_previous[j], Text, _previousText);

        private void keep(int i, int j)
        {
            _toPrevious[i] = j;
            _history[i] = _previousHistory[j];
        }

        private void changed(int frame, int i, int j)
        {
            _toPrevious[i] = -1;
            _history[i] = _previousHistory[j].ChangedAt(frame);
        }

        private void added(int frame, int i)
        {
            _toPrevious[i] = -1;
            _history[i] = History.New(frame);
        }

        private void findRuns(StillLayers owner, int n, int m)
        {
            var frame = owner._frame;
            grow(ref _runAt, m);
            Array.Fill(_runAt, -1, 0, m);
            for (var r = 0; r < _previousRuns.Count; r++)
            {
                _runAt[_previousRuns[r].Start] = r;
            }

            var start = 0;
            for (var i = 0; i <= n; i++)
            {
                if (i < n && !_history[i].Apart(frame))
                {
                    continue;
                }

                if (i - start >= 2)
                {
                    _runs.Add(carry(start, i));
                }

                start = i + 1;
            }

            // Runs that ended give their pictures back.
            foreach (var old in _previousRuns)
            {
                if (!old.Carried)
                {
                    drop(owner, old);
                }

                old.Carried = false;
            }

            _previousRuns.Clear();
        }

        // The run over these draws, carried on from the frame before when it covered the same draws.
        private Run carry(int start, int end)
        {
            var j = _toPrevious[start];
            if (j >= 0 && _runAt[j] is var r and >= 0)
            {
                var old = _previousRuns[r];
                if (!old.Carried && old.End - old.Start == end - start && _toPrevious[end - 1] == old.End - 1)
                {
                    (old.Start, old.End, old.Carried) = (start, end, true);
                    old.Held++;
                    return old;
                }
            }

            return new Run { Start = start, End = end, Held = 1 };
        }

        // Whether the draw beside a run is still or will stay apart for a while (or there is none).
        private bool lasting(int frame, int i) => i < 0 || i >= Commands.Count || !_history[i].Apart(frame) || _history[i].Lasting(frame);

        private void emit(StillLayers owner, int n)
        {
            var frame = owner._frame;
            var next = 0;
            foreach (var run in _runs)
            {
                for (; next < run.Start; next++)
                {
                    owner.draw(this, Commands[next]);
                }

                if (run.Picture is null && !run.Unworthy && run.Held >= HoldFrames && lasting(frame, run.Start - 1) && lasting(frame, run.End))
                {
                    compose(owner, run);
                }

                if (run.Picture is not null)
                {
                    owner.setInnerClip(false, default);
                    owner._compositor.DrawComposed(run.Picture, run.X, run.Y, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(run.OpaqueParts), true);
                    owner._compositor.DrawComposed(run.Picture, run.X, run.Y, System.Runtime.InteropServices.CollectionsMarshal.AsSpan(run.Parts), false);
                    owner._pictures++;
                    owner._pictureDraws += run.End - run.Start;
                    next = run.End;
                }
            }

            for (; next < n; next++)
            {
                owner.draw(this, Commands[next]);
            }
        }

        // Draws the run into a picture of the pixels its draws touch, then reads which of its tiles show through and
        // which cover what is under them: only those are drawn over, the opaque ones copied.
        private void compose(StillLayers owner, Run run)
        {
            int x0 = int.MaxValue, y0 = int.MaxValue, x1 = int.MinValue, y1 = int.MinValue;
            var fill = 0L;
            var drawn = 0;
            for (var i = run.Start; i < run.End; i++)
            {
                var (cx0, cy0, cx1, cy1) = owner.pixelsOf(Commands[i], Text);
                if (cx0 >= cx1 || cy0 >= cy1)
                {
                    continue;
                }

                drawn++;
                (x0, y0, x1, y1) = (Math.Min(x0, cx0), Math.Min(y0, cy0), Math.Max(x1, cx1), Math.Max(y1, cy1));
                fill += (long)(cx1 - cx0) * (cy1 - cy0);
            }

            if (drawn < 2 || fill < MinPixels)
            {
                run.Unworthy = true;
                return;
            }

            var area = (long)(x1 - x0) * (y1 - y0);
            if (owner._heldPixels + area > (long)MaxScreens * owner._width * owner._height)
            {
                return;
            }

            var picture = new RenderTexture(x1 - x0, y1 - y0, 0) { Name = "Still layer", Filter = TextureFilter.Point };
            owner.setInnerClip(false, default);
            owner._compositor.BeginCompose(picture, x0, y0);
            for (var i = run.Start; i < run.End; i++)
            {
                owner.draw(this, Commands[i]);
            }

            owner.setInnerClip(false, default);
            owner._compositor.EndCompose();
            int columns = (picture.Width + Tile - 1) / Tile, rows = (picture.Height + Tile - 1) / Tile;
            if (owner._tiles.Length < columns * rows)
            {
                owner._tiles = new TileCover[columns * rows];
            }

            var tiles = owner._tiles.AsSpan(0, columns * rows);
            owner._compositor.Cover(picture, Tile, tiles);
            run.Parts.Clear();
            run.OpaqueParts.Clear();
            spans(tiles, columns, rows, TileCover.Some, x0, y0, x1, y1, run.Parts);
            spans(tiles, columns, rows, TileCover.All, x0, y0, x1, y1, run.OpaqueParts);
            (run.Picture, run.X, run.Y) = (picture, x0, y0);
            owner._heldPixels += run.Pixels;
            owner.Composed++;
        }

        // The tiles of one kind as rectangles: spans of a tile row, joined with one of the same width that ends above.
        private static void spans(ReadOnlySpan<TileCover> tiles, int columns, int rows, TileCover kind, int x0, int y0, int x1, int y1, List<RectF> parts)
        {
            for (var ty = 0; ty < rows; ty++)
            {
                var top = y0 + (ty * Tile);
                var bottom = Math.Min(y1, top + Tile);
                var rowStart = parts.Count;
                for (var tx = 0; tx < columns;)
                {
                    if (tiles[(ty * columns) + tx] != kind)
                    {
                        tx++;
                        continue;
                    }

                    var from = tx;
                    while (tx < columns && tiles[(ty * columns) + tx] == kind)
                    {
                        tx++;
                    }

                    var left = x0 + (from * Tile);
                    var right = Math.Min(x1, x0 + (tx * Tile));
                    var joined = false;
                    for (var k = 0; k < rowStart && !joined; k++)
                    {
                        var p = parts[k];
                        if (p.X == left && p.XMax == right && p.YMax == top)
                        {
                            parts[k] = p with { Height = bottom - p.Y };
                            joined = true;
                        }
                    }

                    if (!joined)
                    {
                        parts.Add(new RectF(left, top, right - left, bottom - top));
                    }
                }
            }
        }

        private static void drop(StillLayers owner, Run run)
        {
            if (run.Picture is null)
            {
                return;
            }

            owner._heldPixels -= run.Pixels;
            run.Picture.Release();
            run.Picture = null;
        }

        private static void grow<T>(ref T[] array, int n)
        {
            if (array.Length < n)
            {
                Array.Resize(ref array, Math.Max(n, array.Length * 2));
            }
        }
    }
}
