/*
 * Checks how StillLayers turns draws that stay the same from frame to frame into one composed
 * picture, and when it goes back to drawing them singly. Each case draws through a StillLayers
 * that wraps the recording Compositor, always as BeginFrame, the draws, EndFrame. Unsettled draws
 * reach the Compositor one by one and land in Direct. Settled runs are drawn once between
 * BeginCompose and EndCompose, and afterwards arrive through DrawComposed as Pictures. Direct and
 * Pictures describe the latest frame only, while Composes counts over the whole case.
 */
using System.Numerics;
using Quellmark.Engine.Graphics;

namespace Quellmark.Engine.Tests.Graphics;

public class StillLayersTests
{
    private const int Width = 640;
    private const int Height = 1136;

    // Frames until a run that holds still from its first frame is composed.
    private const int UntilComposed = StillLayers.SettleFrames + StillLayers.HoldFrames - 1;

    // Draws nothing; tells which draws went to the frame and which into a picture, and the pictures drawn.
    private sealed class Compositor : IRenderer, ILayerCompositor
    {
        /// <summary>
        /// Set between BeginCompose and EndCompose. It keeps draws that go into a picture out of
        /// Direct and catches nested or unmatched calls.
        /// </summary>
        private RenderTexture? _composing;

        /// <summary>
        /// Tracks the current target, the clip depth and the draw counts that the checks below rely
        /// on.
        /// </summary>
        public NullRenderer Inner { get; } = new();

        /// <summary>
        /// Not reset by BeginFrame, so a case can tell a picture that was kept from one composed
        /// again.
        /// </summary>
        public int Composes { get; private set; }

        /// <summary>Draws of this frame into its own target, as "kind:what".</summary>
        public List<string> Direct { get; } = [];

        /// <summary>Pictures drawn this frame: the texture, the parts and whether they were copied.</summary>
        public List<(RenderTexture Texture, RectF[] Parts, bool Opaque)> Pictures { get; } = [];

        /// <summary>How a composed picture's tiles cover what is under them, by tile column and row.</summary>
        public Func<int, int, TileCover> Cover { get; set; } = (_, _) => TileCover.Some;

        public void BeginFrame(int width, int height)
        {
            // Cleared at the start of a frame rather than at its end, so a case can still read the
            // last frame's records after EndFrame.
            Direct.Clear();
            Pictures.Clear();
            Inner.BeginFrame(width, height);
        }

        public void Clear(Color color) => Inner.Clear(color);

        public void FillRect(RectF rect, Color color)
        {
            drew($"rect:{rect.X}");
            Inner.FillRect(rect, color);
        }

        public void DrawQuad(in Quad quad, Texture? texture, Color color)
        {
            // A null or unnamed texture leaves only "quad:".
            drew($"quad:{texture?.Name}");
            Inner.DrawQuad(in quad, texture, color);
        }

        public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation, Color color)
        {
            drew($"text:{text}");
            Inner.DrawText(font, text, position, size, rotation, color);
        }

        public void PushClip(RectF rect) => Inner.PushClip(rect);

        public void PopClip() => Inner.PopClip();

        public void EndFrame() => Inner.EndFrame();

        public void SetRenderTarget(RenderTexture? target) => Inner.SetRenderTarget(target);

        public void BeginWorld(in CameraView view) => Inner.BeginWorld(in view);

        public void DrawMesh(Mesh mesh, in Matrix4x4 localToWorld, Material material) => Inner.DrawMesh(mesh, in localToWorld, material);

        public void EndWorld() => Inner.EndWorld();

        public void Blit(Texture? source, RenderTexture? destination, Material? material, int pass) => Inner.Blit(source, destination, material, pass);

        public Texture2D ReadPixels(RenderTexture source) => Inner.ReadPixels(source);

        /// <summary>
        /// A fixed estimate that makes picture sizes predictable. The scene's label, 3 characters
        /// at size 24, is 43.2 wide and 30 high, so from (40, 120) it ends at (83.2, 150), inside
        /// the panel.
        /// </summary>
        public RectF TextBounds(Font font, ReadOnlySpan<char> text, Vector2 position, float size, float rotation) =>
            new(position.X, position.Y, text.Length * size * 0.6f, size * 1.25f);

