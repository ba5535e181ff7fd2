/*
 * Plays the character demo and the developer home scene headless over the built packs. Each test
 * serves the packs, boots a scene and steps frames until the director reports ready; only then are
 * the partner, opponent and stage used. From there it taps the characters through the stage camera
 * or taps buttons by object name. Results are read from the director: its reactions, its subtitles
 * and the request last asked for. Most waits are bounded and named, so a stall fails with the name
 * of what was awaited.
 */
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Game;
using Quellmark.Integration.Tests.Support;

namespace Quellmark.Integration.Tests.Content;

/// <summary>The character demo headless over the built packs: the stage opens, both characters stand, speak, react to taps, and speak what the buttons ask for.</summary>
public sealed class CharacterDemoTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_stage_opens_to_its_near_half_both_characters_speak_and_taps_on_a_head_or_a_body_give_Happy_or_Anger()
    {
        var director = start();
        var partner = director.Partner!;
        var opponent = director.Opponent!;
        Assert.Equal(("Nurs000", CharacterDemo.OfficialOpponent), (partner.AIID, opponent.AIID));
        Assert.Equal("Aguma", director.Stage!.StageName);
        Assert.True(partner.BodyObject!.GetComponent<LipSync>()!.IsPlaying);

        // One second past the opening, so that the stage has switched its objects and the camera
        // can be used for the taps below.
        _host.Advance(StageCameraRigTemplate.OpeningSeconds + 1);
        var stage = director.Stage;
        Assert.Equal((false, true), (stage.StageObjects[0]!.ActiveSelf, stage.StageObjects[1]!.ActiveSelf));
        Assert.True(opponent.BodyObject!.GetComponent<LipSync>()!.IsPlaying);

        var camera = stage.camera!.GetComponentInChildren<Camera>()!;
        // The aim is raised 0.12 above the head bone's position; the chest tap below uses its
        // bone's position as it is.
        tap(camera, partner.Parts["b_C_Head"].Transform.Position + new Vector3(0f, 0.12f, 0f));
        tap(camera, opponent.Parts["b_C_Chest"].Transform.Position);
        // A few frames have to pass before the reactions and the animator states are read.
        _host.Step(3);

        Assert.Equal(["Partner Happy", "Opponent Anger"], director.Reactions);
        Assert.Equal(("Happy", "Smile"), state(partner));
        Assert.Equal(("Anger", "Angry"), state(opponent));
    }

    [Fact]
    public void The_buttons_ask_for_a_menu_greeting_of_the_hour_a_big_hit_and_the_script_both_characters_speak_in_turn()
    {
        var director = start();
        var messages = MessageManager.Instance!;
        var opponentMouth = director.Opponent!.BodyObject!.GetComponent<LipSync>()!;

        // Remembers how many subtitles were shown already, so that Skip later leaves only the
        // script's lines.
        var shown = director.Subtitles.Count;
        _host.Tap(GameObject.Find("Script")!);
        var script = director.Asked!;
        var opponentSpoke = false;
        _host.StepUntil(() =>
        {
            // Gathered with |= on each check, because the opponent's line sits between two of the
            // partner's and its mouth may be still again when the script ends.
            opponentSpoke |= opponentMouth.IsPlaying && director.Speaking?.Target == director.Opponent;
            return script.ScriptFinished;
        }, "the script's end", 600);
        Assert.True(script.IsScript);
        Assert.True(opponentSpoke);
        Assert.Equal(
            new[] { "NURSE_SCRIPT_1", "OFFICIAL_SCRIPT_1", "NURSE_SCRIPT_2" }.Select(messages.GetVoiceText),
            director.Subtitles.Skip(shown));

        _host.Tap(GameObject.Find("Battle")!);
        var hit = director.Asked!;
        Assert.Equal(("NURSE_BIG_HURT", "Anger"), (hit.VoiceCue, hit.MotionId));
        Assert.Equal(messages.GetVoiceText("NURSE_BIG_HURT"), director.Subtitle!.Value);
        // Lets the hit's line finish before the menu button asks for the next one.
        _host.StepUntil(() => hit.VoiceState == VoiceCondition.Param.PlayPersonalData.PlayState.End, "the hit's line", 300);

        // The greeting depends on the hour, so the clock is set before the tap: 19:30 local time
        // must give the evening line.
        _host.DateTime.Set(new DateTime(2026, 5, 1, 19, 30, 0, DateTimeKind.Local));
        _host.Tap(GameObject.Find("Menu")!);
        Assert.Equal(("NURSE_EVENING", messages.GetVoiceText("NURSE_EVENING")), (director.Asked!.VoiceCue, director.Subtitle.Value));
        // Guards the comparison above, which would also hold if the lookup merely handed the key
        // back as its text.
        Assert.NotEqual("NURSE_EVENING", director.Subtitle.Value);
    }

    [Theory]
    [InlineData("BattleMenu", Menu.MenuType.BattleMenu)]
    [InlineData("CardMenu", Menu.MenuType.CardMenu)]
    public void The_developer_home_scene_has_the_partner_react_to_taps_and_its_buttons_open_the_menu_scene_on_their_screen(string button, Menu.MenuType screen)
    {
        BuiltPacks.Serve(_host);
        _host.Boot(QuellmarkGame.CreateSetup(), HomeScene.SceneName);
        var director = GameObject.FindObjectOfType<CharacterDemoDirector>()!;
        _host.StepUntil(() => director.IsReady, "the partner on the stage", 3000);
        // This scene has no opponent, so the tap below can only yield a partner's reaction.
        Assert.Null(director.Opponent);

        _host.Advance(StageCameraRigTemplate.OpeningSeconds + 1);
        var camera = director.Stage!.camera!.GetComponentInChildren<Camera>()!;
        tap(camera, director.Partner!.Parts["b_C_Chest"].Transform.Position);
        _host.Step(3);
        Assert.Equal(["Partner Anger"], director.Reactions);

        _host.Tap(GameObject.Find(button)!);
        _host.StepUntil(() => GameObject.Find(Menu.BaseMenuScene.SceneName) is not null, "the menu scene", 600);
        Assert.Equal(screen, GameManager.Instance!.MenuParam.Type);
    }

    // The demo over the built packs, once both characters stand and the partner's first line plays.
    private CharacterDemoDirector start()
    {
        // Serving comes before booting, so that the packs are in place when the scene starts to
        // load.
        BuiltPacks.Serve(_host);
        _host.Boot(QuellmarkGame.CreateSetup(), CharacterDemo.SceneName);
        var director = GameObject.FindObjectOfType<CharacterDemoDirector>()!;
        _host.StepUntil(() => director.IsReady, "both characters on the stage", 3000);
        return director;
    }

    /// <summary>
    /// Projects the point with the camera as it stands at this moment and drops the depth. Callers
    /// first advance past the stage's opening.
    /// </summary>
    private void tap(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        _host.Tap(new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// The body is layer 0, while the face layer is looked up by name and so does not depend on its
    /// index.
    /// </summary>
    private static (string Body, string Face) state(ModelController model)
    {
        var animator = model.BodyObject!.GetComponent<Animator>()!;
        return (animator.CurrentStateName(0), animator.CurrentStateName(animator.GetLayerIndex("Facial")));
    }
}
