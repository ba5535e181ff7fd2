/*
 * Drives StageController through loading a battle stage, switching to its near half, playing or
 * skipping the camera opening, and replacing the 3D stage with a still texture. Slot 0 of the
 * object and particle arrays holds the whole stage or half A, and slot 1 holds half B or stays
 * null. Most tests give StageFixture a list of available assets, load a stage through it, call one
 * controller method and step the host before reading active flags and animator states. The last
 * test reads the particle templates directly and needs no controller.
 */
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.cards;

public class StageControllerTests
{
    /// <summary>
    /// A whole stage has a model without a half suffix, which is what sets it apart from the halved
    /// list below.
    /// </summary>
    private static readonly string[] _wholeMachinas = ["Machinas/Machinas_Battle.fbx", "Machinas/Particle/Machinas_Particle_A.prefab", "Machinas/Animator/MachinasAnimator.controller"];

    private static readonly string[] _halvedAguma =
    [
        "Aguma/Aguma_Battle_A.fbx", "Aguma/Aguma_Battle_B.fbx", "Aguma/Particle/Aguma_Particle_A.prefab", "Aguma/Particle/Aguma_Particle_B.prefab",
        "Aguma/Filter/Aguma.png", "Aguma/Animator/AgumaAnimator.controller",
    ];

    /// <summary>
    /// A missing object counts as inactive, so an empty slot can be compared like a hidden one. It
    /// reads the object's own flag, not that of its parents.
    /// </summary>
    private static bool active(GameObject? obj) => obj is { ActiveSelf: true };

    [Fact]
    public void A_whole_stage_loads_its_model_and_particle_A_only_and_leaves_the_filter_as_it_was()
    {
        // Near-half assets of the same name would be taken if the loader looked for them.
        using var f = new StageFixture([.. _wholeMachinas, "Machinas/Particle/Machinas_Particle_B.prefab", "Machinas/Filter/Machinas.png"]);
        // Turned on beforehand, so the check below shows that a whole stage does not switch the
        // filter off.
        f.Filter.GameObject.SetActive(true);

        Assert.Equal(1, f.Load(StageType.Machinas));

        var stage = f.Controller;
        Assert.Equal("Machinas", stage.StageName);
        Assert.Equal("Machinas_Battle", stage.StageObjects[0]!.Name);
        Assert.Equal("Machinas_Particle_A", stage.StageParticles[0]!.Name);
        // Slot 1 stays null although a B particle is available: without a half B model, nothing of
        // the near half is loaded.
        Assert.Null(stage.StageObjects[1]);
        Assert.Null(stage.StageParticles[1]);
        Assert.True(f.Filter.GameObject.ActiveSelf);
        Assert.Null(f.Filter.Sprite);
        // Stage objects sit under the controller on the stage layer, with their own copy of the stage's controller.
        Assert.Same(stage.Transform, stage.StageObjects[0]!.Transform.Parent);
        Assert.All(stage.StageObjects[0]!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.Equal(GameLayers.BattleBackGroundSpaceLayer, r.GameObject.Layer));
        Assert.Equal("MachinasA", stage.StageObjects[0]!.GetComponent<Animator>()!.Controller!.Parameters[0].Name);
    }

    [Fact]
    public void A_halved_stage_loads_half_A_shown_and_half_B_particle_B_and_the_filter_hidden_away()
    {
        using var f = new StageFixture(_halvedAguma);
        // Starts off, so finding it on afterwards proves that the load switched it on.
        f.Filter.GameObject.SetActive(false);

        f.Load(StageType.Aguma);

        var stage = f.Controller;
        Assert.Equal(("Aguma_Battle_A", "Aguma_Battle_B"), (stage.StageObjects[0]!.Name, stage.StageObjects[1]!.Name));
        Assert.Equal([true, false], stage.StageObjects.Select(active));
        Assert.Equal([true, false], stage.StageParticles.Select(active));
        Assert.True(f.Filter.GameObject.ActiveSelf);
        // Comparing a pixel shows that the sprite carries the supplied image and not just some
        // texture.
        Assert.Equal(StageFixture.FilterPixel, ((Texture2D)f.Filter.Sprite!.Texture).GetPixel(1, 1));
        var a = stage.StageObjects[0]!.GetComponent<Animator>()!;
        var b = stage.StageObjects[1]!.GetComponent<Animator>()!;
        Assert.NotNull(a.Controller);
        // Each half has its own controller instance, so the two do not share one controller's
        // state.
        Assert.NotSame(a.Controller, b.Controller);
    }

    [Fact]
    public void A_halved_stage_without_a_filter_image_hides_the_filter()
    {
        // Drops only the image; both halves stay available, so the stage still loads as a halved
        // one.
        using var f = new StageFixture([.. _halvedAguma.Where(a => !a.EndsWith(".png", StringComparison.Ordinal))]);
        f.Filter.GameObject.SetActive(true);

        f.Load(StageType.Aguma);

        Assert.False(f.Filter.GameObject.ActiveSelf);
        Assert.NotNull(f.Controller.StageObjects[1]);
    }

