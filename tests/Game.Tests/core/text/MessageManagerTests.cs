using Common;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.text;

public class MessageManagerTests
{
    private static readonly string[] _header = ["Key", "Japanese", "English", "Voice", "Motion"];

    [Fact]
    public void The_table_merged_last_answers_and_unloading_it_uncovers_the_earlier_one()
    {
        using var f = new MessageFixture();
        // The manager starts before the resource manager is ready: its boot load waits.
        f.Resources.Abdata("texts", [],
            MessageFixture.Table("Menu", [_header, ["K", "メニュー", "menu"], ["OnlyMenu", "m", "m"]]),
            MessageFixture.Table("Tutorial", [_header, ["K", "チュートリアル", "tutorial"]]));
        var m = f.Start(resourcesReadyFirst: false);
        Assert.Equal("共通", m.GetText("K"));

        var menu = f.Run(m.LoadAsync(MessageType.Menu, string.Empty));
        f.Run(m.LoadAsync(MessageType.Tutorial, string.Empty));
        Assert.Equal("チュートリアル", m.GetText("K"));
        Assert.Equal("m", m.GetText("OnlyMenu"));
        // The Common shortcut reads the resident table alone.
        Assert.Equal("共通", CommonMessage.GetText("K"));
        Assert.Equal("はい", CommonMessage.GetText(CommonText.Ok));

        // A second load shares the one entry and its reference is given back.
        Assert.Same(menu, f.Run(m.LoadAsync(MessageType.Menu, string.Empty)));
        Assert.Equal(1, f.Resources.Entry("texts")!.retainCount - 1);

        m.Unload(MessageType.Tutorial, string.Empty);
        Assert.Equal("メニュー", m.GetText("K"));
        m.Unload(MessageType.Menu, string.Empty);
        Assert.Equal("共通", m.GetText("K"));
        Assert.Null(f.Resources.Entry("texts"));
        Assert.Null(m.GetMessage(MessageType.Menu, string.Empty));
        Assert.True(f.Host.LogSink.Contains("[MessageManager] Message not found (type: Menu, name: )", LogLevel.Error));

        // Unloading what is not loaded changes nothing.
        m.Unload(MessageType.Menu, string.Empty);
        Assert.Equal("共通", m.GetText("K"));
    }

    [Fact]
    public void A_tutorial_text_comes_from_the_partner_s_own_table_before_the_common_one_with_its_voice()
    {
        using var f = new MessageFixture();
        f.Resources.Abdata("battle", [],
            MessageFixture.Table("Battle_Common", [_header, ["Turn", "ターン", "Turn"]]),
            MessageFixture.Table("Battle_Nurse", [_header, ["Hello", "こんにちは", "Hello"]]),
            MessageFixture.Table("BattleTutorial_Common", [_header, ["Hint", "共通", "common"], ["OnlyCommon", "共通だけ", "common only"]]),
            MessageFixture.Table("BattleTutorial_Nurse", [_header, ["Hint", "ナース", "nurse", "NURSE_HINT"]]));
        var m = f.Start();
        f.Run(m.LoadBattleAsync(AIType.Nurse, true));

        Assert.True(m.TryGetTutorialText("Hint", out var text, out var voice));
        Assert.Equal(("ナース", "NURSE_HINT"), (text, voice));
        Assert.True(m.TryGetTutorialText("OnlyCommon", out text, out voice));
        Assert.Equal(("共通だけ", string.Empty), (text, voice));
        Assert.False(m.TryGetTutorialText("Hello", out _, out _));
    }

