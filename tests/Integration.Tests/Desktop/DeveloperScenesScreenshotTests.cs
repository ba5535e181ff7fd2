using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>The developer scene chooser and the scenes it opens, each road from "DebugScene" or the scene itself.</summary>
public sealed class DeveloperScenesScreenshotTests() : ServerScreenshotTest("quellmark-devscenes-")
{
    [Fact]
    public void The_chooser_opens_the_sound_test_where_a_played_cue_shows_its_session()
    {
        var (code, output, shots) = PlayScript("""
            wait Games
            shot chooser
            tap Games
            wait Sound
            shot games
            tap Sound
            wait VEK_BGM
            shot sheets
            tap VEK_BGM
            wait List//PlayButton#0
            tap List//PlayButton#0
            frames 40
            shot session
            tap Return
            wait VEK_BGM
            shot back
            """, "DebugScene", "devsound");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        Assert.Contains("LoadStart: ", output, StringComparison.Ordinal);
        Assert.Contains("LoadEnd: ", output, StringComparison.Ordinal);
        foreach (var label in new[] { "chooser", "games", "sheets", "session", "back" })
        {
            var image = PngImage.Load(shots[label]);
            Assert.True(image.Width > 0 && distinct(image) > 3, label + " is blank");
        }
    }

    [Fact]
    public void Tests_opens_the_card_display_test_which_shows_a_card_and_an_unknown_id_message()
    {
        var (code, output, shots) = PlayScript("""
            wait Tests
            tap Tests
            wait CardDisplayTest
            shot tests
            tap CardDisplayTest
            wait InputField
            frames 60
            shot card
            type InputField 999999900
            frames 5
            shot unknown
            type InputField 104000605
            frames 30
            drag SliderRotationY//Handle Title
            frames 5
            shot variant
            """, "DebugScene", "devcard");
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        foreach (var label in new[] { "tests", "card", "unknown", "variant" })
        {
            Assert.True(distinct(PngImage.Load(shots[label])) > 3, label + " is blank");
        }
    }

    [Fact]
    public void Games_opens_the_title_by_its_own_road()
    {
        var (code, output, shots) = PlayScript("""
            wait Games
            tap Games
            wait Title
            tap Title
            see TAP SCREEN
            shot title
            """, "DebugScene", "devtitle");
        Assert.True(code == 0, output);
        Assert.True(distinct(PngImage.Load(shots["title"])) > 3);
    }

    [Fact]
    public void The_viewer_capture_stage_test_and_shop_show_their_scenes()
    {
        var (code, output, shots) = PlayScript("""
            wait Character
            frames 90
            drag DragArea Character
            frames 5
            shot viewer
            """, "CharacterViewer", "devviewer");
        Assert.True(code == 0, output);
        Assert.True(distinct(PngImage.Load(shots["viewer"])) > 3);

        (code, output, shots) = PlayScript("""
            wait AIType
            tap AIType
            tap Item 1
            frames 60
            tap AIType2
            tap Item 22
            frames 60
            tap Capture
            frames 5
            shot capture
            """, "CaptureScene", "devcapture");
        Assert.True(code == 0, output);
        Assert.Contains("[CaptureScene] Saved: ", output, StringComparison.Ordinal);
        var saved = Assert.Single(Directory.GetFiles(Path.Combine(Dir, "data-devcapture", "Capture"), "*.png"));
        Assert.Matches(@"^\d{8}-\d{6}\.png$", Path.GetFileName(saved));
        Assert.True(distinct(PngImage.Load(shots["capture"])) > 3);

        (code, output, shots) = PlayScript("""
            wait CornerHint
            hold CornerHint 32
            frames 2
            tap CornerHint
            frames 5
            shot bank
            tap DebugMenuItemBg//Value#1
            frames 150
            shot stage
            """, "DebugStageTest", "devstage", extraArgs: ["--developer"]);
        Assert.True(code == 0, output);
        Assert.True(distinct(PngImage.Load(shots["bank"])) > 3);
        Assert.True(distinct(PngImage.Load(shots["stage"])) > 3);

        (code, output, shots) = PlayScript("""
            wait CardShop
            tap CardShop
            wait Back
            frames 10
            shot shop
            """, "ShopScene", "devshop");
        Assert.True(code == 0, output);
        Assert.True(distinct(PngImage.Load(shots["shop"])) > 3);
    }

    [Fact]
    public void The_developer_battle_has_the_game_speed_and_the_toggles_in_a_corner_with_the_developer_setting()
    {
        var (code, output, shots) = PlayScript("""
            wait SpeedUp
            tap SpeedUp
            see 1.50
            tap BGToggle
            frames 10
            shot battle
            type SpeedInput fast
            frames 2
            """, "BattleScene", "devbattle", extraArgs: ["--developer"]);
        Assert.True(code == 0, output);
        Assert.Contains("[TimeScaleChanger] Incorrect format: fast", output, StringComparison.Ordinal);
        Assert.True(distinct(PngImage.Load(shots["battle"])) > 3);
    }

    [Fact]
    public void The_preload_test_preloads_every_pack_plays_its_clips_and_opens_the_menu()
    {
        var (code, output, shots) = PlayScript("""
            wait Progress
            see completed!!
            shot preload
            wait BattleButton
            """, "DebugLoading", "devpreload");
        Assert.True(code == 0, output);
        Assert.Contains("[Preload] Proceed AssetBundle name:", output, StringComparison.Ordinal);
        Assert.Contains("[Preload] completed!!", output, StringComparison.Ordinal);
        Assert.DoesNotContain("[DebugLoading]", output, StringComparison.Ordinal);
        Assert.True(distinct(PngImage.Load(shots["preload"])) > 3);
    }

    // Colours in a coarse sample of the picture: a blank screen has one or two.
    private static int distinct(PngImage image)
    {
        var colours = new HashSet<(byte, byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 7)
        {
            for (var x = 0; x < image.Width; x += 7)
            {
                colours.Add(image.Pixel(x, y));
            }
        }

        return colours.Count;
    }
}