    [Fact]
    public void Skipping_the_load_yields_at_once_and_keeps_the_stage_shown()
    {
        using var f = new StageFixture(_halvedAguma);
        f.Load(StageType.Aguma);
        var shown = f.Controller.StageObjects[0];
        // Asks for another stage, so a load that was not skipped would change the name and objects
        // checked below.
        f.Root.StageType = StageType.Machinas;

        var values = 0;
        f.Controller.LoadStage(true).Subscribe(_ => values++);

        Assert.Equal(1, values);
        // Extra frames give a load started by mistake time to show itself.
        f.Host.Step(3);
        Assert.Same(shown, f.Controller.StageObjects[0]);
        Assert.False(shown!.IsDestroyed);
        Assert.Equal("Aguma", f.Controller.StageName);
    }

    [Fact]
    public void The_load_starts_at_the_call_and_a_new_load_destroys_the_last_stage_and_releases_its_assets()
    {
        using var f = new StageFixture([.. _halvedAguma, .. _wholeMachinas]);
        f.Root.StageType = StageType.Aguma;
        var ready = f.Controller.LoadStage(false);
        // Nothing has subscribed yet, so reaching the 6 assets of the halved list proves that the
        // call itself starts the load.
        f.Host.StepUntil(() => f.Controller.ResourceList.Count == 6, "the unsubscribed load", 300);
        f.Host.Step(2);
        var late = 0;
        ready.Subscribe(_ => late++);
        // A subscriber that arrives after completion still receives the value at once, so callers
        // need not subscribe before the load ends.
        Assert.Equal(1, late);
        // Copied into an array before the next load, because the controller's slots will then hold
        // the new stage. A halved stage fills all four slots, so no entry is null.
        var old = f.Controller.StageObjects.Concat(f.Controller.StageParticles).ToArray();
        var held = f.Controller.ResourceList.Count;

        f.Load(StageType.Machinas);

        Assert.All(old, o => Assert.True(o!.IsDestroyed));
        // Only the 3 Machinas assets remain; without the release there would be 6 + 3 = 9.
        Assert.Equal(3, f.Controller.ResourceList.Count);
        Assert.Equal(6, held);
        Assert.Equal("Machinas_Battle", f.Controller.StageObjects[0]!.Name);
    }

    [Fact]
    public void Changing_to_the_near_stage_leaves_only_half_B_and_its_particle_on_and_starts_B_s_intro()
    {
        using var f = new StageFixture(_halvedAguma);
        f.Load(StageType.Aguma);

        f.Controller.ChangeNearStage();
        f.Host.Step();

        var stage = f.Controller;
        Assert.Equal([false, true], stage.StageObjects.Select(active));
        Assert.Equal([false, true], stage.StageParticles.Select(active));
        // Half B was hidden until now, and its intro must begin with the switch, not with the
        // load.
        Assert.Equal(BattleStage.IntroState, stage.StageObjects[1]!.GetComponent<Animator>()!.CurrentStateName());
    }

    [Fact]
    public void The_opening_fires_the_stage_trigger_on_the_rig_and_the_A_trigger_on_the_stage_and_moves_in_to_the_near_half()
    {
        using var f = new StageFixture(_halvedAguma);
        f.Load(StageType.Aguma);
        var rig = f.Rig.GetComponent<Animator>()!;

        f.Controller.PlayCameraAnimation();
        f.Host.Step();

        Assert.Equal(StageCameraRig.OpeningState, rig.CurrentStateName());
        Assert.Equal(BattleStage.IntroState, f.Controller.StageObjects[0]!.GetComponent<Animator>()!.CurrentStateName());
        // NearStageTime is a fraction of the opening. This stops 0.05 of the length before it, and
        // the next advance of 0.1 ends about 0.05 after it, so the switch is pinned between the
        // two. The single step already taken must stay shorter than that margin.
        f.Host.Advance(StageCameraRigTemplate.OpeningSeconds * (StageCameraRigTemplate.NearStageTime - 0.05f));
        Assert.True(active(f.Controller.StageObjects[0]));
        f.Host.Advance(StageCameraRigTemplate.OpeningSeconds * 0.1f);
        Assert.Equal([false, true], f.Controller.StageObjects.Select(active));
        // One more full length is certain to run past the end of the opening, after which the rig
        // must rest in its battle state.
        f.Host.Advance(StageCameraRigTemplate.OpeningSeconds);
        Assert.Equal(StageCameraRig.BattleState, rig.CurrentStateName());
    }