    [Fact]
    public void Two_battle_tables_are_also_one_merged_table_and_a_character_without_one_gets_the_logo_table()
    {
        using var f = new MessageFixture();
        f.Resources.Abdata("battle", [],
            MessageFixture.Table("Battle_Common", [_header, ["Turn", "ターン", "Turn"]]),
            MessageFixture.Table("Battle_Nurse", [_header, ["Hello", "こんにちは", "Hello"]]),
            MessageFixture.Table("Battle_Logo", [_header, ["Logo", "ロゴ", "Logo"]]));
        var m = f.Start();

        f.Run(m.LoadBattleAsync(BattleMessageType.Common));
        f.Run(m.LoadBattleAsync(AIType.Nurse, false));
        var merged = m.GetMessage(MessageType.Battle, string.Empty)!;
        Assert.Equal(MessageType.Marged, merged.MessageType);
        Assert.Equal(("ターン", "こんにちは"), (merged.GetText("Turn"), merged.GetText("Hello")));
        Assert.NotNull(m.GetMessage(BattleMessageType.Common));
        Assert.NotNull(m.GetMessage("Battle_Nurse"));

        f.Run(m.LoadBattleAsync(AIType.Police, false));
        Assert.True(f.Host.LogSink.Contains("[MessageManager] Message not found: Texts/Battle_Police/Battle_Police.chapter.asset"));
        Assert.Equal("ロゴ", m.GetText("Logo"));

        m.UnloadAll();
        Assert.Null(f.Resources.Entry("battle"));
        Assert.Equal(string.Empty, m.GetText("Turn"));
        Assert.Equal("共通", m.GetText("K"));
    }

    [Theory]
    [InlineData(AIType.Nurse, "やあ")]
    [InlineData(AIType.Police, null)]
    public void A_tutorial_battle_has_the_common_tutorial_texts_whether_or_not_its_character_has_its_own(AIType character, string? own)
    {
        using var f = new MessageFixture();
        f.Resources.Abdata("battle", [],
            MessageFixture.Table("Battle_Nurse", [_header, ["Hello", "こんにちは", "Hello"]]),
            MessageFixture.Table("Battle_Police", [_header, ["Hello", "どうも", "Hello"]]),
            MessageFixture.Table("BattleTutorial_Common", [_header, ["Lesson", "レッスン", "Lesson"]]),
            MessageFixture.Table("BattleTutorial_Nurse", [_header, ["Hi", "やあ", "Hi"]]));
        var m = f.Start();

        f.Run(m.LoadBattleAsync(character, true));

        Assert.True(m.TryGetTextOfKind(MessageType.BattleTutorial, "Lesson", out var lesson));
        Assert.Equal("レッスン", lesson);
        Assert.Equal(own, m.TryGetTextOfKind(MessageType.BattleTutorial, "Hi", out var hi) ? hi : null);
    }

    [Fact]
    public void A_missing_key_gives_empty_text_or_the_key_and_logs_it()
    {
        using var f = new MessageFixture();
        var m = f.Start();

        Assert.Equal(string.Empty, m.GetText("NoSuchKey"));
        Assert.True(f.Host.LogSink.Contains("NoSuchKey", LogLevel.Error));
        Assert.False(m.TryGetText("NoSuchKey", out var text));
        Assert.Equal(string.Empty, text);
        Assert.Equal("Missing2", m.GetText("Missing2", out var voice));
        Assert.Equal(string.Empty, voice);
        Assert.Null(m.GetMessage("Menu"));
        Assert.True(f.Host.LogSink.Contains("[MessageManager] Message not found (Filename: Menu)", LogLevel.Error));
    }

    [Fact]
    public void Format_texts_take_arguments_and_a_broken_format_is_shown_as_it_stands()
    {
        using var f = new MessageFixture();
        f.Resources.Abdata("texts", [], MessageFixture.Table("Menu", [_header,
            ["Count", "{0}枚 {1}", "{0} cards {1}", "v_count"],
            ["Broken", "{0 枚", "{0 cards"]]));
        var m = f.Start();
        f.Run(m.LoadAsync(MessageType.Menu, string.Empty));

        Assert.Equal("40枚 OK", m.GetFormatText("Count", 40, "OK"));
        Assert.Equal("40枚 OK", m.GetFormatText("Count", out var voice, 40, "OK"));
        Assert.Equal("v_count", voice);
        Assert.Equal("{0 枚", m.GetFormatText("Broken", 1));
        Assert.Equal(string.Empty, m.GetFormatText("NoSuchKey", 1));
    }

