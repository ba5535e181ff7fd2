/*
 * Builds the whole scene in code. Build ensures the resident services, then creates the driver
 * object, and only then the orbs, the filter strip and the canvas, since those builders hand the
 * driver components it works on later. The strip builder returns one render texture per filter
 * name, and the canvas builder shows them by the same index. Nothing here runs per frame: the
 * driver animates filter values, runs the launch and answers the buttons.
 */
using System.Numerics;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.UI;
using VallorFramework;

/// <summary>
/// Developer scene of the gear scene and the camera filters: glowing orbs seen through a glare camera, with the
/// buttons "Launch", "Get" and "Partner" (the partner type the device's material follows) at the bottom, and a
/// strip of six small cameras at the top, each showing the same turning shapes over a noisy backdrop through one
/// filter. Once the content packs are ready it starts a launch and holds it at the readout's "READY"; "Launch"
/// lets it go on into the white fade, after which the screen fades back in.
/// </summary>
public static class GearDemo
{
    public const string SceneName = "GearDemo";

    /// <summary>The strip's shapes keep to their own layer and stand far off, seen only by the strip cameras.</summary>
    public const int StripLayer = 13;

    public static readonly Color Background = Color.FromBytes(18, 26, 48);
    public static readonly Color StripBackground = Color.FromBytes(34, 40, 60);
    public static readonly Vector3 StripCentre = new(4000f, 0f, 0f);

    /// <summary>
    /// The position in this array picks the filter in addFilter, the render texture and the
    /// thumbnail with its caption. Reordering the names without the switch cases would put wrong
    /// captions under the pictures, and a seventh name would fall into the default case and take
    /// over driver.Noise.
    /// </summary>
    public static readonly string[] FilterNames = ["Color", "Glare", "Glare+Diff", "Diffusion", "Hologram", "Noise"];

    /// <summary>
    /// Thumbnail size in canvas units. The render textures use the same two numbers doubled, so a
    /// change here keeps picture and frame in proportion.
    /// </summary>
    private const int Thumb = 78;
    private const int ThumbHeight = 110;

    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        var engine = EngineContext.Current;
        // Opened alone, it brings the framework, the resident services and the popup scene itself.
        DemoResidentServices.EnsureLoadedWithPopups();

