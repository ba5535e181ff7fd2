/*
 * Drives the camera post-effect filters through a headless game and checks them by what the
 * renderer recorded rather than by pixels. A typical test creates the game, attaches a filter to a
 * camera object, sets its fields, steps a frame, and then reads the blits, the shader globals and
 * the filter's material. chain turns the blits into short labels and returns the images in label
 * order, so images[0] is T1. The game must exist before a camera or material is made, because
 * those helpers take no engine and work on the current one. The last two tests follow the shared
 * glare rate and its counts instead, which react to enabling and disabling without a blit being
 * looked at.
 */
using System.Numerics;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.cards.filters;

public class PostEffectFilterTests
{
    private static HeadlessGame game()
    {
        // The assertions rest on recorded world passes and blits, so the host is told to draw its
        // frames before a test steps it.
        var g = new HeadlessGame(boot: false);
        g.Host.DrawFrames = true;
        return g;
    }

    /// <summary>
    /// With no target the camera draws to the screen, which chain shows as a null destination.
    /// Callers add the filter to the returned object, so the target is already set when the filter
    /// arrives.
    /// </summary>
    private static GameObject camera(string name, RenderTexture? target = null)
    {
        var obj = new GameObject(name);
        var camera = obj.AddComponent<Camera>();
        camera.TargetTexture = target;
        return obj;
    }

    /// <summary>
    /// The shader has to be findable in the current game; a wrong name gives null here, and the
    /// test fails while setting up.
    /// </summary>
    private static Material material(string shader) => new(Shader.Find(shader)!);

    /// <summary>
    /// The frame's blits as "from>to:pass": the camera's picture is P, the screen "screen", a blit without a source
    /// "_", a named texture its name, and every other image T1, T2, ... in the order it first appears.
    /// </summary>
    private static (List<string> Steps, List<RenderTexture> Images) chain(HeadlessHost host, RenderTexture picture)
    {
        // A position in this list is the label's number minus one, which lets a test go from "T3"
        // in a step to images[2] when it checks sizes or identity.
        var images = new List<RenderTexture>();
        // The order of the checks matters: the picture is recognised by identity before names are
        // looked at, so it reads "P" whatever name it carries.
        string name(Texture? t)
        {
            if (t is null)
            {
                return "_";
            }

            if (t == picture)
            {
                return "P";
            }

            // Both an empty name and "TempBuffer" count as unnamed and fall through to numbering;
            // a texture named by the test, such as "Target", keeps its name.
            if (t.Name.Length > 0 && t.Name != "TempBuffer")
            {
                return t.Name;
            }

            // An unnamed texture that is not a RenderTexture fails the test at this cast rather
            // than receiving a label.
            var rt = (RenderTexture)t;
            if (!images.Contains(rt))
            {
                images.Add(rt);
            }

            // An image seen again keeps its first number, so "T1>T2:1" followed by "T2>T1:2" shows
            // two images being swapped and not a third one being taken.
            return "T" + (images.IndexOf(rt) + 1);
        }

        // ToList runs the labelling here. Left lazy, the query would not have filled images by the
        // time it is returned. The source is named before the destination, so numbers follow the
        // direction of drawing, and a null destination means the screen while a null source gives
        // "_".
        var steps = host.Renderer.Blits.Select(b => name(b.Source) + ">" + (b.Destination is null ? "screen" : name(b.Destination)) + ":" + b.Pass).ToList();
        return (steps, images);
    }

    /// <summary>
    /// Single demands exactly one world pass, so this suits a test with one drawing camera. It is
    /// also called after a second step, so the list has to hold the latest frame alone.
    /// </summary>
    private static RenderTexture pictureOf(HeadlessHost host) => host.Renderer.WorldPasses.Single().Target!;