    [Fact]
    public void The_current_language_picks_the_column_and_only_voice_backed_texts_fall_back_to_japanese()
    {
        using var f = new MessageFixture();
        var m = f.Start();
        var changes = 0;
        m.OnChangeLanguage.Add(() => changes++);
        Assert.Equal("Japanese", m.CurrentLanguage);

        m.CurrentLanguage = "English";
        m.CurrentLanguage = "English";
        Assert.Equal(1, changes);
        Assert.Equal("common", m.GetText("K"));
        Assert.Equal("OK", CommonMessage.GetText(CommonText.Ok));

        m.CurrentLanguage = "French";
        Assert.Equal(2, changes);
        Assert.False(m.TryGetText("K", out var text));
        Assert.Equal(string.Empty, text);
        Assert.True(m.TryGetText("K", out text, out _));
        Assert.Equal("共通", text);
        Assert.Equal("common", m.GetTextLanguage("K", "English"));
    }

    [Fact]
    public void A_row_not_yet_translated_into_the_current_language_shows_its_japanese_text()
    {
        using var f = new MessageFixture();
        f.Resources.Abdata("texts", [], MessageFixture.Table("Menu", [_header,
            ["JapaneseOnly", "日本語だけ", ""],
            ["Short", "短い"],
            ["Both", "両方", "both"]]));
        var m = f.Start();
        f.Run(m.LoadAsync(MessageType.Menu, string.Empty));
        m.CurrentLanguage = "English";

        Assert.Equal(("日本語だけ", "短い", "both"), (m.GetText("JapaneseOnly"), m.GetText("Short"), m.GetText("Both")));
        Assert.True(m.TryGetText("Short", out var text));
        Assert.Equal("短い", text);
    }

    [Fact]
    public void A_row_without_text_but_with_a_voice_cue_reads_the_voice_text()
    {
        using var f = new MessageFixture();
        f.Resources.Abdata("texts", [], MessageFixture.Table("Menu", [_header,
            ["Greet", "", "", "nurse_001", "Wave"],
            ["Plain", "ふつう", "plain"]]));
        var m = f.Start();
        f.Run(m.LoadAsync(MessageType.Menu, string.Empty));

        Assert.Equal(string.Empty, m.GetText("Greet"));
        Assert.Equal("nurse_001", m.GetText("Greet", out var voice));
        Assert.Equal("nurse_001", voice);

        m.AddVoiceText("nurse", """{"VoiceSet": [{"CueId": "nurse_001", "Text": "やあ"}, {"CueId": "no_text"}]}""");
        Assert.False(m.TryGetVoiceText("no_text", out var cueText));
        Assert.Equal("no_text", cueText);
        Assert.Equal("やあ", m.GetText("Greet", out _));
        // A later file's row replaces an earlier one; an id already added is not added again.
        m.AddVoiceText("nurse2", """{"VoiceSet": [{"CueId": "nurse_001", "Text": "こんにちは"}]}""");
        m.AddVoiceText("nurse", """{"VoiceSet": [{"CueId": "nurse_001", "Text": "ignored"}]}""");
        Assert.Equal("こんにちは", m.GetVoiceText("nurse_001"));
        m.RemoveVoiceText("nurse2");
        Assert.Equal("やあ", m.GetVoiceText("nurse_001"));
        m.RemoveVoiceText("nurse");
        Assert.Equal("nurse_001", m.GetText("Greet", out _));

        Assert.Equal(("Wave", "nurse_001"), (m.GetMotion("Greet"), m.GetVoice("Greet")));
        Assert.Null(m.GetMotion("Plain"));
        Assert.Equal(string.Empty, m.GetVoice("Plain"));
        Assert.False(m.TryGetVoice("Plain", out _));
    }

    [Theory]
    [InlineData(null, "", "")]
    [InlineData("", "own", "")]
    [InlineData("nurse_001", "", "やあ")]
    [InlineData("nurse_001", "own", "own")]
    [InlineData("nurse_999", "", "nurse_999")]
    public void A_chosen_voice_line_shows_its_own_text_else_its_cues(string? cue, string overrideText, string shown)
    {
        using var f = new MessageFixture();
        var m = f.Start();
        m.AddVoiceText("nurse", """{"VoiceSet": [{"CueId": "nurse_001", "Text": "やあ"}]}""");

        Assert.Equal(shown, m.GetVoiceText(new VoiceCondition.Param.PlayPersonalData { VoiceCue = cue, OverrideText = overrideText }));
        Assert.Equal(string.Empty, m.GetVoiceText((VoiceCondition.Param.PlayPersonalData?)null));
    }

