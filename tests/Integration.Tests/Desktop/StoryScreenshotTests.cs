using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Desktop;

/// <summary>
/// Story mode in the window: from a first start's home, the story top, an episode's text with the nurse standing and
/// speaking, the back log, the location banner, a line of two speakers, the stage half faded, the skip question; the
/// story battle screen with both characters, its battle won, the story top again, and the back numbers' chapters and
/// episodes.
/// </summary>
public sealed class StoryScreenshotTests() : NoBonusScreenshotTest("quellmark-story-")
{
    protected override SavedState StartsFrom => SavedState.Home;

    [Fact]
    public void The_story_top_plays_the_episode_in_the_story_scene_the_next_one_s_story_battle_and_a_back_number()
    {
        var (code, output, shots) = PlayScript(RoadStretches.HomeToStory, name: "story", limit: TimeSpan.FromMinutes(6));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        // Both episodes, the battle's win and the replayed episode.
        Assert.Equal(4, output.Split('\n').Count(static l => l.Contains("HttpRequest finally story/finish", StringComparison.Ordinal)));
        Assert.Single(output.Split('\n'), static l => l.Contains("HttpRequest finally battle/story/start", StringComparison.Ordinal));

        noneBlank(shots, "story-top", "story-text", "story-nurse", "backlog", "location", "multi-talk", "sparkle", "mask", "fade-half", "skip-question", "story-battle", "opponent-deck", "versus", "story-win", "story-top-again", "chapters", "episodes", "story-top-last");

        // The message window's off-white plate at the bottom of the story text.
        var text = PngImage.Load(shots["story-text"]);
        Assert.True(text.Pixel(text.Width / 2, text.Height * 880 / 960) is { R: > 220, G: > 220, B: > 200 }, text.Pixel(text.Width / 2, text.Height * 880 / 960).ToString());

        // The nurse's red shirt in the middle of the stage, where the backdrop is navy.
        var nurse = PngImage.Load(shots["story-nurse"]);
        var shirt = nurse.Pixel(nurse.Width / 2, nurse.Height * 420 / 960);
        Assert.True(shirt is { R: > 150, B: < 130 }, shirt.ToString());

        // The back log over the stage: the first line's orange replay button.
        var log = PngImage.Load(shots["backlog"]);
        var replay = log.Pixel(log.Width * 388 / 540, log.Height * 140 / 960);
        Assert.True(replay is { R: > 200, G: > 90, B: < 100 }, replay.ToString());

        // The location banner's orange mark at the left edge, over the stage.
        var location = PngImage.Load(shots["location"]);
        var mark = location.Pixel(location.Width * 3 / 540, location.Height * 172 / 960);
        Assert.True(mark is { R: > 200, G: > 90, B: < 100 }, mark.ToString());

        // The story battle screen: the partner's bubble off-white over its picture, the orange versus mark between
        // the two, and no menu partner behind the opponent's picture (its navy plate, not the partner's red shirt).
        var battle = PngImage.Load(shots["story-battle"]);
        Assert.True(battle.Pixel(battle.Width * 60 / 540, battle.Height * 240 / 960) is { R: > 220, G: > 220, B: > 200 }, battle.Pixel(battle.Width * 60 / 540, battle.Height * 240 / 960).ToString());
        Assert.True(battle.Pixel(battle.Width * 250 / 540, battle.Height * 340 / 960) is { R: > 200, G: > 90, B: < 100 }, battle.Pixel(battle.Width * 250 / 540, battle.Height * 340 / 960).ToString());
        var between = battle.Pixel(battle.Width * 270 / 540, battle.Height * 500 / 960);
        Assert.True(between is { R: < 120, B: > 50 }, between.ToString());

        // Round the chapter list the plate, not the menu partner's legs standing behind it.
        var chapters = PngImage.Load(shots["chapters"]);
        var below = chapters.Pixel(chapters.Width * 236 / 540, chapters.Height * 800 / 960);
        Assert.True(below is { B: > 55 }, below.ToString());

        // The night window masks the sprites put under it: the lamp reaching past its right edge is cut there, and
        // the petals drifting over the whole stage show only inside it. Points sit well off the edges, so smoothing
        // of the edges does not count.
        var mask = PngImage.Load(shots["mask"]);
        Assert.True(everyPixelNear(mask, 455, 345, isLamp), "the lamp inside the window");
        Assert.False(anyPixelNear(mask, 505, 345, isLamp), "the lamp cut at the window's edge");
        var (inside, outside) = pinkPixels(mask, _maskWindow, 90, 640);
        Assert.True(inside > 0 && outside == 0, $"petal pixels inside the window {inside}, outside {outside}");

        // The half fade to black darkens the navy sky above the figures, the flash before it long gone.
        var sky = nurse.Pixel(nurse.Width / 10, nurse.Height * 300 / 960);
        var fade = PngImage.Load(shots["fade-half"]);
        var dimmed = fade.Pixel(fade.Width / 10, fade.Height * 300 / 960);
        Assert.True(dimmed.B < sky.B * 0.7 && dimmed.R <= sky.R, $"{sky} -> {dimmed}");
    }

