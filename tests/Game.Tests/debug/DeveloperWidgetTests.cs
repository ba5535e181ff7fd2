/*
 * Checks the developer widgets one by one: the game speed changer, the blinking shop card, the
 * character viewer and the capture scene. Most tests drive a widget by direct calls and use the
 * host's steps only to let it start or to finish a load. Tests that need models run on a
 * ModelFixture with its own host, while the others share the host and log sink held here. Where
 * exact frame counts or positions matter, the component is disabled first, so that only the test's
 * calls advance it.
 */
using System.Numerics;
using Kovra.VEK.Debug;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Debugging;

namespace Quellmark.Game.Tests.debug;

public sealed class DeveloperWidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly MemoryLogSink _logs = new();

    public DeveloperWidgetTests() => _host.Engine.Logger.AddSink(_logs);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_game_speed_shows_in_texts_and_sliders_and_a_bad_text_changes_nothing()
    {
        var changer = new GameObject("Speed").AddComponent<TimeScaleChanger>();
        var text = UIFactory.Label(UIFactory.Canvas("C").Transform, "Shown", string.Empty, 0, 0, 10, 10);
        var slider = UIFactory.Slider(text.Transform.Parent!, "Slider", 0, 0, 10, 10);
        // The range has to reach past 1.5, the value the slider is expected to show.
        slider.MaxValue = 4;
        // The null and the changer itself are neither text nor slider; updating the targets has to
        // pass over them and still reach the slider behind the null.
        changer.updateTargets.AddRange([text, null, slider, changer]);
        _host.Engine.Clock.TimeScale = 1f;

        changer.AddToTimeScale(0.5f);
        Assert.Equal("1.50", text.Value);
        Assert.Equal(1.5f, slider.Value);

        changer.SetTimeScaleFromString("fast");
        // The speed and the shown text both stay at 1.5 after the bad input; only the log records
        // it.
        Assert.Equal(1.5f, _host.Engine.Clock.TimeScale);
        Assert.Equal("1.50", text.Value);
        Assert.Contains(_logs.Entries, e => e.Message == "[TimeScaleChanger] Incorrect format: fast");

        changer.SetTimeScaleFromString("0.25");
        Assert.Equal(("0.25", 0.25f), (text.Value, _host.Engine.Clock.TimeScale));
    }

    /// <summary>
    /// NaN and the infinities are texts that a float parse can accept, so a successful parse is not
    /// enough: the value must be finite as well.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1,5x")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    public void A_text_that_is_no_usable_number_is_logged_and_leaves_the_game_speed(string text)
    {
        var changer = new GameObject("Speed").AddComponent<TimeScaleChanger>();
        _host.Engine.Clock.TimeScale = 2f;
        changer.SetTimeScaleFromString(text);
        _host.Step();
        Assert.Equal(2f, _host.Engine.Clock.TimeScale);
        // The step before this lets the clock advance once; a NaN or infinite speed would have
        // carried over into its time.
        Assert.True(double.IsFinite(_host.Engine.Clock.Time));
        Assert.Contains(_logs.Entries, e => e.Message == "[TimeScaleChanger] Incorrect format: " + text);
    }

    [Fact]
    public void The_eyes_close_a_few_frames_after_each_120_and_open_on_the_next()
    {
        var shop = new GameObject("Shop").AddComponent<ShopCardScene>();
        var eye = new GameObject("EyeOpen").AddComponent<ShopEyeMesh>();
        var closed = new GameObject("EyeClosed");
        shop.eyeMesh = eye;
        shop.closeEyeMesh = closed;
        _host.Step();
        // Disabled after its first frame, so that only the StepEyes calls below move the blink and
        // they can be counted.
        shop.Enabled = false;
        // Closing starts on every 120th call. Round 0 makes 119 open calls, so call 120 begins to
        // close. If closing takes 10 calls, one more opens the eyes, and round 1 makes 120 - 10 -
        // 1 = 109 open calls. That is 119 + 10 + 1 + 109 = 239, so call 240 closes again.
        var (opened, _) = (0, 0);
        for (var round = 0; round < 2; round++)
        {
            // Open through the interval; its last frame starts the closing.
            for (var i = 1; i < (round == 0 ? 120 : 120 - opened); i++)
            {
                shop.StepEyes();
                Assert.True(eye.GameObject.ActiveSelf && !closed.ActiveSelf && shop.eyeCloseParam < 99f, $"frame {i}");
            }

            var frames = 0;
            // The limit of 30 ends the loop if the eyes never close fully; the range check below
            // then fails instead of the test hanging.
            while (shop.eyeCloseParam < 100f && frames < 30)
            {
                shop.StepEyes();
                frames++;
            }

            Assert.InRange(frames, 2, 25);
            Assert.True(closed.ActiveSelf && !eye.GameObject.ActiveSelf);
            shop.StepEyes();
            // The very next call after full closing swaps the two objects back, with no frame
            // spent held shut.
            Assert.True(shop.eyeCloseParam < 99f && eye.GameObject.ActiveSelf && !closed.ActiveSelf);
            Assert.Equal(shop.eyeCloseParam, eye.Weight);
            opened = frames;
        }
    }

    [Fact]
    public void The_viewer_moves_on_a_drag_only_records_a_new_hold_and_keeps_height_and_scale_in_range()
    {
        var viewer = loadedViewer(out var waist, out var rootBone);

        // The first frame of a hold only records the position.
        viewer.Tick(true, new Vector2(100, 100), 0);
        // A position of (100, 100) without an earlier one must not count as a drag from the
        // origin.
        Assert.Equal(Vector3.Zero, viewer.aiPosition);
        viewer.Tick(true, new Vector2(154, 130), 0);
        // A full turn takes 540 units of sideways drag, and dragging right turns negative: 154 -
        // 100 = 54 gives -36 degrees.
        Assert.Equal(-360f / 540 * 54, viewer.aiRotate.Y, 3);
        Assert.Equal(0.5f, viewer.aiPosition.Y, 3);

        // Held still, nothing moves.
        var (position, rotate) = (viewer.aiPosition, viewer.aiRotate);
        viewer.Tick(true, new Vector2(154, 130), 0);
        viewer.Tick(true, new Vector2(154, 130), 0);
        Assert.Equal((position, rotate), (viewer.aiPosition, viewer.aiRotate));

        // X stays at 154, so the turn is kept, while the huge downward drag shows that the height
        // stops at -0.5.
        viewer.Tick(true, new Vector2(154, -5000), 0);
        Assert.Equal(-0.5f, viewer.aiPosition.Y, 3);
        // The height is added to the waist's own starting height of 1, giving 0.5, and is not
        // written over it.
        Assert.Equal(new Vector3(0, 1 - 0.5f, 0), waist.LocalPosition);
        // Both angles are brought into 0 to 360 before comparing, since -36 and 324 are the same
        // turn: (-36 + 360) % 360 = 324.
        Assert.Equal((rotate.Y + 360f) % 360f, (rootBone.LocalEulerAngles.Y + 360f) % 360f, 2);

        viewer.Tick(false, Vector2.Zero, 0);
        // Releasing clears the touch flag, which lets the next hold begin by recording its
        // position again.
        Assert.False(viewer.Flag.HasFlag(CharacterViewer.BitFlag.OnTouch));
        viewer.Tick(false, Vector2.Zero, 4f);
        // The third argument drives the scale, and the result goes to all three axes of the waist.
        Assert.Equal(2f, viewer.aiScale);
        Assert.Equal(new Vector3(2, 2, 2), waist.LocalScale);
    }

    /// <summary>
    /// "Police" is cut to "Poli" and joined to "001". A kind that is not known, such as "Nobody",
    /// takes the nurse's letters but keeps the number it was given.
    /// </summary>
    [Theory]
    [InlineData("Police", "001", "Poli001")]
    [InlineData("OfficalGray", "003", "Offi003")]
    [InlineData("Nobody", "002", "Nurs002")]
    public void A_model_id_is_the_kinds_four_letters_and_the_number(string character, string number, string id) =>
        Assert.Equal(id, CharacterViewer.ModelIdOf(character, number));

    [Fact]
    public void A_character_chosen_while_one_loads_is_ignored_and_a_missing_number_falls_back_to_000()
    {
        // Only number 000 exists for either kind, so choosing 005 below has to fall back.
        using var models = new ModelFixture(["Nurs000", "Poli000"]);
        var viewer = new GameObject("Viewer").AddComponent<CharacterViewer>();
        viewer.modelController = ModelFixture.Model();
        var canvas = UIFactory.Canvas("C").Transform;
        viewer.aiCharacter = UIFactory.Dropdown(canvas, "Character", ["Nurse", "Police"], 0, 0, 10, 10);
        viewer.idCharacter = UIFactory.Dropdown(canvas, "Number", ["000", "005"], 0, 0, 10, 10);
        models.Host.Step();
        viewer.ChangeAICharacterDropdown();
        Assert.True(viewer.Flag.HasFlag(CharacterViewer.BitFlag.IsLoading));
        // Changed silently, so the direct call that follows is the one request made while the
        // first model loads.
        viewer.aiCharacter.SetValueWithoutNotify(1);
        viewer.ChangeAICharacterDropdown();
        // The loading flag blocks the second request, so the id still names the nurse although the
        // dropdown already shows the police.
        Assert.Equal("Nurs000", viewer.LoadingId);
        models.Host.StepUntil(() => !viewer.Flag.HasFlag(CharacterViewer.BitFlag.IsLoading), "the first model");
        Assert.NotNull(viewer.waistObj);

        // The character dropdown still stands on "Police" from the ignored choice, so this asks
        // for Poli005.
        viewer.idCharacter.SetValueWithoutNotify(1);
        viewer.ChangeAICharacterDropdown();
        // The fallback also moves the number dropdown back to entry 0, so that the screen agrees
        // with the model being loaded.
        Assert.Equal(("Poli000", 0), (viewer.LoadingId, viewer.idCharacter.Value));
    }

    [Fact]
    public void Capture_option_0_hides_a_slot_an_unknown_id_fails_it_for_good_and_a_resize_makes_a_new_texture()
    {
        using var models = new ModelFixture(["Nurs000"]);
        var logs = new MemoryLogSink();
        models.Host.Engine.Logger.AddSink(logs);
        var capture = new GameObject("Capture");
        // The scene object stays inactive until its camera, preview, template and dropdown are
        // assigned, because it fills the dropdown and makes the toggles from them when it starts.
        capture.SetActive(false);
        var scene = capture.AddComponent<CaptureScene>();
        var camera = new GameObject("CaptureCamera").AddComponent<Quellmark.Engine.Graphics.Camera>();
        camera.AddComponent<RenderColorFilter>();
        camera.AddComponent<RenderNoizeFilter>();
        var canvas = UIFactory.Canvas("C").Transform;
        var template = UIFactory.Toggle(canvas, "Template", string.Empty, 10, 100, 200, 24);
        template.GameObject.SetActive(false);
        var preview = UIFactory.Node(canvas, "Preview").GameObject.AddComponent<RawImage>();
        var model = ModelFixture.Model();
        scene.captureCamera = camera;
        scene.previewImage = preview;
        scene.componentToggleTemplate = template;
        scene.modelController = model;
        scene.aiTypeDropdown = UIFactory.Dropdown(canvas, "AIType", [], 0, 0, 10, 10);
        capture.SetActive(true);
        models.Host.Step();

        Assert.Equal([CaptureScene.NoModelOption, .. CaptureScene.aiList], scene.aiTypeDropdown.Options.Select(o => o.Text));
        // The "no model" entry plus 28 ids. Since it comes first, option n stands for aiList[n -
        // 1].
        Assert.Equal(29, scene.aiTypeDropdown.Options.Count);
        Assert.Equal(["RenderColorFilter", "RenderNoizeFilter"], scene.ComponentToggles.Select(t => t.GameObject.Name));
        // Each toggle sits 25 below the one before it, one more than the template's height of 24.
        Assert.Equal(-25f, scene.ComponentToggles[1].Transform.LocalPosition.Y - scene.ComponentToggles[0].Transform.LocalPosition.Y, 3);
        Assert.Equal("RenderNoizeFilter", scene.ComponentToggles[1].Transform.Find("Label")!.GameObject.GetComponent<Text>()!.Value);
        scene.ComponentToggles[0].IsOn = false;
        // A toggle switches the camera component of the same name on and off.
        Assert.False(camera.GetComponent<RenderColorFilter>()!.Enabled);

        scene.aiTypeDropdown.Value = 1;
        models.Host.StepUntil(() => logs.Entries.Any(e => e.Message == "[CaptureScene] Loaded: Nurs000"), "the first model");
        Assert.True(model.GameObject.ActiveSelf);
        scene.aiTypeDropdown.Value = 0;
        Assert.False(model.GameObject.ActiveSelf);

        // Option 2 names a model the fixture does not hold, so its load ends in a logged error.
        scene.aiTypeDropdown.Value = 2;
        models.Host.StepUntil(() => logs.Entries.Any(e => e.Message.StartsWith("[CaptureScene] Error: ", StringComparison.Ordinal)), "the missing model fails");
        Assert.False(model.GameObject.ActiveSelf);
        // Counted here so that the check below skips the "Loaded" line which option 1 wrote before
        // the failure.
        var asked = logs.Entries.Count;
        // Option 1 loaded well earlier, yet after the failure even this id brings no further load.
        scene.aiTypeDropdown.Value = 1;
        models.Host.Step(5);
        Assert.DoesNotContain(logs.Entries.Skip(asked), e => e.Message.StartsWith("[CaptureScene] Loaded", StringComparison.Ordinal));

        // Kept to prove that the resize makes another texture object; the camera and the preview
        // must both be moved to it, or one would go on using the old size.
        var before = scene.renderTexture!;
        Assert.Equal((540, 960), (before.Width, before.Height));
        models.Host.Engine.Screen.SetResolution(640, 1137, false, 60);
        models.Host.Step();
        Assert.NotSame(before, scene.renderTexture);
        Assert.Equal((640, 1137), (scene.renderTexture!.Width, scene.renderTexture.Height));
        Assert.Same(scene.renderTexture, camera.TargetTexture);
        Assert.Same(scene.renderTexture, preview.Texture);
    }

    [Fact]
    public void A_capture_is_named_by_the_local_time_in_the_data_folders_Capture()
    {
        // Each part is padded with zeros and the hour runs to 23, so the names sort by time.
        Assert.Equal("20260102-030405.png", CaptureScene.FileNameOf(new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Local)));
        Assert.Equal("20261231-235959.png", CaptureScene.FileNameOf(new DateTime(2026, 12, 31, 23, 59, 59, DateTimeKind.Local)));
        var capture = new GameObject("Capture").AddComponent<CaptureScene>();
        _host.Step();
        var path = capture.Capture()!;
        Assert.Equal(Path.Combine(_host.Engine.Application.PersistentDataPath, "Capture"), Path.GetDirectoryName(path));
        Assert.Matches(@"^\d{8}-\d{6}\.png$", Path.GetFileName(path));
        // A PNG file starts with one non-text byte followed by the letters PNG, hence the three
        // bytes from index 1.
        Assert.True(File.ReadAllBytes(path).AsSpan(1, 3).SequenceEqual("PNG"u8));
        Assert.Contains(_logs.Entries, e => e.Message == "[CaptureScene] Saved: " + path);
    }

    // A viewer whose bones are known: the waist one unit up, the root unturned.
    private CharacterViewer loadedViewer(out Transform waist, out Transform rootBone)
    {
        var model = new GameObject("Model").AddComponent<Common.ModelController>();
        var root = new GameObject(Common.ModelController.RootPart);
        var waistObject = new GameObject(Common.ModelController.WaistBone);
        waistObject.Transform.LocalPosition = new Vector3(0, 1, 0);
        // The parts are registered by hand under the names the viewer looks up, so OnModelLoaded
        // can be called without a real load.
        model.Parts[Common.ModelController.RootPart] = root;
        model.Parts[Common.ModelController.WaistBone] = waistObject;
        var viewer = new GameObject("Viewer").AddComponent<CharacterViewer>();
        viewer.modelController = model;
        viewer.OnModelLoaded();
        // Switched off so that the viewer moves only through the test's own Tick calls.
        viewer.Enabled = false;
        waist = waistObject.Transform;
        rootBone = root.Transform;
        return viewer;
    }
}