        LayerNames.Of(engine).Set(StripLayer, "FilterStrip");
        var driver = new GameObject("Driver").AddComponent<GearDemoDriver>();
        buildOrbs(engine, driver);
        var thumbnails = buildStrip(engine, driver);
        buildCanvas(driver, thumbnails);
    }

    /// <summary>
    /// Returns a new material on each call, so the main camera's glare and the strip's glare can
    /// hold different settings. The shader name must be one the library knows, as the result of
    /// Find is used unchecked.
    /// </summary>
    private static Material material(EngineContext engine, string shader) => new(ShaderLibrary.Of(engine).Find(shader)!) { Name = shader };

    private static Material lit(EngineContext engine, Color color) => new(ShaderLibrary.Of(engine).Standard) { Color = color };

    // The main camera, with the glare, over orbs left and right of where the device shows.
    private static void buildOrbs(EngineContext engine, GearDemoDriver driver)
    {
        var cameraObject = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        cameraObject.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Background;
        // Only bit 0 is set, so this camera draws layer 0 and leaves out the strip's shapes on
        // layer 13.
        camera.CullingMask = 1;
        var glare = cameraObject.AddComponent<RenderGlare>();
        glare._material = material(engine, PostEffectShaders.Glare);
        glare._threshold = 0.45f;
        glare._intensity = 1.6f;
        glare._radius = 10f;
        driver.Glare = glare;

        (Vector3 At, float Size, Color Color)[] orbs =
        [
            (new(-3.1f, 2.6f, 2f), 1.1f, Color.FromBytes(255, 245, 220)),
            (new(3.0f, 1.4f, 3f), 1.4f, Color.FromBytes(255, 190, 80)),
            (new(-2.6f, -1.6f, 1f), 0.9f, Color.FromBytes(120, 220, 255)),
            (new(2.8f, -3.4f, 2f), 1.2f, Color.FromBytes(255, 120, 150)),
            (new(-1.2f, -4.4f, 4f), 0.7f, Color.White),
        ];
        foreach (var (at, size, color) in orbs)
        {
            var orb = Primitives.Create(PrimitiveType.Sphere, "Orb");
            orb.Transform.Position = at;
            orb.Transform.LocalScale = new Vector3(size);
            orb.GetComponent<MeshRenderer>()!.SharedMaterial = lit(engine, color);
        }
    }

    // Shapes over a noisy backdrop far off, and one camera per filter drawing them into its own texture.
    private static RenderTexture[] buildStrip(EngineContext engine, GearDemoDriver driver)
    {
        var specimen = new GameObject("Specimen");
        specimen.Transform.Position = StripCentre;
        var checker = new Texture2D(16, 16) { Name = "Checker", Filter = TextureFilter.Point };
        for (var y = 0; y < 16; y++)
        {
            for (var x = 0; x < 16; x++)
            {
                // Integer division groups the pixels into 4 by 4 squares, and the parity of the
                // two square numbers picks the colour: (5, 2) gives 1 + 0, odd, the lighter blue;
                // (5, 6) gives 1 + 1, even, the darker one.
                checker.SetPixel(x, y, ((x / 4) + (y / 4)) % 2 == 0 ? Color.FromBytes(40, 60, 110) : Color.FromBytes(70, 110, 170));
            }
        }

        checker.Apply();
        var backdrop = Primitives.Create(PrimitiveType.Quad, "Backdrop", specimen.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0f, 0f, 2f);
        // Large enough to fill the strip cameras' view. They stand 7 units from the backdrop, so
        // 40 degrees, taken as the vertical angle, sees about 5.1 units of height and, at 156 by
        // 220 pixels, about 3.6 of width.
        backdrop.Transform.LocalScale = new Vector3(5f, 6f, 1f);
        var noisy = material(engine, PostEffectShaders.NoizeSprite);
        noisy.MainTexture = checker;
        backdrop.GetComponent<MeshRenderer>()!.SharedMaterial = noisy;
        var sprite = backdrop.AddComponent<NoizeSpriteFilter>();
        // The filter gets the same material instance the renderer draws with; with a separate
        // copy, noise values written to it would not reach the backdrop.
        sprite._material = noisy;
        driver.SpriteNoise = sprite;

        var shapes = new GameObject("Shapes");
        shapes.Transform.SetParent(specimen.Transform, false);
        // The spinner sits on Shapes and not on the specimen, so the backdrop, a sibling, does not
        // turn with the shapes.
        shapes.AddComponent<Board3DDemoSpinner>();
        (PrimitiveType Type, Vector3 At, float Size, Color Color)[] parts =
        [
            (PrimitiveType.Sphere, new(-0.55f, -0.5f, 0f), 0.9f, Color.FromBytes(255, 140, 40)),
            (PrimitiveType.Cube, new(0.55f, -0.5f, 0f), 0.75f, Color.FromBytes(70, 150, 255)),
            (PrimitiveType.Sphere, new(0f, 0.7f, 0f), 0.6f, Color.White),
        ];
        foreach (var (type, at, size, color) in parts)
        {
            var part = Primitives.Create(type, type.ToString(), shapes.Transform);
            part.Transform.LocalPosition = at;
            part.Transform.LocalScale = new Vector3(size);
            part.GetComponent<MeshRenderer>()!.SharedMaterial = lit(engine, color);
        }

        // Must come after the backdrop and shapes are parented: a child added later would keep its
        // own layer and be missing from the strip cameras' mask.
        specimen.SetLayerRecursively(StripLayer);

        var targets = new RenderTexture[FilterNames.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            targets[i] = new RenderTexture(Thumb * 2, ThumbHeight * 2, 16) { Name = FilterNames[i] };
            var obj = new GameObject("StripCamera " + FilterNames[i]);
            obj.Transform.Position = StripCentre + new Vector3(0f, 0f, -5f);
            var camera = obj.AddComponent<Camera>();
            camera.FieldOfView = 40f;
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = StripBackground;
            // Bit 13 alone, 8192, the counterpart of the main camera's mask of 1.
            camera.CullingMask = 1 << StripLayer;
            camera.TargetTexture = targets[i];
            addFilter(engine, obj, i, driver);
        }

        return targets;
    }

    /// <summary>
    /// Adds the filter for one position in FilterNames. Filters that move are also handed to the
    /// driver, which rewrites some of their values each frame; the others keep the values set here.
    /// </summary>
    private static void addFilter(EngineContext engine, GameObject camera, int index, GearDemoDriver driver)
    {
        switch (index)
        {
            case 0:
                var grade = camera.AddComponent<RenderColorFilter>();
                grade._material = material(engine, PostEffectShaders.ColorFilter);
                grade._Saturation = 0.25f;
                grade._ContrastColor = new Color(0.4f, 0.4f, 0.4f, 1f);
                grade._GradientColor = Color.FromBytes(255, 150, 90);
                break;
            case 1:
                var glare = camera.AddComponent<RenderGlare>();
                glare._material = material(engine, PostEffectShaders.Glare);
                glare._threshold = 0.5f;
                glare._intensity = 1.5f;
                break;
            case 2:
                var both = camera.AddComponent<RenderGlareAndDiffusion>();
                both._material = material(engine, PostEffectShaders.GlareAndDiffusion);
                both._glareThreshold = 0.5f;
                both._diffusionBlendRate = 0.8f;
                break;
            case 3:
                var diffusion = camera.AddComponent<DiffusionFilter>();
                diffusion._shader = ShaderLibrary.Of(engine).Find(PostEffectShaders.Diffusion);
                diffusion._dispersion = 30f;
                diffusion._blendRate = 0.9f;
                break;
            case 4:
                var hologram = camera.AddComponent<RenderHologramFilter>();
                hologram._material = material(engine, PostEffectShaders.Hologram);
                hologram.color = Color.FromBytes(90, 220, 255);
                hologram.spped = 6f;
                hologram.stripePeriod = 300f;
                // The driver drives height from the clock in a 4 second cycle: 0.75 s gives 0.5,
                // and from 1.5 s until the cycle restarts it stays at 1.
                driver.Hologram = hologram;
                break;
            default:
                var noise = camera.AddComponent<RenderNoizeFilter>();
                noise._material = material(engine, PostEffectShaders.Noize);
                noise.NoiseHeight = 0.06f;
                noise.NoiseWidth = 1f;
                // The driver overwrites NoiseX and RGBNoise each frame, so only values it leaves
                // alone, such as the height and width above, are worth setting here.
                driver.Noise = noise;
                break;
        }
    }

    private static void buildCanvas(GearDemoDriver driver, RenderTexture[] thumbnails)
    {
        var canvas = UIFactory.Canvas("Overlay");
        var root = canvas.Transform;
        UIFactory.Label(root, "Title", "Gear scene and camera filters", 16, 10, 508, 34, 24, TextAnchor.MiddleCenter).Color = Color.White;
        for (var i = 0; i < thumbnails.Length; i++)
        {
            // Steps of 88 units: the first thumbnail starts at 10, the sixth at 450 and ends at
            // 528. The frame below starts 2 units earlier and is 4 larger, leaving an even border.
            var x = 10 + (i * (Thumb + 10));
            UIFactory.Panel(root, "Frame " + FilterNames[i], x - 2, 56, Thumb + 4, ThumbHeight + 4, Color.FromBytes(90, 100, 130)).RaycastTarget = false;
            var image = UIFactory.Node(root, "Thumb " + FilterNames[i], x, 58, Thumb, ThumbHeight).GameObject.AddComponent<RawImage>();
            image.Texture = thumbnails[i];
            image.RaycastTarget = false;
            UIFactory.Label(root, "Name " + FilterNames[i], FilterNames[i], x - 6, 172, Thumb + 12, 20, 13, TextAnchor.MiddleCenter).Color = Color.White;
        }

        // The name serves as both object name and caption. Launch first resumes a held readout if
        // there is one; otherwise, like Get, it does nothing while a show is still running.
        var buttons = new (string Name, Action Click)[] { ("Launch", driver.OnClickLaunch), ("Get", driver.OnClickGet), ("Partner", driver.OnClickPartner) };
        for (var i = 0; i < buttons.Length; i++)
        {
            UIFactory.Button(root, buttons[i].Name, buttons[i].Name, 20 + (175 * i), 900, 150, 48, 22).OnClick.AddListener(buttons[i].Click);
        }
        var status = UIFactory.Label(root, "Status", string.Empty, 16, 868, 508, 26, 16, TextAnchor.MiddleCenter);
        status.Color = Color.White;
        // The driver drops its messages while Status is null, so the label has to be handed over
        // before the first one is due.
        driver.Status = status;
    }
}
