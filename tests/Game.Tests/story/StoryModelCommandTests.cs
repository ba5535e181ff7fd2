using System.Numerics;
using Menu;
using Menu.Story;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.story;

/// <summary>Face, parts, scale, hologram, moves and turns of a character on the story stage.</summary>
public sealed class StoryModelCommandTests : IDisposable
{
    private const string Columns = "Command\tArg1\tArg2\tArg3\tArg4\tArg5\tArg6\tFace\tEye\tParts";

    private readonly ModelFixture _fixture = new(["Nurs000"]);
    private readonly StoryGraphicObject3D _figure;
    private readonly ScenarioEngine _engine;

    public StoryModelCommandTests()
    {
        _engine = new GameObject("Engine").AddComponent<ScenarioEngine>();
        var group = new GameObject("Group").AddComponent<StoryCharacterGroup>();
        var layer = new GameObject("LayerCenter");
        var holderParent = new GameObject("Stage");
        holderParent.Transform.Position = new Vector3(10f, 0f, 0f);
        var model = ModelFixture.Model("Holder");
        model.Transform.SetParent(holderParent.Transform, false);
        var camera = new GameObject("Camera(Clone)");
        camera.Transform.SetParent(layer.Transform, false);
        camera.AddComponent<Camera>();
        new GameObject("Hologram").AddComponent<RenderHologramFilter>().Transform.SetParent(camera.Transform, false);
        _figure = layer.AddComponent<StoryGraphicObject3D>();
        _figure.model = model;
        _figure.renderCamera = camera.GetComponent<Camera>();
        group.layers["LayerCenter"] = _figure;
        _figure.Draw("ミナ,", "Nurs000", 0f);
        Host.StepUntil(() => _figure.IsReady, "the model");
    }

    private HeadlessHost Host => _fixture.Host;

    public void Dispose() => _fixture.Dispose();

    private void run(string cells)
    {
        var row = ScenarioData.ReadRows(new Sheet("Start", [Columns.Split('\t'), cells.Split('\t')])).Single();
        ScenarioCommand? command = null;
        StoryCustomCommand.CreateCustomCommand(ScenarioCommandParser.CommandId(row), row, new ScenarioSettings(), ref command);
        Assert.NotNull(command);
        command.DoCommand(_engine);
    }

    private sealed record Sheet(string SheetName, IReadOnlyList<IReadOnlyList<string>> Rows) : IScenarioSheet;

    private bool shown(string part) => _figure.model!.Parts[part].ActiveSelf;

    [Fact]
    public void One_part_at_a_time_and_none_in_capitals_hides_it()
    {
        run("Parts\tミナ\tCheek_Tere");
        Assert.True(shown("Cheek_Tere"));
        run("Parts\tミナ\tProp00");
        Assert.Equal((false, true), (shown("Cheek_Tere"), shown("Prop00")));
        Assert.Equal("Prop00", _figure.visibleParts);
        run("Parts\tミナ\tNONE");
        Assert.False(shown("Prop00"));
        Assert.Equal(string.Empty, _figure.visibleParts);
        run("Parts\tヨル\tProp00");
        Assert.False(shown("Prop00"));
    }

    [Fact]
    public void A_scale_row_sets_its_node_and_empty_cells_mean_one()
    {
        var chest = MoveModel.GetNodePosition(_figure.model!.BodyObject, Common.ModelController.ChestBone);
        Assert.NotEqual(Vector3.Zero, chest);
        run("CharacterScale\tミナ\t" + Common.ModelController.ChestBone + "\t2\t3\t4");
        var node = find(_figure.model.BodyObject!.Transform, Common.ModelController.ChestBone)!;
        Assert.Equal(new Vector3(2f, 3f, 4f), node.LocalScale);
        run("CharacterScale\tミナ\t" + Common.ModelController.ChestBone);
        Assert.Equal(Vector3.One, node.LocalScale);
    }

    private static Transform? find(Transform at, string name) =>
        at.GameObject.Name == name ? at : at.Children.Select(c => find(c, name)).FirstOrDefault(static t => t is not null);