    [Fact]
    public void Glare_picks_brightness_blurs_at_a_quarter_of_the_screen_and_adds_the_bloom_back_in_pass_order()
    {
        using var g = game();
        var glare = camera("Camera").AddComponent<RenderGlare>();
        glare._material = material(PostEffectShaders.Glare);
        glare._radius = 5f;
        glare._intensity = 0.75f;
        glare._threshold = 0.6f;

        g.Step();

        var (steps, images) = chain(g.Host, pictureOf(g.Host));
        // The bright parts go into T1, the blurs go to T2 and back, and the finished bloom
        // therefore ends in T1. The last blit reads the untouched picture and finds the bloom
        // through the _BloomSource global checked below.
        Assert.Equal(["P>T1:0", "T1>T2:1", "T2>T1:2", "P>screen:3"], steps);
        // The full screen is 540 by 960, as the FULL row of the next test shows, and a quarter of
        // each side is 135 by 240.
        Assert.All(images, t => Assert.Equal((135, 240), (t.Width, t.Height)));
        var globals = g.Engine.Shaders;
        Assert.Equal((5f, 0.75f, 0.6f), (globals.GetGlobalFloat("_Radius"), globals.GetGlobalFloat("_Intensity"), globals.GetGlobalFloat("_Threshold")));
        Assert.Same(images[0], globals.GetGlobalTexture("_BloomSource"));
        // Zero held images after the frame means each temporary one was handed back to the pool; a
        // leak would grow with every frame.
        Assert.Equal(0, RenderTexturePool.Of(g.Engine).HeldCount);
    }

    /// <summary>
    /// The sizes are 540 by 960 divided by 1, 2 and 4. The two flags are the expected half and
    /// quarter keywords; FULL expects neither.
    /// </summary>
    [Theory]
    [InlineData(DiffusionQuality.FULL, 540, 960, false, false)]
    [InlineData(DiffusionQuality.HALF, 270, 480, true, false)]
    [InlineData(DiffusionQuality.QUARTER, 135, 240, false, true)]
    public void Glare_and_diffusion_run_both_chains_at_the_screen_size_over_the_quality_with_its_keywords(DiffusionQuality quality, int width, int height, bool half, bool quarter)
    {
        using var g = game();
        var filter = camera("Camera").AddComponent<RenderGlareAndDiffusion>();
        filter._material = material(PostEffectShaders.GlareAndDiffusion);
        filter._quality = quality;
        // A stale keyword of another quality is switched off.
        filter._material.EnableKeyword(half ? DiffusionGauss.QuarterKeyword : DiffusionGauss.HalfKeyword);

        g.Step();

        var (steps, images) = chain(g.Host, pictureOf(g.Host));
        // Glare: bright pass and two blurs ending in B; diffusion: the same blurs straight from the picture into C.
        Assert.Equal(["P>T1:0", "T1>T2:1", "T2>T1:2", "P>T2:1", "T2>T3:2", "P>screen:3"], steps);
        Assert.All(images, t => Assert.Equal((width, height), (t.Width, t.Height)));
        // In the FULL and QUARTER rows half is false, so HalfKeyword was switched on beforehand
        // and must now read false. The HALF row does the same with QuarterKeyword.
        Assert.Equal((half, quarter), (filter._material.IsKeywordEnabled(DiffusionGauss.HalfKeyword), filter._material.IsKeywordEnabled(DiffusionGauss.QuarterKeyword)));
        var globals = g.Engine.Shaders;
        Assert.Same(images[0], globals.GetGlobalTexture("_BloomSource"));
        // images[2] is T3, where the diffusion chain ends. T2 serves both chains as the in-between
        // image, so it must not be bound as a result.
        Assert.Same(images[2], globals.GetGlobalTexture("_blendTexture"));
        // The test sets none of these four, so the values are the filter's defaults, and changing
        // a default breaks this line.
        Assert.Equal((1f, 0.15f, 0.5f, 0f), (globals.GetGlobalFloat("_Intensity"), globals.GetGlobalFloat("_Threshold"), globals.GetGlobalFloat("_blendRate"), globals.GetGlobalFloat("_blendThreshold")));
        // The weights go to the filter's own material as an array, unlike the values above, which
        // are shader globals.
        Assert.Equal(filter._gaussParam, filter._material.GetFloatArray("_gaussParam"));
        Assert.Equal(0, RenderTexturePool.Of(g.Engine).HeldCount);
    }