        public void BeginCompose(RenderTexture texture, int x, int y)
        {
            // Composing must start with no other picture open and no render texture bound, since
            // EndCompose sets the target back to null and would lose it.
            Assert.Null(_composing);
            Assert.Null(Inner.CurrentTarget);
            Composes++;
            _composing = texture;
            Inner.SetRenderTarget(texture);
        }

        public void EndCompose()
        {
            Assert.NotNull(_composing);
            _composing = null;
            Inner.SetRenderTarget(null);
        }

        /// <summary>
        /// Implemented explicitly because the settable Cover function already uses the name. It
        /// asks that function about each tile, row by row.
        /// </summary>
        void ILayerCompositor.Cover(RenderTexture texture, int tile, Span<TileCover> tiles)
        {
            // Rounded up so that a partly filled last column counts: 330 pixels in tiles of 16
            // make 21 columns, and index 21 is then column 0 of row 1.
            var columns = (texture.Width + tile - 1) / tile;
            for (var i = 0; i < tiles.Length; i++)
            {
                tiles[i] = Cover(i % columns, i / columns);
            }
        }

        public void DrawComposed(RenderTexture texture, int x, int y, ReadOnlySpan<RectF> parts, bool opaque)
        {
            Assert.Null(_composing);
            // A clip still pushed here would cut the picture, so pictures must be drawn with none
            // open.
            Assert.Equal(0, Inner.ClipDepth);
            if (parts.Length > 0)
            {
                // The parts are copied because a span cannot be stored in the list.
                Pictures.Add((texture, parts.ToArray(), opaque));
            }
        }

