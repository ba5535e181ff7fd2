/*
 * Drives a ResultScene through its run and checks the path it took, mostly from the steps it
 * writes to its Journal. The open helper builds a small scene around the values made by prop, and
 * the test then steps the host or calls exit directly. Services and log sinks are registered
 * before open, so they are in place when the scene starts. The banner test builds the full screen
 * from its template instead, since it looks at what is displayed.
 */
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;
using Xunit;

namespace Quellmark.Game.Tests.result;

public sealed class ResultSceneFlowTests
{
    /// <summary>
    /// Records which hook the scene called, so a test can compare the whole list and notice a
    /// second or wrong call.
    /// </summary>
    private sealed class Tutorial : ResultScene.ITutorialHooks
    {
        public List<string> Calls { get; } = [];

        public void EmitNextEventForResult(ResultScene scene) => Calls.Add("next");

        public void ShowTutorialPopup() => Calls.Add("popup");
    }

    /// <summary>
    /// The object is inactive while the button and the properties are set, so activation finds both
    /// in place; EnableActive comes last and starts the flow that the tests step through.
    /// </summary>
    private static ResultScene open(ResultScene.Prop prop)
    {
        var obj = new GameObject(ResultScene.SceneName);
        obj.SetActive(false);
        var scene = obj.AddComponent<ResultScene>();
        scene.nextButton = UIFactory.Button(UIFactory.Canvas("Front").Transform, "NextButton", "NEXT", 0, 0, 100, 40);
        scene.Properties = prop;
        obj.SetActive(true);
        scene.EnableActive();
        return scene;
    }

    private static ResultScene.Prop prop(ResultScene.ResultType result, BattleType type, bool fromRecord = false) =>
        new(result, BattleMode.AiBattle, false, [], fromRecord, TrainingOpponent.None) { _BattleInfo = new BattleManager.BattleInfo(type) };

    /// <summary>
    /// The outcome matters as well as the index: at index 4 a loss goes on with the script, while a
    /// win shows the popup. Index 2 with a win continues and index 6 with a loss shows the popup.
    /// </summary>
    [Theory]
    [InlineData(2, ResultScene.ResultType.Win, "tutorial next event", "next")]
    [InlineData(4, ResultScene.ResultType.Lose, "tutorial next event", "next")]
    [InlineData(4, ResultScene.ResultType.Win, "tutorial popup", "popup")]
    [InlineData(6, ResultScene.ResultType.Lose, "tutorial popup", "popup")]
    public void A_tutorial_battle_goes_on_with_its_script_or_its_popup_and_does_nothing_more(int index, ResultScene.ResultType result, string step, string call)
    {
        using var f = new GameManagerFixture();
        var tutorial = new Tutorial();
        f.Engine.Services.Set<ResultScene.ITutorialHooks>(tutorial);
        var p = prop(result, BattleType.TutorialAi);
        p.Tutorial = true;
        p.TutorialIndex = index;
        var scene = open(p);
        f.Host.Step(30);
        Assert.Contains(step, scene.Journal);
        // Comparing the full list proves one call in 30 frames, and the journal check below proves
        // that the flow stopped before the rewards.
        Assert.Equal([call], tutorial.Calls);
        Assert.DoesNotContain(scene.Journal, j => j.StartsWith("rewards", StringComparison.Ordinal));
    }

    [Fact]
    public void The_last_tutorial_battle_clears_the_tutorial_battles()
    {
        using var f = new GameManagerFixture();
        var p = prop(ResultScene.ResultType.Win, BattleType.TutorialAi);
        p.Tutorial = true;
        p.TutorialIndex = 99;
        var scene = open(p);
        f.Host.Step(30);
        Assert.Contains("tutorial cleared", scene.Journal);
    }

    /// <summary>
    /// The same win is opened twice and differs only in fromRecord, so the missing jingle and
    /// outcome come from that flag alone.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_battle_plays_its_jingle_and_a_record_skips_it_and_the_outcome(bool fromRecord, bool jingle)
    {
        using var f = new GameManagerFixture();
        var scene = open(prop(ResultScene.ResultType.Win, BattleType.FreeMatch, fromRecord));
        f.Host.Step(30);
        Assert.Equal(jingle, scene.Journal.Contains("jingle E_JGL_02_ResultWin"));
        Assert.Equal(jingle, scene.Journal.Contains("outcome Win"));
    }