    [Fact]
    public void Diffusion_blurs_across_and_down_at_a_quarter_of_the_cameras_pixel_rectangle_and_hands_its_images_back_for_good()
    {
        using var g = game();
        var obj = camera("Camera", new RenderTexture(200, 100) { Name = "Target" });
        // Half the width of a 200 by 100 target leaves 100 by 100 pixels, and a quarter of that is
        // the 25 by 25 expected below. Sizing from the whole target would give 50 by 25.
        obj.GetComponent<Camera>()!.Rect = new RectF(0, 0, 0.5f, 1f);
        var filter = obj.AddComponent<DiffusionFilter>();
        // This filter is given a shader and builds its own material from it, where the glare
        // filters are handed a finished material.
        filter._shader = Shader.Find(PostEffectShaders.Diffusion);
        filter._blendRate = 0.4f;

        g.Step();

        var picture = pictureOf(g.Host);
        var (steps, images) = chain(g.Host, picture);
        // The blits carry no source, hence "_"; the picture reaches the shader as the material's
        // main texture instead, which is checked below.
        Assert.Equal(["_>T1:0", "_>T2:1", "_>Target:2"], steps);
        Assert.All(images, t => Assert.Equal((25, 25, TextureFilter.Bilinear, TextureWrapMode.Clamp), (t.Width, t.Height, t.Filter, t.WrapMode)));
        var made = filter.Material!;
        Assert.Equal(HideFlags.DontSaveAndUnload, made.HideFlags);
        Assert.Same(picture, made.MainTexture);
        Assert.Same(images[1], made.GetTexture("_blendTexture"));
        Assert.Equal(0.4f, made.GetFloat("_blendRate"));
        // The quality was not set, so the quarter keyword shows the default.
        Assert.True(made.IsKeywordEnabled(DiffusionGauss.QuarterKeyword));
        Assert.Equal(0, RenderTexturePool.Of(g.Engine).HeldCount);

        // Someone else takes the returned images before the next frame: the filter must not draw into them.
        var taken = new[] { RenderTexture.GetTemporary(25, 25), RenderTexture.GetTemporary(25, 25) };
        // The two images taken have the filter's own size, 25 by 25, so they may be the very ones
        // it has just returned. A filter that kept hold of them would draw over their new owner in
        // this frame.
        g.Step();
        var (_, next) = chain(g.Host, pictureOf(g.Host));
        Assert.Empty(next.Intersect(taken));
        // The material is built once and reused; a new one each frame would fail here.
        Assert.Same(made, filter.Material);
        Assert.DoesNotContain(g.Host.LogSink.Entries, e => e.Message.Contains("returned twice", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_its_shader_the_diffusion_filter_logs_and_the_picture_goes_on_unchanged()
    {
        using var g = game();
        var filter = camera("Camera").AddComponent<DiffusionFilter>();

        g.Step();

        Assert.Contains(g.Host.LogSink.Entries, e => e.Message == "[DiffusionFilter] missing shader");
        Assert.Null(filter.Material);
        // Single also proves that the filter leaves exactly one blit, a plain copy of the picture
        // to the screen without a material. Without that copy the picture would not reach the
        // screen.
        var copy = g.Host.Renderer.Blits.Single();
        // The casts give the null literals a type, which the tuple comparison needs.
        Assert.Equal((pictureOf(g.Host), (RenderTexture?)null, (Material?)null), (copy.Source, copy.Destination, copy.Material));
    }

    [Fact]
    public void Gaussian_weights_follow_the_quality_and_a_coarser_quality_keeps_the_entries_it_does_not_use()
    {
        using var g = game();
        var filter = camera("Camera").AddComponent<DiffusionFilter>();
        filter._shader = Shader.Find(PostEffectShaders.Diffusion);

        g.Step();
        // Zip stops at the shorter side, so this covers the first four weights only; the rest are
        // checked after the loop. Each expected value has its own tolerance because 0.00002 would
        // vanish within 0.0005.
        foreach (var (expected, tolerance, actual) in new[] { (0.878f, 0.0005f), (0.061f, 0.0005f), (0.00002f, 0.000005f), (0f, 1e-9f) }.Zip(filter._gaussParam, (e, a) => (e.Item1, e.Item2, a)))
        {
            Assert.Equal(expected, actual, tolerance);
        }

        Assert.All(filter._gaussParam[4..], w => Assert.Equal(0f, w));

        filter._quality = DiffusionQuality.FULL;
        g.Step();
        // A copy is kept because the next change of quality overwrites the first entries, and the
        // later comparison needs the values of FULL.
        var full = filter._gaussParam.ToArray();
        Assert.Equal(0.2303f, full[0], 0.0001f);
        Assert.All(full, w => Assert.True(w > 0f));
        // The first weight is the centre and counts once, while each other weight is used on both
        // sides and counts twice. The sum must be 1 or the blur would brighten or darken the
        // picture. At a quarter it is 0.878 + 2 * 0.061 = 1.
        Assert.Equal(1f, full[0] + (2f * full[1..].Sum()), 0.0001f);

        filter._quality = DiffusionQuality.QUARTER;
        g.Step();
        Assert.Equal(0.878f, filter._gaussParam[0], 0.001f);
        // Only the first four entries are rewritten for QUARTER; from index 4 on, the values of
        // FULL remain. At the first step they were 0 because nothing had filled them yet.
        Assert.Equal(full[4..], filter._gaussParam[4..]);
        // The material receives the whole array, including the entries left over from FULL.
        Assert.Equal(filter._gaussParam, filter.Material!.GetFloatArray("_gaussParam"));
    }

    [Fact]
    public void Hologram_glows_at_a_quarter_of_the_screen_and_composites_with_its_blurred_image_and_parameters()
    {
        using var g = game();
        var hologram = camera("Camera").AddComponent<RenderHologramFilter>();
        var m = hologram._material = material(PostEffectShaders.Hologram);
        hologram.height = 0.25f;
        hologram.color = Color.Cyan;
        hologram.spped = 3f;
        hologram.radius = 6f;

        g.Step();

        var (steps, images) = chain(g.Host, pictureOf(g.Host));
        Assert.Equal(["P>T1:0", "T1>T2:1", "T2>T1:2", "P>screen:3"], steps);
        Assert.All(images, t => Assert.Equal((135, 240), (t.Width, t.Height)));
        Assert.Same(images[0], m.GetTexture("_GaussianTexture"));
        Assert.Equal(Color.Cyan, m.GetColor("_Color"));
        // Speed, radius and height are the values set above; the other seven are defaults. They
        // are read from the filter's own material, not from the shader globals.
        Assert.Equal(
            [3f, 1000f, 0.5f, 1f, 6f, 1f, 0.25f, 0.2f, 0.35f, 0.13f],
            new[] { "_Speed", "_StripePeriod", "_StripeMinAlpha", "_Alpha", "_Radius", "_Intensity", "_Height", "_Margin", "_Bottom", "_BottomMargin" }.Select(m.GetFloat));
    }

    [Fact]
    public void Colour_and_noise_filters_write_their_values_as_given_and_draw_the_picture_through_their_pass()
    {
        using var g = game();
        var obj = camera("Camera");
        var grade = obj.AddComponent<RenderColorFilter>();
        grade._material = material(PostEffectShaders.ColorFilter);
        grade._ContrastColor = new Color(0.2f, 0.1f, 0f, 1f);
        grade._Saturation = 0.3f;
        var noise = obj.AddComponent<RenderNoizeFilter>();
        var noiseMaterial = noise._material = material(PostEffectShaders.Noize);
        noise.NoiseX = 0.1f;
        noise.NoiseY = 0.2f;
        noise.NoiseWidth = 0.3f;
        noise.NoiseHeight = 0.4f;
        noise.RGBNoise = 0.05f;
        noise.Offset = new Vector2(0.25f, -0.5f);
        // This object has no camera, so its filter adds no step to the chain below and only feeds
        // its material.
        var sprite = new GameObject("Sprite").AddComponent<NoizeSpriteFilter>();
        var spriteMaterial = sprite._material = material(PostEffectShaders.NoizeSprite);
        sprite.Offset = new Vector2(1f, 2f);

        g.Step();

        var (steps, _) = chain(g.Host, pictureOf(g.Host));
        // Filters on one camera run in the order they were added: the colour filter draws into a
        // temporary image and the noise filter, being last, draws to the screen.
        Assert.Equal(["P>T1:0", "T1>screen:0"], steps);
        // The colour filter writes shader globals while the noise filters write to their own
        // materials, which is why the values are read from two places.
        Assert.Equal(new Vector4(0.2f, 0.1f, 0f, 1f), g.Engine.Shaders.GetGlobalVector("_ContrastColor"));
        Assert.Equal(Vector4.One, g.Engine.Shaders.GetGlobalVector("_GradientColor"));
        Assert.Equal(0.3f, g.Engine.Shaders.GetGlobalFloat("_Saturation"));
        Assert.Equal([0.1f, 0.2f, 0.3f, 0.4f, 0.05f], new[] { "_NoiseX", "_NoiseY", "_NoiseWidth", "_NoiseHeight", "_RGBNoise" }.Select(noiseMaterial.GetFloat));
        // A Vector2 is stored as a four-part vector with the last two parts zero.
        Assert.Equal(new Vector4(0.25f, -0.5f, 0f, 0f), noiseMaterial.GetVector("_Offset"));
        Assert.Equal(new Vector4(1f, 2f, 0f, 0f), spriteMaterial.GetVector("_Offset"));

        // The sprite's filter writes every frame and draws nothing of its own.
        sprite.NoiseX = 0.7f;
        g.Step();
        Assert.Equal(0.7f, spriteMaterial.GetFloat("_NoiseX"));
        Assert.DoesNotContain(g.Host.Renderer.Blits, b => b.Material == spriteMaterial);
    }

    [Fact]
    public void The_hdr_rate_stays_halved_while_a_glare_of_the_class_is_enabled_and_each_class_counts_apart()
    {
        using var g = game();
        // Reads the current global each time it is called. "unset" covers any value that is
        // neither constant, such as the zero vector of a new game.
        string rate() => g.Engine.Shaders.GetGlobalVector("_fakeHDRRate") == GlareRate.GlareOn ? "on" : g.Engine.Shaders.GetGlobalVector("_fakeHDRRate") == GlareRate.GlareOff ? "off" : "unset";
        int logged(string text) => g.Host.LogSink.Entries.Count(e => e.Message == text);

        var first = camera("First").AddComponent<RenderGlare>();
        var second = camera("Second").AddComponent<RenderGlare>();
        // Adding the component enables it at once, with no step needed. Each enabling logs, so two
        // cameras give two entries.
        Assert.Equal(("on", true, 2), (rate(), RenderGlare.IsEnable, logged("[RenderGlare] Glare Enable")));
        first.Enabled = false;
        // One of the two is still enabled, so the count goes from 2 to 1 and the rate stays on.
        Assert.Equal(("on", true), (rate(), RenderGlare.IsEnable));
        second.Enabled = false;
        // The disable message appears once for two disablings, as only the one that brings the
        // count to zero logs it.
        Assert.Equal(("off", false, 1), (rate(), RenderGlare.IsEnable, logged("[RenderGlare] Glare Disable")));

        // The last glare-and-diffusion going off resets the rate although a plain glare is still on.
        second.Enabled = true;
        var both = camera("Both").AddComponent<RenderGlareAndDiffusion>();
        Assert.Equal(1, logged("[RenderGlareAndDiffusion] Glare Enable"));
        both.GameObject.SetActive(false);
        Assert.Equal(("off", true, 1), (rate(), RenderGlare.IsEnable, logged("[RenderGlareAndDiffusion] Glare Disable")));
        // Counts are kept under the class name: the second camera still counts for RenderGlare,
        // while the rate has already been set to off by the other class.
        Assert.Equal((1, 0), (GlareRate.Of(g.Engine).CountOf(nameof(RenderGlare)), GlareRate.Of(g.Engine).CountOf(nameof(RenderGlareAndDiffusion))));

        // Destroying the object counts as disabling; the static switches leave the counts alone.
        RenderGlare.Enable();
        Assert.Equal(("on", 1), (rate(), GlareRate.Of(g.Engine).CountOf(nameof(RenderGlare))));
        GameObject.Destroy(second.GameObject);
        // The step lets the destruction take effect before the rate and the count are read.
        g.Step();
        Assert.Equal(("off", false), (rate(), RenderGlare.IsEnable));
    }

    [Fact]
    public void Glare_counts_belong_to_their_host()
    {
        using var a = game();
        camera("Camera").AddComponent<RenderGlare>();
        Assert.True(RenderGlare.IsEnable);

        // Creating a second game makes it the current one, and the static IsEnable answers for
        // whichever is current.
        using (var b = game())
        {
            Assert.False(RenderGlare.IsEnable);
            Assert.Equal(Vector4.Zero, b.Engine.Shaders.GetGlobalVector("_fakeHDRRate"));
            // Switching back finds the first game's count untouched, so the counts live with the
            // engine and not in a static field.
            a.Engine.MakeCurrentForFlow();
            Assert.True(RenderGlare.IsEnable);
        }

        // Read after the second game is disposed, to show that its end leaves the first game's
        // rate alone.
        Assert.Equal(GlareRate.GlareOn, a.Engine.Shaders.GetGlobalVector("_fakeHDRRate"));
    }
}