    [Theory]
    [InlineData("ab", false)]
    [InlineData("ａｂ", false)]
    [InlineData("xxAbxx", false)]
    [InlineData("ａB", true)]
    [InlineData("ba", true)]
    [InlineData("", true)]
    public void Names_are_checked_in_their_full_width_converted_form(string name, bool allowed)
    {
        using var f = new MessageFixture();
        // The word is stored full width: "Ａｂ"; the conversion turns "ａ" into "Ａ" first.
        f.Host.Resources.AddJson(MessageManager.ProhibitedWordsPath, "[\"\uFF21\uFF42\"]");
        f.Host.Resources.AddJson(MessageManager.ConvertCharPath, "[{\"target\": \"\uFF41\", \"text\": \"\uFF21\"}]");
        var m = f.Start();

        Assert.Equal(allowed, m.VerifyProhibitedWord(name));
    }

    [Fact]
    public void Widening_maps_ascii_digits_and_letters_only()
    {
        Assert.Equal("\uFF41\uFF42\uFF11\uFF12", MessageManager.Widen("ab12"));
        Assert.Equal("\uFF10\uFF21\uFF5A-あ ", MessageManager.Widen("0Az-あ "));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void When_the_common_table_cannot_load_boot_loading_ends_with_an_error(bool resourcesReadyFirst)
    {
        using var f = new MessageFixture();
        f.Resources.Packdata("common", ("Other/file.txt", "x"));
        var m = f.Start(withCommon: false, resourcesReadyFirst);

        Assert.False(m.IsBootLoading);
        Assert.True(f.Host.LogSink.Contains("[MessageManager] Boot texts could not be loaded", LogLevel.Error));
        Assert.Equal(string.Empty, CommonMessage.GetText(CommonText.Ok));
    }

    [Fact]
    public void Broken_filter_lists_also_end_boot_loading()
    {
        using var f = new MessageFixture();
        f.Host.Resources.AddJson(MessageManager.ProhibitedWordsPath, "{\"not\": \"a list\"}");
        var m = f.Start();

        Assert.False(m.IsBootLoading);
        Assert.True(f.Host.LogSink.Contains("[MessageManager] Boot texts could not be loaded", LogLevel.Error));
        Assert.Equal("共通", m.GetText("K"));
    }

    [Fact]
    public void On_a_game_start_the_filter_lists_wait_for_the_framework_instead_of_failing()
    {
        using var game = new Support.HeadlessGame(boot: false);
        game.Host.Resources.AddJson(MessageManager.ProhibitedWordsPath, "[\"\uFF42\uFF21\uFF44\"]");
        game.Host.Resources.AddJson(MessageManager.ConvertCharPath, "[{\"target\": \"\uFF58\", \"text\": \"\uFF21\"}]");
        game.Host.Boot(Quellmark.Game.QuellmarkGame.CreateSetup());
        var messages = MessageManager.Instance!;
        game.StepUntil(() => messages.ProhibitedWords.Count > 0, "the prohibited words", 60);
        game.Step(5);

        Assert.False(messages.VerifyProhibitedWord("bxd"));
        Assert.True(messages.VerifyProhibitedWord("bad!"));
        Assert.False(game.Host.LogSink.Contains("Vallor not ready"));
        // Without built content the common text table is missing, so boot texts may fail, but not over the filter lists.
        Assert.DoesNotContain(game.Host.LogSink.Entries, e => e.Message.StartsWith("[MessageManager] Boot texts could not be loaded", StringComparison.Ordinal)
            && (e.Message.Contains(MessageManager.ProhibitedWordsPath, StringComparison.Ordinal) || e.Message.Contains(MessageManager.ConvertCharPath, StringComparison.Ordinal)));
    }
}