    [Theory]
    [InlineData(StageType.Aguma, false)]
    [InlineData(StageType.Machinas, true)]
    public void The_last_camera_pose_comes_at_once_and_only_a_halved_stage_moves_to_its_near_half(StageType type, bool whole)
    {
        using var f = new StageFixture([.. _halvedAguma, .. _wholeMachinas]);
        f.Load(type);
        var camera = f.Rig.GetComponentInChildren<Camera>()!;

        f.Controller.LastCameraAnimation();
        f.Host.Step(3);

        var rig = f.Rig.GetComponent<Animator>()!;
        Assert.Equal(StageCameraRig.BattleState, rig.CurrentStateName());
        // The pose arrives within three frames because the animator runs at this very high speed
        // instead of playing the opening at its normal rate.
        Assert.Equal(100000f, rig.Speed);
        Assert.Equal(StageCameraRig.Near.Position, f.Rig.Transform.LocalPosition);
        Assert.Equal(StageCameraRig.Near.FieldOfView, camera.FieldOfView);
        Assert.Equal(System.Numerics.Vector3.One, f.Rig.Transform.LocalScale);
        // A whole stage has no half to move to, so its only model must stay on; a halved stage
        // must have turned half A off.
        Assert.Equal(whole, active(f.Controller.StageObjects[0]));
    }

    [Fact]
    public void Far_objects_go_off_at_any_depth_in_both_halves_also_below_inactive_ones()
    {
        using var f = new StageFixture(_halvedAguma);
        f.Load(StageType.Aguma);
        var near = f.Controller.StageObjects[1]!.Transform;
        // An inactive parent hides its children from a search that covers active objects only, so
        // far_Deep is reached only if the search includes inactive ones.
        var hidden = ProceduralShapes.Node("Hidden", near, default);
        hidden.SetActive(false);
        var deep = ProceduralShapes.Node("far_Deep", hidden.Transform, default);
        // Contains "far_" but does not start with it, so it must survive a match on the prefix.
        var kept = ProceduralShapes.Node("Afar_Kept", near, default);

        f.Controller.InvalidateUnnecessaryBattleObject();

        var farTowers = f.Controller.StageObjects[0]!.GetComponentsInChildren<Transform>(true).Where(t => t.GameObject.Name.StartsWith("far_", StringComparison.Ordinal)).ToList();
        // The count keeps the next check from passing on an empty list.
        Assert.Equal(5, farTowers.Count);
        Assert.All(farTowers, t => Assert.False(t.GameObject.ActiveSelf));
        // This is the object's own flag, so the inactive parent alone would not make it false.
        Assert.False(deep.ActiveSelf);
        Assert.True(kept.ActiveSelf);
    }

    [Fact]
    public void The_still_background_draws_the_stage_into_StageRT_and_switches_the_3D_stage_off_one_frame_later()
    {
        using var f = new StageFixture(_halvedAguma);
        f.Load(StageType.Aguma);
        var main = new GameObject("BattleMainCamera").AddComponent<Camera>();
        // Starts at a value other than Skybox, so the later change is visible.
        main.ClearFlags = CameraClearFlags.Depth;
        f.Host.Engine.Services.Set<IBattleScene3D>(new BattleSceneStub { BatleMainCamera = main });
        // The texture takes its size from the screen, so a resolution set here must reappear in
        // it.
        f.Host.Engine.Screen.SetResolution(720, 1280, false, 60);

        f.Controller.SetBackGround2D();

        var texture = f.Controller.StageTexture!;
        Assert.Equal(("StageRT", 720, 1280, 24, RenderTextureFormat.ARGB32, 1), (texture.Name, texture.Width, texture.Height, texture.Depth, texture.Format, texture.AntiAliasing));
        Assert.Same(texture, f.Still.Texture);
        Assert.True(f.Still.GameObject.ActiveSelf);
        Assert.Same(texture, f.Rig.GetComponentInChildren<Camera>()!.TargetTexture);
        // The rig must live through one more frame, since its camera has yet to draw into the
        // texture. Switching it off at once would leave the still image without the stage.
        Assert.True(f.Rig.ActiveSelf);
        Assert.Equal(CameraClearFlags.Depth, main.ClearFlags);

        f.Host.Step();

        Assert.False(f.Rig.ActiveSelf);
        Assert.All(f.Controller.StageObjects.Concat(f.Controller.StageParticles), o => Assert.False(o!.ActiveSelf));
        // With the 3D stage off, the main camera clears the background itself; until that frame it
        // kept its depth-only clear.
        Assert.Equal(CameraClearFlags.Skybox, main.ClearFlags);
    }

    // Motes drift in front of the board: as cubes they read as loose blocks, so every point of one lies on a ball.
    [Fact]
    public void Every_stages_motes_are_round()
    {
        using var game = new HeadlessGame(boot: false);
        var templates = game.Engine.Templates;
        // Both halves are asked for on every stage, and paths without a template are dropped, as
        // whole stages may have no B.
        var paths = Enum.GetValues<StageType>().SelectMany(static s => new[] { BattleStageTemplate.ParticlePath(s, "A"), BattleStageTemplate.ParticlePath(s, "B") })
            .Where(p => templates.Get(p) is not null).ToList();
        Assert.NotEmpty(paths);
        foreach (var path in paths)
        {
            var motes = templates.Instantiate(templates.Get(path)!).GetComponent<MeshParticles>()!;
            // Each vertex lies 0.5 from the centre, compared to two decimals. A unit cube's
            // corners would lie about 0.87 away.
            Assert.All(motes.ParticleMesh.Vertices, v => Assert.Equal(0.5f, v.Length(), 2));
        }
    }
}