    /// <summary>
    /// The CrossMatch row would lead to the CrossMatch menu by its type, so reaching Record shows
    /// that fromRecord takes precedence.
    /// </summary>
    [Theory]
    [InlineData(true, BattleType.CrossMatch, MenuType.Record)]
    [InlineData(false, BattleType.FreeMatch, MenuType.Home)]
    [InlineData(false, BattleType.Joint, MenuType.Home)]
    [InlineData(false, BattleType.CrossMob, MenuType.CrossMatch)]
    public void Leaving_goes_to_the_record_list_from_a_record_and_to_the_battle_types_screen_otherwise(bool fromRecord, BattleType type, MenuType expected)
    {
        using var f = new GameManagerFixture();
        // Set beforehand so that the last assertion can show exit clearing it.
        f.Manager.isFromCardMenu = true;
        var scene = open(prop(ResultScene.ResultType.Win, type, fromRecord));
        scene.exit();
        Assert.Equal(expected, scene.ReturnedTo);
        Assert.True(scene.wasEnd);
        Assert.False(f.Manager.isFromCardMenu);
    }

    /// <summary>
    /// Retry has no menu to return to, so ReturnedTo stays null and the log entry is the trace left
    /// for a maintainer.
    /// </summary>
    [Fact]
    public void A_retry_type_reaching_the_way_out_logs_and_stays()
    {
        using var f = new GameManagerFixture();
        var logs = new MemoryLogSink();
        f.Engine.Logger.AddSink(logs);
        var scene = open(prop(ResultScene.ResultType.Win, BattleType.Retry));
        scene.exit();
        Assert.Null(scene.ReturnedTo);
        Assert.Contains("stays", scene.Journal);
        Assert.Contains(logs.Entries, e => e.Message.Contains(ResultScene.RetryTypeLog, StringComparison.Ordinal));
    }

    // The character's texture grows from the template's to the screen's; each one the scene no longer shows gives its
    // pixels and depth back at once, the last when the scene goes.
    [Fact]
    public void The_character_textures_it_no_longer_shows_are_released_at_once()
    {
        using var f = new GameManagerFixture();
        var scene = open(prop(ResultScene.ResultType.Win, BattleType.FreeMatch));
        var template = new RenderTexture(540, 960, 16) { Name = "ResultCharacter" };
        scene.Camera3D = new GameObject("ResultCamera").AddComponent<Camera>();
        scene.Camera3D.TargetTexture = template;
        // Generation goes up by one when a texture is released, so comparing it with a value read
        // earlier shows whether, and how often, that happened.
        var generation = template.Generation;

        scene.sizeCharacterTarget();
        var sized = (RenderTexture)scene.Camera3D.TargetTexture!;
        var shown = sized.Generation;
        // The generation of the sized texture is read before Destroy, and a frame is stepped after
        // it so that the destruction is carried out before the check.
        GameObject.Destroy(scene.GameObject);
        f.Host.Step();

        Assert.Equal((generation + 1, f.Engine.Screen.Width, f.Engine.Screen.Height), (template.Generation, sized.Width, sized.Height));
        Assert.Equal(shown + 1, sized.Generation);
    }

    // The scene's own screen keeps its panels off until the battle has gone; the outcome plays before that, over it.
    [Theory]
    [InlineData(ResultScene.ResultType.Win, "HanteiWin")]
    [InlineData(ResultScene.ResultType.Lose, "HanteiLose")]
    public void The_outcome_banner_is_on_screen_while_the_outcome_plays_before_the_panels_come_on(ResultScene.ResultType result, string banner)
    {
        using var f = new GameManagerFixture();
        ResultSceneTemplate.Build(f.Engine.Scenes.ActiveScene);
        var scene = GameObject.FindObjectOfType<ResultScene>()!;
        scene.Properties = prop(result, BattleType.FreeMatch);
        scene.EnableActive();
        var shown = false;
        // Looks after each frame until the outcome is journaled, with 60 frames as the limit so
        // that a stuck flow fails instead of hanging. One sighting is enough, because shown keeps
        // its value once true.
        for (var frame = 0; frame < 60 && !scene.Journal.Contains("outcome " + result); frame++)
        {
            f.Host.Step();
            // Large lettering on an opaque band.
            shown |= GameObject.Find(banner) is { } band && band.GetComponent<Image>() is { Color.A: 1f }
                && band.GetComponentInChildren<Text>() is { Color.A: > 0, FontSize: >= 100 };
        }

        Assert.Contains("outcome " + result, scene.Journal);
        Assert.True(shown, "the " + banner + " banner never showed");
    }
}
