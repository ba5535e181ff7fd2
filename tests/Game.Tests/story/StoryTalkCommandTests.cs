using Menu.Story;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Story;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;

namespace Quellmark.Game.Tests.story;

/// <summary>Two-speaker lines, the gray-out switches, the location banner, scene sequences and cue banks.</summary>
public sealed class StoryTalkCommandTests : IDisposable
{
    private const string Columns = "Command\tArg1\tArg2\tArg3\tArg4\tArg5\tArg6\tText\tPageCtrl";
    private const string Settings = "Name\tPattern\tDisplayName\tFileType\tFileName\nミナ\t\t{@Nurse}\tModel\tNurs000\nケイ\t\tケイ\tModel\tPoli000";

    private readonly HeadlessHost _host = new();
    private readonly ScenarioEngine _engine;
    private readonly StoryExecuter _executer;
    private readonly CharacterGrayOutController _grayOut;

    public StoryTalkCommandTests()
    {
        var root = new GameObject("Story");
        _engine = root.AddComponent<ScenarioEngine>();
        _executer = root.AddComponent<StoryExecuter>();
        _executer.engine = _engine;
        _grayOut = root.AddComponent<CharacterGrayOutController>();
        _grayOut.engine = _engine;
        _executer.grayOutController = _grayOut;
        StoryCustomCommand.OnBootInit(_engine);
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private sealed record Sheet(string SheetName, IReadOnlyList<IReadOnlyList<string>> Rows) : IScenarioSheet;

    private sealed record Book(IReadOnlyList<Sheet> Sheets) : IScenarioBook
    {
        public string BookName => "Book";

        public IEnumerable<IScenarioSheet> ImportSheets => Sheets;
    }

    private sealed record Chapter(Book Book) : IScenarioChapter
    {
        public IEnumerable<IScenarioBook> ImportBooks => [Book];
    }

    private static Sheet sheet(string name, string rows) => new(name, [.. rows.Split('\n').Select(static l => (IReadOnlyList<string>)l.Split('\t'))]);

    private void boot(string rows, bool start = true)
    {
        _engine.BootFromChapters(
            [new Chapter(new Book([
                sheet("Param", "Label\tType\tValue\nNurse\tString\tミナ"),
                sheet("Character", Settings),
                sheet("Sound", "Label\tTitle\tFileName\tKind\nStorySE\tStorySEPlayer\tSound/StorySE.ogg\t4"),
                sheet("Start", Columns + "\n" + rows),
            ]))],
            "Story");
        Assert.Empty(_engine.BootErrors);
        if (start)
        {
            _engine.StartGame("Start");
        }
    }

    [Theory]
    [InlineData("", "ミナ&ケイ")]
    [InlineData("と", "ミナとケイ")]
    [InlineData("・", "ミナ・ケイ")]
    public void A_two_speaker_line_is_named_by_both_display_names_joined(string separator, string shown)
    {
        boot($"MultiTalk\tミナ\t\tケイ\t\t{separator}\t\tふたりで。");
        _host.StepUntil(() => _engine.Message.NameText.Length > 0, "the line");
        Assert.Equal(shown, _engine.Message.NameText);
        Assert.Equal("ふたりで。", _engine.Message.PageText);
    }

    // The nurse's name resolves its parameter and then is a key of the tables; the police's key has no text there.
    [Fact]
    public void With_the_storys_language_manager_each_name_is_looked_up_in_the_text_tables_or_stays_as_written()
    {
        var messages = new Common.MessageManager();
        _host.Engine.Services.Set(messages);
        messages.Merged.languageData.MergeSheet([["Key", Common.MessageManager.DefaultLanguage], ["ミナ", "Mina"], ["ケイ", ""], ["{@Nurse}", "Wrong"]]);
        _engine.LanguageManager = StoryLanguage.Create();
        boot("MultiTalk\tミナ\t\tケイ\t\t\t\tふたりで。");
        _host.StepUntil(() => _engine.Message.NameText.Length > 0, "the line");
        Assert.Equal("Mina&ケイ", _engine.Message.NameText);
    }

    [Fact]
    public void A_two_speaker_row_without_a_line_adds_nothing_and_an_unknown_name_is_a_row_error()
    {
        ScenarioCommand? made = null;
        var settings = new ScenarioSettings();
        var row = ScenarioData.ReadRows(sheet("Start", Columns + "\nMultiTalk\tミナ\t\tケイ")).Single();
        var errors = ScenarioEngine.CheckChapters([new Chapter(new Book([sheet("Character", Settings), sheet("Start", Columns + "\nMultiTalk\tミナ\t\tヨル")]))], _engine.CommandParser);
        Assert.Contains(errors, static e => e.Contains("Start:1 MultiTalk", StringComparison.Ordinal) && e.Contains("ヨル", StringComparison.Ordinal));
        Assert.Throws<ScenarioRowException>(() => StoryCustomCommand.CreateCustomCommand("MultiTalk", row, settings, ref made));
    }

    [Fact]
    public void Disable_gray_out_keeps_everyone_lit_and_an_enable_parsed_later_captures_that_colour()
    {
        var dim = _grayOut.SubColor;
        boot("DisableGrayOut\nParam\tx\ty");
        _host.StepUntil(() => _engine.IsEndScenario, "the end");
        Assert.Equal(_grayOut.MainColor, _grayOut.SubColor);

        // A chapter read now captures the undimmed colour, so its "EnableGrayOut" leaves everyone lit.
        boot("EnableGrayOut\nParam\tx\ty");
        _grayOut.SubColor = dim;
        _host.StepUntil(() => _engine.IsEndScenario, "the end");
        Assert.Equal(_grayOut.MainColor, _grayOut.SubColor);
    }

    [Fact]
    public void A_timeline_holds_exactly_as_long_as_its_sequence_and_a_missing_one_not_at_all()
    {
        var player = new GameObject("TL_Test").AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { FixedDuration = 1.0 };
        boot("Timeline\tTL_Test\nParam\tx\ty");
        var frames = _host.StepUntil(() => _engine.IsEndScenario, "the end");
        Assert.InRange(frames * HeadlessHost.FrameSeconds, 0.99, 1.1);

        boot("Timeline\tTL_None\nParam\tx\ty");
        Assert.Equal(1, _host.StepUntil(() => _engine.IsEndScenario, "the end"));
    }

    [Fact]
    public void The_location_banner_starts_from_its_first_frame_shows_the_place_and_holds_while_it_plays()
    {
        var band = new GameObject("Band");
        band.SetActive(true);
        var text = new GameObject("LocationText").AddComponent<Text>();
        text.GameObject.SetActive(false);
        var player = new GameObject("TL_Location").AddComponent<SequencePlayer>();
        player.Asset = new SequenceAsset { Tracks = [new SequenceTrack { Name = "Band", Kind = SequenceTrackKind.Activation, Clips = [new SequenceClip { Start = 0.1, Duration = 0.4 }] }] };
        player.SetBinding("Band", band);
        boot("Location\t\t\t\t\t\t\t診療所の裏口\nParam\tx\ty", start: false);
        Assert.False(band.ActiveSelf);

        _engine.StartGame("Start");
        var frames = _host.StepUntil(() => _engine.IsEndScenario, "the end");
        Assert.Equal("診療所の裏口", text.Value);
        Assert.InRange(frames * HeadlessHost.FrameSeconds, 0.49, 0.6);
    }

    [Fact]
    public void A_cue_of_a_bank_the_sound_settings_lack_is_logged_when_read_and_plays_nothing()
    {
        boot("Cue\tNoBank\tSE_X\nStopCue\tNoBank\tSE_X\nParam\tx\ty");
        Assert.Equal(2, _host.LogSink.Entries.Count(static e => e.Message.Contains("NoBank is not Found in SoundMontage", StringComparison.Ordinal)));
        _host.StepUntil(() => _engine.IsEndScenario, "the end", 5);
        var made = ScenarioData.ReadRows(sheet("Start", Columns + "\nCue\tStorySE\tSE_Door")).Single();
        ScenarioCommand? cue = null;
        StoryCustomCommand.CreateCustomCommand("Cue", made, _engine.Settings, ref cue);
        Assert.Equal("StorySEPlayer", Assert.IsType<StoryCommandPlayCue>(cue).playerId);
        Assert.Null(((StoryCommandPlayCue)cue!).file);
    }

    [Fact]
    public void A_line_lights_the_layer_of_its_speaker_and_dims_the_others()
    {
        var group = new GameObject("Group").AddComponent<StoryCharacterGroup>();
        foreach (var (layer, label) in new[] { ("LayerLeft", "ミナ"), ("LayerRight", "ケイ") })
        {
            var figure = new GameObject(layer).AddComponent<StoryGraphicObject3D>();
            figure.image = new GameObject(layer + "Image").AddComponent<RawImage>();
            figure.Draw(label + ",", string.Empty, 0f);
            group.layers[layer] = figure;
        }

        _grayOut.group = group;
        _host.Step();
        boot("\tケイ\t\t\t\t\t\tやあ。\nParam\tx\ty");
        _host.StepUntil(() => _engine.Message.PageText.Length > 0, "the line");
        Assert.True(_grayOut.IsLit("LayerRight"));
        Assert.False(_grayOut.IsLit("LayerLeft"));
        Assert.Equal(_grayOut.SubColor.WithAlpha(0f), group.layers["LayerLeft"].image!.Color.WithAlpha(0f));
        Assert.Equal(Color.White.WithAlpha(0f), group.layers["LayerRight"].image!.Color.WithAlpha(0f));
    }
}