    // Story top, back numbers, the list of both partners, the second one's chapters and back to the list.
    private const string BackNumberPartners = """
        tap StoryButton
        see STORY MENU
        wait Story_FrontCanvas//StoryButton
        tap Story_FrontCanvas//StoryButton
        wait Story_Record_FrontCanvas//StoryRecordScrollCell#1
        see バックナンバー
        shot partners
        tap Story_Record_FrontCanvas//StoryRecordScrollCell#1
        wait Story_RecordLog1_FrontCanvas//StoryChapterScrollCell#0
        see 0章
        shot partner-chapters
        tap Sub_Btn_Back
        wait Story_Record_FrontCanvas//StoryRecordScrollCell#0
        shot partners-again
        """;

    [Fact]
    public void With_a_second_partner_unlocked_the_back_numbers_list_both_and_lead_to_each_one_s_chapters()
    {
        var script = string.Join("\n", RoadStretches.HomeToPartnerChange, BackNumberPartners);
        var (code, output, shots) = PlayScript(script, name: "story-partners", limit: TimeSpan.FromMinutes(5));
        Assert.True(code == 0, output);
        Assert.DoesNotContain("Exception", output, StringComparison.Ordinal);
        noneBlank(shots, "partners", "partner-chapters", "partners-again");
    }

    // The story's night window on the 540 x 960 stage: left, top, right, bottom.
    private static readonly (int Left, int Top, int Right, int Bottom) _maskWindow = (60, 150, 480, 450);

    private static bool isLamp((byte R, byte G, byte B, byte A) p) => p is { R: > 220, G: > 160 and < 230, B: < 130 };

    private static bool isPetal((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 130 and < 200 && p.B > 160 && p.B - p.G > 15;

    // The picture's pixels within 3 of a point given on the 540 x 960 stage.
    private static IEnumerable<(byte R, byte G, byte B, byte A)> near(PngImage image, int x, int y)
    {
        var (cx, cy) = (x * image.Width / 540, y * image.Height / 960);
        return Enumerable.Range(-3, 7).SelectMany(dx => Enumerable.Range(-3, 7).Select(dy => image.Pixel(cx + dx, cy + dy)));
    }

    private static bool everyPixelNear(PngImage image, int x, int y, Func<(byte R, byte G, byte B, byte A), bool> test) => near(image, x, y).All(test);

    private static bool anyPixelNear(PngImage image, int x, int y, Func<(byte R, byte G, byte B, byte A), bool> test) => near(image, x, y).Any(test);

    // Petal-pink pixels of the stage rows between top and bottom, inside the area (with a margin of 3) and outside it.
    private static (int Inside, int Outside) pinkPixels(PngImage image, (int Left, int Top, int Right, int Bottom) area, int top, int bottom)
    {
        var (inside, outside) = (0, 0);
        for (var py = top * image.Height / 960; py < bottom * image.Height / 960; py++)
        {
            for (var px = 0; px < image.Width; px++)
            {
                if (!isPetal(image.Pixel(px, py)))
                {
                    continue;
                }

                var (x, y) = (px * 540f / image.Width, py * 960f / image.Height);
                if (x >= area.Left - 3 && x <= area.Right + 3 && y >= area.Top - 3 && y <= area.Bottom + 3)
                {
                    inside++;
                }
                else
                {
                    outside++;
                }
            }
        }

        return (inside, outside);
    }

    private static void noneBlank(IReadOnlyDictionary<string, string> shots, params string[] names)
    {
        foreach (var name in names)
        {
            var image = PngImage.Load(shots[name]);
            var colours = Enumerable.Range(0, 24).SelectMany(x => Enumerable.Range(0, 40).Select(y => image.Pixel(x * image.Width / 24, y * image.Height / 40))).Distinct().Count();
            Assert.True(colours > 5, $"the {name} picture is blank");
        }
    }
}