    [Theory]
    [InlineData("TRUE")]
    [InlineData("FALSE")]
    public void The_hologram_ramps_from_zero_to_exactly_one_switched_on_or_off(string on)
    {
        var filter = _figure.renderCamera!.GameObject.GetComponentInChildren<RenderHologramFilter>(true)!;
        run($"Hologram\tミナ\t{on}\t\t\t\t2");
        Assert.Equal(on == "TRUE", filter.Enabled);
        Assert.Equal(0f, filter.height);
        Host.Advance(1.0);
        Assert.InRange(filter.height, 0.45f, 0.55f);
        Host.Advance(1.1);
        Assert.Equal(1f, filter.height);
    }

    [Fact]
    public void Noise_plays_the_render_spaces_sequence_forward_in_and_backward_out()
    {
        var band = new GameObject("Band");
        band.SetActive(false);
        var noise = new GameObject(MenuBase.ModelNoiseName);
        noise.Transform.SetParent(_figure.renderCamera!.Transform, false);
        var sequence = noise.AddComponent<Quellmark.Engine.Animation.SequencePlayer>();
        sequence.Asset = new Quellmark.Engine.Animation.SequenceAsset
        {
            Tracks = [new Quellmark.Engine.Animation.SequenceTrack { Name = "Band", Kind = Quellmark.Engine.Animation.SequenceTrackKind.Activation, PostPlayback = Quellmark.Engine.Animation.ActivationPostPlayback.Inactive, Clips = [new Quellmark.Engine.Animation.SequenceClip { Duration = 0.5 }] }],
        };
        sequence.SetBinding("Band", band);
        var player = noise.AddComponent<ReverseablePlayer>();
        player.Timeline = sequence;
        Host.Step();

        run("NoiseIn\tミナ");
        Assert.True(sequence.IsPlaying);
        Host.Advance(0.2);
        Assert.True(band.ActiveSelf);
        Host.Advance(0.5);
        Assert.False(sequence.IsPlaying);

        run("NoiseOut\tミナ");
        Assert.True(player.IsPlaying);
        Host.Advance(0.7);
        Assert.False(player.IsPlaying);

        run("NoiseIn\tヨル");
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void Moves_add_a_reset_returns_and_a_reset_first_goes_to_the_origin()
    {
        var holder = _figure.model!.Transform;
        run("MoveResetModel\tミナ");
        Assert.Equal(Vector3.Zero, holder.LocalPosition);
        holder.LocalPosition = new Vector3(1f, 0f, 0f);
        run("MoveModel\tミナ\t\t0.5\t0\t0");
        run("MoveModel\tミナ\t\t0.5\t1\t0");
        Assert.Equal(new Vector3(2f, 1f, 0f), holder.LocalPosition);
        run("MoveResetModel\tミナ\t\t\t\t\t0.5");
        Host.Advance(0.6);
        Assert.Equal(new Vector3(1f, 0f, 0f), holder.LocalPosition);
    }

    [Fact]
    public void A_move_to_a_node_goes_along_the_line_to_the_holders_parent_and_a_node_at_the_origin_or_the_parent_moves_plainly()
    {
        var holder = _figure.model!.Transform;
        var model = _figure.model.GameObject;
        var node = new GameObject("Marker");
        node.Transform.SetParent(holder, false);
        node.Transform.Position = new Vector3(10f, 5f, 0f);
        run("MoveModel\tミナ\tMarker\t3\t4\t0");
        Assert.Equal(new Vector3(0f, -5f, 0f), holder.LocalPosition, new Vec3Comparer());

        run("MoveResetModel\tミナ");
        node.Transform.Position = Vector3.Zero;
        run("MoveModel\tミナ\tMarker\t3\t4\t0");
        Assert.Equal(new Vector3(3f, 4f, 0f), holder.LocalPosition, new Vec3Comparer());

        // A node where the parent stands gives no direction: the plain offset, never a NaN position.
        run("MoveResetModel\tミナ");
        var move = MoveModel.Of(model);
        node.Transform.Position = new Vector3(10f, 0f, 0f);
        move.MoveTo(model, "Marker", new Vector3(1f, 2f, 0f), 0f);
        Assert.Equal(new Vector3(1f, 2f, 0f), holder.LocalPosition, new Vec3Comparer());
    }

    [Theory]
    [InlineData("easeInOutSine", true)]
    [InlineData("EaseInOutSine", false)]
    [InlineData("", false)]
    public void A_turn_eases_only_by_an_ease_word_in_its_exact_case(string ease, bool eased)
    {
        var holder = _figure.model!.Transform;
        var start = holder.LocalEulerAngles;
        run($"RotateModel\tミナ\t{ease}\t0\t80\t0\t1");
        Host.Advance(0.25);
        var turned = holder.LocalEulerAngles.Y - start.Y;
        if (eased)
        {
            Assert.InRange(turned, 5f, 15f);
        }
        else
        {
            Assert.InRange(turned, 17f, 23f);
        }

        Host.Advance(0.8);
        run("RotateResetModel\tミナ");
        Assert.Equal(start, holder.LocalEulerAngles, new Vec3Comparer());
    }

    [Fact]
    public void A_character_row_builds_its_face_eye_and_parts_and_an_empty_one_none()
    {
        var chapter = new[] { (IReadOnlyList<string>)Columns.Split('\t'), "Character\tミナ\t\t\t\t\t\tSmile\tClose\tProp00".Split('\t'), "Character\tミナ".Split('\t') };
        var made = ScenarioData.ReadRows(new Sheet("Start", chapter)).ToList();
        var full = new StoryCommandCharacter(made[0], settingsWithMina());
        Assert.Equal(("Smile", true), (full.commandFace!.state, full.commandFace.eyeMotion));
        Assert.Equal(("ミナ", "Close", "Prop00"), (full.commandFace.label, full.commandEye!.state, full.commandParts!.state));
        var plain = new StoryCommandCharacter(made[1], settingsWithMina());
        Assert.Equal((null, null, null), ((object?)plain.commandFace, (object?)plain.commandEye, (object?)plain.commandParts));
    }

    [Theory]
    [InlineData("Happy", Common.MotionController.BaseLayerName + ".Happy")]
    [InlineData("", Common.CharacterMotionController.IdleStateName)]
    public void A_character_rows_pattern_plays_as_the_standing_figures_motion(string pattern, string state)
    {
        _engine.GraphicClassHooks.Add(static (string _, ref string? word) => word = StoryCharacterGroup.Class3D);
        var data = new ScenarioData();
        data.Read([new Chapter([new Sheet("Character", [["Name", "Pattern", "DisplayName", "FileType", "FileName"], ["ミナ", string.Empty, "ミナ", "Model", "Nurs000"], ["ミナ", "Happy", "ミナ", "Model", "Nurs000"]])])], new ScenarioCommandParser());
        var row = ScenarioData.ReadRows(new Sheet("Start", [Columns.Split('\t'), ("Character\tミナ\t" + pattern + "\tLayerCenter").Split('\t')])).Single();
        var command = new StoryCommandCharacter(row, data.Settings);
        command.DoCommand(_engine);
        Host.StepUntil(() => !command.Wait(_engine), "the figure");
        Host.Step(3);

        var motion = _figure.model!.GameObject.GetComponentInChildren<Common.CharacterMotionController>()!;
        Assert.True(motion.Animator!.GetCurrentAnimatorStateInfo(0).IsName(state), "the figure's motion is " + state);
    }

    private static ScenarioSettings settingsWithMina()
    {
        var data = new ScenarioData();
        data.Read([new Chapter([new Sheet("Character", [["Name", "Pattern", "DisplayName", "FileType", "FileName"], ["ミナ", string.Empty, "ミナ", "Model", "Nurs000"]])])], new ScenarioCommandParser());
        return data.Settings;
    }

    private sealed record Chapter(IReadOnlyList<Sheet> Sheets) : IScenarioChapter, IScenarioBook
    {
        public string BookName => "Book";

        public IEnumerable<IScenarioBook> ImportBooks => [this];

        public IEnumerable<IScenarioSheet> ImportSheets => Sheets;
    }

    private sealed class Vec3Comparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) < 1e-3f;

        public int GetHashCode(Vector3 obj) => 0;
    }
}