        private void drew(string what)
        {
            // Only draws bound for the frame itself count; those made while composing or into a
            // render texture are left out.
            if (_composing is null && Inner.CurrentTarget is null)
            {
                Direct.Add(what);
            }
        }
    }

    // What a frame of the fixture draws: a panel, a textured quad and a label, each of which a case can change.
    public sealed class Scene
    {
        public Color Panel = new(0.2f, 0.3f, 0.4f, 0.8f);
        public float LabelX = 40f;
        public string Label = "ホーム";
        public Texture2D Icon = Texture2D.Solid(8, 8, Color.White);
        /// <summary>
        /// Null draws the label unclipped; a value puts a push and pop round the label alone.
        /// </summary>
        public RectF? Clip;

        public void Draw(IRenderer r)
        {
            r.FillRect(new RectF(20, 20, 300, 200), Panel);
            r.DrawQuad(Quad.FromRect(new RectF(30, 30, 64, 64)), Icon, Color.White);
            if (Clip is { } clip)
            {
                r.PushClip(clip);
            }

            r.DrawText(Font.Default, Label, new Vector2(LabelX, 120), 24f, 0f, Color.White);
            if (Clip is not null)
            {
                r.PopClip();
            }
        }
    }

    private static (StillLayers Still, Compositor Compositor) layers()
    {
        var compositor = new Compositor();
        return (new StillLayers(compositor), compositor);
    }

    /// <summary>
    /// Runs one whole frame through StillLayers, not the Compositor, so every draw passes the logic
    /// under test.
    /// </summary>
    private static void frame(StillLayers still, Action<IRenderer> draw)
    {
        still.BeginFrame(Width, Height);
        draw(still);
        still.EndFrame();
    }

    private static void frames(StillLayers still, int count, Action<IRenderer> draw)
    {
        for (var i = 0; i < count; i++)
        {
            frame(still, draw);
        }
    }

    [Fact]
    public void A_still_run_draws_as_itself_until_it_held_then_is_composed_once_and_drawn_as_one_picture()
    {
        var (still, c) = layers();
        var scene = new Scene();
        // Stops one frame short of composing, so all three draws must still arrive singly.
        frames(still, UntilComposed - 1, scene.Draw);
        Assert.Equal(["rect:20", "quad:", "text:ホーム"], c.Direct);
        Assert.Equal(0, c.Composes);

        // Thirty further frames pass the threshold on the first one and must then reuse that
        // picture.
        frames(still, 30, scene.Draw);
        Assert.Equal(1, c.Composes);
        Assert.Empty(c.Direct);
        var (texture, parts, opaque) = Assert.Single(c.Pictures);
        Assert.False(opaque);
        // The picture holds the pixels the draws touch, no more: the panel's and the label's.
        Assert.Equal((300, 200), (texture.Width, texture.Height));
        Assert.Equal([new RectF(20, 20, 300, 200)], parts);
        // One picture stands for the scene's three draws.
        Assert.Equal((1, 3), still.LastFramePictures);
    }

    /// <summary>
    /// Each case alters one input of one draw. Two are easy to miss: Apply leaves the same texture
    /// object in place, and the clip does not cut the label, which lies wholly inside it, yet both
    /// must count as changes.
    /// </summary>
    public static TheoryData<string, Action<Scene>> Changes => new()
    {
        { "a label's new text", s => s.Label = "カード" },
        { "a colour", s => s.Panel = s.Panel with { A = 0.5f } },
        { "a place", s => s.LabelX = 41f },
        { "a clip", s => s.Clip = new RectF(0, 0, 100, 400) },
        { "a texture's pixels", s => s.Icon.Apply() },
        { "another texture", s => s.Icon = Texture2D.Solid(8, 8, Color.Red) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_any_draw_of_a_run_draws_it_anew_and_composes_it_again_once_it_held(string change, Action<Scene> apply)
    {
        var (still, c) = layers();
        var scene = new Scene();
        frames(still, 20, scene.Draw);
        Assert.Equal(1, c.Composes);

        apply(scene);
        frame(still, scene.Draw);
        // In the very frame of the change the old picture must not be shown, so all three draws
        // come singly.
        Assert.True(c.Pictures.Count == 0, change);
        Assert.Equal(3, c.Direct.Count);

        frames(still, 20, scene.Draw);
        Assert.Equal(2, c.Composes);
        Assert.Empty(c.Direct);
        Assert.Single(c.Pictures);
    }

    [Fact]
    public void A_render_texture_drawn_into_every_frame_stays_apart_and_the_runs_round_it_are_each_composed_once()
    {
        var (still, c) = layers();
        // Cleared anew every frame below, so the quad that shows it can never settle even though
        // its own arguments stay the same.
        var layer = new RenderTexture(640, 1136) { Name = "Partner" };
        void draw(IRenderer r)
        {
            // The partner's camera draws into its layer, then the screen shows it between the panels.
            r.SetRenderTarget(layer);
            r.Clear(Color.Clear);
            r.SetRenderTarget(null);
            r.FillRect(new RectF(0, 0, 640, 300), Color.Blue);
            r.DrawText(Font.Default, "Back", new Vector2(10, 10), 20f, 0f, Color.White);
            r.DrawQuad(Quad.FromRect(new RectF(0, 0, 640, 1136)), layer, Color.White);
            r.FillRect(new RectF(0, 900, 640, 236), Color.Green);
            r.DrawText(Font.Default, "Front", new Vector2(10, 910), 20f, 0f, Color.White);
        }

        frames(still, 60, draw);
        // One compose for the run before the quad and one for the run after it. They cannot be
        // merged, because the quad covers the whole screen and must stay between them.
        Assert.Equal(2, c.Composes);
        Assert.Equal(["quad:Partner"], c.Direct);
        Assert.Equal([new RectF(0, 0, 640, 300), new RectF(0, 900, 640, 236)], c.Pictures.Select(p => p.Parts.Single()));
    }

    [Fact]
    public void A_draw_that_keeps_changing_now_and_then_stays_apart_so_the_runs_round_it_are_not_composed_again_each_time()
    {
        var (still, c) = layers();
        // Counts frames. In each cycle of 30 the page's x goes from 20 to 25 over six frames, then
        // rests at 26 for the other 24 before jumping back.
        var page = 0;
        void draw(IRenderer r)
        {
            r.FillRect(new RectF(0, 0, 640, 100), Color.Blue);
            r.DrawText(Font.Default, "Header", new Vector2(10, 10), 20f, 0f, Color.White);
            // A carousel's page slides for a few frames every second.
            r.DrawQuad(Quad.FromRect(new RectF(20 + (page % 30 < 6 ? page % 30 : 6), 400, 600, 150)), null, Color.Red);
            r.FillRect(new RectF(0, 1000, 640, 136), Color.Green);
            r.DrawText(Font.Default, "Footer", new Vector2(10, 1010), 20f, 0f, Color.White);
            page++;
        }

        frames(still, 300, draw);
        // As one run before the page moved and again after its first slide; once the slides come back, the two runs
        // round the page, which stays apart.
        Assert.Equal(4, c.Composes);
        // The last frame is 299, the end of a 24-frame rest, yet the page still draws singly:
        // having moved repeatedly keeps it apart even while it holds still.
        Assert.Equal(["quad:"], c.Direct);
        Assert.Equal(2, c.Pictures.Count);
    }

    [Fact]
    public void A_popup_that_opens_over_a_still_screen_animates_as_itself_over_the_screen_kept_as_its_picture()
    {
        var (still, c) = layers();
        var scene = new Scene();
        // Null while the popup is closed, otherwise its scale from 0.1 to 1.
        float? popup = null;
        void draw(IRenderer r)
        {
            scene.Draw(r);
            if (popup is { } scale)
            {
                r.FillRect(new RectF(0, 0, Width, Height), new Color(0f, 0f, 0f, 0.5f * scale));
                // Grows about the fixed centre (320, 500): at scale 0.5 it starts at (220, 450)
                // and is 200 by 100.
                r.FillRect(new RectF(320 - (200 * scale), 500 - (100 * scale), 400 * scale, 200 * scale), Color.White);
                r.DrawText(Font.Default, "お知らせ", new Vector2(280, 480), 24f * scale, 0f, Color.Black);
            }
        }

        frames(still, 20, draw);
        Assert.Equal(1, c.Composes);
        for (var i = 1; i <= 10; i++)
        {
            popup = i / 10f;
            frame(still, draw);
            // The screen under it stays its picture; the popup draws where its tween has it this frame.
            var picture = Assert.Single(c.Pictures);
            Assert.Equal([new RectF(20, 20, 300, 200)], picture.Parts);
            Assert.Equal(["rect:0", $"rect:{320 - (200 * popup)}", "text:お知らせ"], c.Direct);
        }

        // Ten frames of animation on top must not cause the screen's picture to be composed again.
        Assert.Equal(1, c.Composes);
        frames(still, 20, draw);
        // Held still, the popup joins the screen's picture.
        Assert.Equal(2, c.Composes);
        Assert.Empty(c.Direct);
    }

    [Fact]
    public void A_picture_draws_only_the_tiles_its_draws_left_something_in_and_copies_the_opaque_ones()
    {
        var (still, c) = layers();
        // Left half of the tiles opaque, the top rows of the right half see-through, the rest empty.
        c.Cover = (x, y) => x < 10 ? TileCover.All : y < 2 ? TileCover.Some : TileCover.None;
        void draw(IRenderer r)
        {
            r.FillRect(new RectF(0, 0, 320, 200), Color.Blue);
            r.FillRect(new RectF(0, 0, 330, 100), new Color(1f, 1f, 1f, 0.5f));
        }

        frames(still, 20, draw);
        // Opaque and see-through tiles arrive in separate calls, since only the opaque ones may be
        // copied without blending.
        Assert.Equal(2, c.Pictures.Count);
        // Ten columns of 16 pixels make 160. The height is cut to the picture's 200, although 13
        // rows of tiles would reach 208.
        Assert.Equal([new RectF(0, 0, 160, 200)], c.Pictures[0].Parts);
        Assert.True(c.Pictures[0].Opaque);
        // Starts at column 10 and ends at the picture's edge, 330 - 160 = 170 wide, with two rows
        // of 16 making 32. The empty tiles below are not drawn.
        Assert.Equal([new RectF(160, 0, 170, 32)], c.Pictures[1].Parts);
        Assert.False(c.Pictures[1].Opaque);
    }

    [Fact]
    public void Draws_into_a_render_texture_or_a_world_pass_go_straight_through()
    {
        var (still, c) = layers();
        var target = new RenderTexture(64, 64, 0) { Name = "Label" };
        void draw(IRenderer r)
        {
            r.SetRenderTarget(target);
            r.FillRect(new RectF(0, 0, 64, 64), Color.Blue);
            r.DrawText(Font.Default, "A", Vector2.Zero, 20f, 0f, Color.White);
            r.SetRenderTarget(null);
        }

        frames(still, 30, draw);
        // The draws are identical for 30 frames, long enough to settle on the screen, but draws
        // into a texture are not gathered into runs.
        Assert.Equal(0, c.Composes);
        // Read from Inner because Direct ignores draws into a texture. One rectangle and one text
        // make 2, the count for the latest frame alone.
        Assert.Equal(2, c.Inner.RectsDrawn + c.Inner.TextRuns.Count);
    }
}
