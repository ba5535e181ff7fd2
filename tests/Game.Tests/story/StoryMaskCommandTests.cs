using System.Numerics;
using Menu;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Game.Tests.story;

/// <summary>Mask sprites and their release, sprites following another object, and the table of the story's own ids.</summary>
public sealed class StoryMaskCommandTests : IDisposable
{
    private const string Columns = "Command\tArg1\tArg2\tArg3\tArg4\tArg5\tArg6\tText\tPageCtrl\tWaitType";
    private static readonly string[] _others = ["A", "B", "C"];

    private readonly HeadlessHost _host = new();
    private readonly StorySpriteStage _stage;
    private readonly RectTransform _layer;
    private readonly ScenarioEngine _engine;

    public StoryMaskCommandTests()
    {
        var canvas = UIFactory.Canvas("Canvas", 0);
        _stage = canvas.GameObject.AddComponent<StorySpriteStage>();
        _layer = UIFactory.Node(canvas.Transform, StorySpriteStage.SpriteLayer);
        _layer.Stretch();
        _stage.layers[StorySpriteStage.SpriteLayer] = _layer;
        _engine = new GameObject("Engine").AddComponent<ScenarioEngine>();
        _engine.SpriteStage = _stage;
        _host.Engine.Templates.Register(StorySceneTemplate.SparkleTemplate, StorySceneTemplate.BuildSparkle);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private sealed class Loaded(ObjectTemplate template) : ScenarioAssetFile("Sparkle")
    {
        public override void LoadAsync(Action onComplete, Action onFailed) => Object = template;

        public override void Unload()
        {
        }
    }

    private StoryGraphicObject2D show(string name, float x = 0f, float y = 0f)
    {
        var file = new Loaded(_host.Engine.Templates.Get(StorySceneTemplate.SparkleTemplate)!);
        file.LoadAsync(() => { }, () => { });
        _stage.Show(name, string.Empty, null!, file, "2D", 0f);
        var sprite = _stage.Find(name)!;
        sprite.Transform.LocalPosition = new Vector3(x, y, 0f);
        return sprite;
    }

    private static ScenarioRow row(string cells) =>
        ScenarioData.ReadRows(new Sheet("Start", [Columns.Split('\t'), cells.Split('\t')])).Single();

    private ScenarioCommand make(string cells, ScenarioSettings? settings = null)
    {
        var parsed = row(cells);
        ScenarioCommand? command = null;
        StoryCustomCommand.CreateCustomCommand(ScenarioCommandParser.CommandId(parsed), parsed, settings ?? new ScenarioSettings(), ref command);
        Assert.NotNull(command);
        return command;
    }

    private void run(string cells) => make(cells).DoCommand(_engine);

    private sealed record Sheet(string SheetName, IReadOnlyList<IReadOnlyList<string>> Rows) : IScenarioSheet;

    private sealed record Chapter(IReadOnlyList<Sheet> Sheets) : IScenarioChapter, IScenarioBook
    {
        public string BookName => "Book";

        public IEnumerable<IScenarioBook> ImportBooks => [this];

        public IEnumerable<IScenarioSheet> ImportSheets => Sheets;
    }

    private static ScenarioSettings settings()
    {
        var data = new ScenarioData();
        data.Read(
            [new Chapter([
                new Sheet("Character", [["Name", "Pattern", "DisplayName", "FileType", "FileName"], ["ミナ", string.Empty, "ミナ", "Model", "Nurs000"], ["ケイ", string.Empty, "ケイ", "Model", "Poli000"]]),
                new Sheet("Texture", [["Label", "FileType", "FileName"], ["Sparkle", "Template", "Sparkle.prefab"]]),
                new Sheet("Sound", [["Label", "Title", "FileName", "Kind"], ["StorySE", "StorySE", "Sound/StorySE.ogg", "4"]]),
            ])],
            new ScenarioCommandParser());
        return data.Settings;
    }

    // Each object's world place and size on screen.
    private List<Vector3> worldPositions()
    {
        // The corners of every rectangle drawn for the objects, down to their pictures' parts.
        var corners = new Vector3[4];
        var all = new List<Vector3>();
        foreach (var name in _others)
        {
            foreach (var rect in _stage.Find(name)!.GameObject.GetComponentsInChildren<RectTransform>(true))
            {
                rect.GetWorldCorners(corners);
                all.Add(corners[0]);
                all.Add(corners[2]);
            }
        }

        return all;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Three_objects_go_under_the_mask_and_back_to_the_layer_in_place(bool byMaskSprite)
    {
        var mask = show("Mask", 30f, -20f);
        // The mask's picture is a window smaller than the layer, so the clip is its shape.
        var window = (RectTransform)mask.CurrentObject!.Transform;
        window.AnchorMin = window.AnchorMax = new Vector2(0.5f, 0.5f);
        window.SizeDelta = new Vector2(100f, 80f);
        show("A", -100f, 40f);
        show("B", 0f, 0f);
        show("C", 120f, 80f);
        var before = worldPositions();
        if (byMaskSprite)
        {
            StoryMask.Attach(mask);
            StoryMask.Gather(mask);
            Assert.False(mask.GameObject.GetComponent<Mask>()!.ShowMaskGraphic);
            Assert.Equal((100f, 80f), (((RectTransform)mask.Transform).Width, ((RectTransform)mask.Transform).Height));
        }
        else
        {
            // A mask already there is kept as it was, with its graphic shown.
            mask.GameObject.AddComponent<Mask>();
            StoryMask.Attach(mask);
            run("AttachToMask\tMask");
            Assert.Single(mask.GameObject.GetComponents<Mask>());
            Assert.True(mask.GameObject.GetComponent<Mask>()!.ShowMaskGraphic);
        }

        Assert.All(_others, n => Assert.Same(mask.Transform, _stage.Find(n)!.Transform.Parent));
        Assert.Equal(before, worldPositions(), new Vec3Comparer());

        run("SpriteOff\tMask\t\t\t\t\t0.2");
        Assert.All(_others, n => Assert.Same(_layer, _stage.Find(n)!.Transform.Parent));
        Assert.Equal(before, worldPositions(), new Vec3Comparer());
        Assert.Same(_layer, mask.CurrentObject!.Transform.Parent!.Parent);
        _host.Advance(0.3);
        Assert.Null(_stage.Find("Mask"));
        Assert.All(_others, n => Assert.NotNull(_stage.Find(n)));
    }

    [Theory]
    [InlineData("SpriteOff\t\t\t\t\t\t0.2")]
    [InlineData("CustomParticleOff\tMask\t\t\t\t\t0.2")]
    public void An_unnamed_sprite_off_or_a_particle_off_gives_nothing_back_and_the_masked_go_with_the_mask(string off)
    {
        var mask = show("Mask");
        show("A");
        show("B");
        show("C");
        StoryMask.Attach(mask);
        StoryMask.Gather(mask);
        run(off);
        Assert.All(_others, n => Assert.Same(mask.Transform, _stage.Find(n)!.Transform.Parent));
        _host.Advance(0.3);
        Assert.Null(_stage.Find("Mask"));
        Assert.All(_others, n => Assert.Null(_stage.Find(n)));
    }

    [Theory]
    [InlineData("Nobody")]
    [InlineData("A")]
    public void Attaching_to_a_missing_or_unmasked_sprite_logs_its_name_and_moves_nothing(string name)
    {
        show("A");
        show("B");
        run("AttachToMask\t" + name);
        Assert.Contains(_host.LogSink.Entries, e => e.Message == "指定したスプライトが存在しないかMaskが付いていません: " + name);
        Assert.Same(_layer, _stage.Find("B")!.Transform.Parent);
    }

    [Fact]
    public void A_following_sprite_keeps_to_its_target_and_fades_out_over_its_time_when_the_target_goes()
    {
        var star = show("Star", 10f, 5f);
        star.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var target = show("A", 30f, 40f);
        _layer.LocalPosition = new Vector3(1f, 2f, 0f);
        run("AttachSprite\tStar\tA");
        // The start: base + target × scale, then once the layer's offset × scale.
        Assert.Equal(new Vector3(10f + 60f + 2f, 5f + 80f + 4f, 0f), star.Transform.LocalPosition);
        target.Transform.LocalPosition = new Vector3(-5f, 0f, 0f);
        _host.Step();
        Assert.Equal(new Vector3(0f, 5f, 0f), star.Transform.LocalPosition);

        GameObject.Destroy(target.GameObject);
        _host.Advance(0.1);
        var alpha = star.GameObject.GetComponent<CanvasGroup>()!.Alpha;
        Assert.InRange(alpha, 0.3f, 0.7f);
        _host.Advance(0.15);
        Assert.Null(_stage.Find("Star"));
    }

    [Fact]
    public void A_follow_ends_with_its_targets_layer_and_the_sprite_stays()
    {
        var star = show("Star");
        var other = UIFactory.Node(_layer.Parent!, "OtherLayer");
        _stage.layers["OtherLayer"] = other;
        var file = new Loaded(_host.Engine.Templates.Get(StorySceneTemplate.SparkleTemplate)!);
        file.LoadAsync(() => { }, () => { });
        _stage.Show("Moon", "OtherLayer", null!, file, "2D", 0f);
        run("AttachSprite\tStar\tMoon");
        Assert.NotNull(star.GameObject.GetComponent<StorySpriteFollower>());
        _stage.layers.Remove("OtherLayer");
        GameObject.Destroy(other.GameObject);
        _host.Advance(0.5);
        Assert.Null(star.GameObject.GetComponent<StorySpriteFollower>());
        Assert.Equal(1f, star.GameObject.GetComponent<CanvasGroup>()!.Alpha);
        Assert.NotNull(_stage.Find("Star"));
    }

    public static TheoryData<string, Type> Table => new()
    {
        { "Character\tミナ", typeof(StoryCommandCharacter) },
        { "Voice\tミナ", typeof(StoryCommandVoice) },
        { "FadeIn", typeof(StoryCommandFadeIn) },
        { "FadeOut", typeof(StoryCommandFadeOut) },
        { "SpriteOff", typeof(StoryCommandSpriteOff) },
        { "Timeline\tTL_Flash", typeof(StoryCommandSequence) },
        { "Location\t\t\t\t\t\t\tどこか", typeof(StoryCommandShowLocation) },
        { "Cue\tStorySE\tSE_Door", typeof(StoryCommandPlayCue) },
        { "StopCue\tStorySE\tSE_Door", typeof(StoryCommandStopCue) },
        { "MultiTalk\tミナ\t\tケイ", typeof(StoryCommandMultiTalk) },
        { "Face\tミナ\tSmile", typeof(StoryCommandFace) },
        { "Eye\tミナ\tClose", typeof(StoryCommandEye) },
        { "Parts\tミナ\tProp00", typeof(StoryCommandParts) },
        { "CustomSprite\tSparkle", typeof(StoryCommandCustomSprite) },
        { "AttachSprite\tSparkle\tミナ", typeof(StoryCommandAttachSprite) },
        { "EnableGrayOut", typeof(StoryCommandEnabkeGrayOut) },
        { "DisableGrayOut", typeof(StoryCommandDisableGrayOut) },
        { "Hologram\tミナ\tTRUE", typeof(StoryCommandHologram) },
        { "MaskSprite\tSparkle", typeof(StoryCommandMaskSprite) },
        { "AttachToMask\tSparkle", typeof(StoryCommandAttachToMask) },
        { "MoveModel\tミナ", typeof(StoryCommandMoveModel) },
        { "MoveResetModel\tミナ", typeof(StoryCommandMoveModel) },
        { "RotateModel\tミナ", typeof(StoryCommandRotateModel) },
        { "RotateResetModel\tミナ", typeof(StoryCommandRotateModel) },
        { "ActiveCharacter\tミナ", typeof(StoryCommandActiveCharacter) },
        { "CustomParticle\tSparkle", typeof(ScenarioCommandSprite) },
        { "CustomParticleOff\tSparkle", typeof(ScenarioCommandSpriteOff) },
        { "NoiseIn\tミナ", typeof(StoryCommandNoise) },
        { "NoiseOut\tミナ", typeof(StoryCommandNoise) },
        { "CharacterScale\tミナ", typeof(StoryCommandCharacterScale) },
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void Each_of_the_thirty_ids_gets_its_class(string cells, Type type)
    {
        var command = make(cells, settings());
        Assert.Equal(type, command.GetType());
        Assert.Equal(30, Table.Count);
        Assert.Equal(30, StoryCustomCommand.Ids.Count());
    }

    [Fact]
    public void The_pairs_sharing_a_class_tell_their_way_and_a_lower_case_id_is_none_of_them()
    {
        var s = settings();
        Assert.Equal((false, true), (((StoryCommandNoise)make("NoiseIn\tミナ", s)).Reverse, ((StoryCommandNoise)make("NoiseOut\tミナ", s)).Reverse));
        var parsed = row("maskSprite\tSparkle");
        ScenarioCommand? none = null;
        StoryCustomCommand.CreateCustomCommand("maskSprite", parsed, s, ref none);
        Assert.Null(none);
        Assert.All(StoryCustomCommand.Ids, id => Assert.Equal(id, StoryCustomCommand.Ids.Single(o => string.Equals(o, id, StringComparison.OrdinalIgnoreCase))));
    }

    public static TheoryData<StoryAutoScaler.FillType, float, float> Fills => new()
    {
        { StoryAutoScaler.FillType.Fill_XY, 2f, 4f },
        { StoryAutoScaler.FillType.Fill_X, 2f, 2f },
        { StoryAutoScaler.FillType.Fill_Y, 4f, 4f },
        { StoryAutoScaler.FillType.Fill_X_only, 2f, 1f },
        { StoryAutoScaler.FillType.Fill_Y_only, 1f, 4f },
        { StoryAutoScaler.FillType.Fill_Larger, 4f, 4f },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void A_scaler_fits_its_element_to_the_canvas_by_its_fill_and_keeps_z(StoryAutoScaler.FillType fill, float x, float y)
    {
        var canvas = UIFactory.Canvas("Fit", 3);
        ((RectTransform)canvas.Transform).SizeDelta = new Vector2(400f, 800f);
        var element = UIFactory.Node(canvas.Transform, "Element", 0, 0, 200, 200);
        element.LocalScale = new Vector3(1f, 1f, 5f);
        element.GameObject.AddComponent<StoryAutoScaler>().fillType = fill;
        _host.Step();
        Assert.Equal(new Vector3(x, y, 5f), element.LocalScale);
    }

    [Fact]
    public void An_element_without_size_on_an_axis_keeps_that_axis()
    {
        Assert.Equal(new Vector2(2f, 1f), StoryAutoScaler.Ratio(new Vector2(400f, 800f), new Vector2(200f, 0f), StoryAutoScaler.FillType.Fill_XY));
        Assert.Equal(new Vector2(1f, 1f), StoryAutoScaler.Ratio(new Vector2(400f, 800f), Vector2.Zero, StoryAutoScaler.FillType.Fill_Larger));
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
