using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using R3;

namespace Quellmark.Game.Tests.title_home;

public class GearTests
{
    // Every step's own length: start-in, monitor, device, readout, white fade.
    private const double LaunchSeconds = 1.0 + 0.9 + 0.8 + GearDisplayTemplate.Seconds + FadeManager.FadeSeconds;

    /// <summary>A ready resource manager whose pre-packed pack names the front canvas (unless told not to), and the fade.</summary>
    private static ResourceManagerFixture resources(bool withFrontCanvas = true)
    {
        var fixture = new ResourceManagerFixture();
        fixture.Packdata("common", withFrontCanvas
            ? [(Gear.FrontCanvasPath, "{\"template\":\"" + GearDisplayTemplate.TemplatePath + "\"}")]
            : [("Menu/Other.txt", "other")]);
        fixture.Start();
        var engine = fixture.Host.Engine;
        engine.Templates.Instantiate(engine.Templates.Get(FadeManager.TemplatePath)!);
        return fixture;
    }

    private sealed class Run
    {
        public Run(Observable<Unit> stream, HeadlessHost host)
        {
            Started = host.Engine.Clock.Time;
            stream.Subscribe(_ => { }, r =>
            {
                Error = r.Exception;
                Ended = host.Engine.Clock.Time;
            });
        }

        public double Started { get; }

        public double? Ended { get; private set; }

        public Exception? Error { get; private set; }

        public double Seconds => Ended!.Value - Started;
    }

    /// <summary>Steps until the gear scene's controller exists and hooks the stop of each of its sequences.</summary>
    private static (Gear Gear, List<string> Stops) loaded(HeadlessHost host)
    {
        host.StepUntil(() => GameObject.FindObjectOfType<Gear>() is not null, "the gear scene loads");
        var gear = GameObject.FindObjectOfType<Gear>()!;
        var stops = new List<string>();
        foreach (var player in new[] { gear.startInTimeline!, gear.openMonitorTimeline!, gear.openGearTimeline!, gear.getGearTimeline!.Timeline! })
        {
            player.Stopped += p => stops.Add(p.Asset!.Name);
        }

        return (gear, stops);
    }

    [Fact]
    public void A_launch_plays_its_steps_in_order_each_for_its_length_and_ends_faded_to_white_with_the_scene_unloaded()
    {
        using var fixture = resources();
        var host = fixture.Host;
        // The work handed to the launch runs once, as its show starts, and the show keeps its own length.
        var behind = new List<(bool Camera, bool Canvas)>();
        var run = new Run(Gear.Launch(() => behind.Add((GameObject.FindObjectOfType<Gear>()!.camera!.GameObject.ActiveSelf, GameObject.FindObjectOfType<Gear>()!.gearDisplay is not null))), host);
        var (gear, stops) = loaded(host);
        Assert.False(gear.camera!.GameObject.ActiveSelf);
        Assert.Empty(behind);
        var fade = FadeManager.Instance!;
        string? readoutStop = null;
        host.StepUntil(() => gear.gearDisplay is not null, "the front canvas arrives");
        gear.gearDisplay!.timeline!.Stopped += _ => readoutStop = string.Join(",", stops) + (fade.State == FadeManager.FadeState.None ? ",no fade yet" : ",fading");

        host.StepUntil(() => run.Ended is not null, "the launch ends", 400);

        Assert.Null(run.Error);
        Assert.Equal([(true, true)], behind);
        Assert.Equal("StartIn,OpenMonitor,OpenGear,no fade yet", readoutStop);
        Assert.Equal(["StartIn", "OpenMonitor", "OpenGear"], stops);
        Assert.InRange(run.Seconds, LaunchSeconds, LaunchSeconds + 0.5);
        Assert.Equal((FadeManager.FadeState.FadeOut, Color.White), (fade.State, fade.CurrentColor));
        Assert.True(fade.fade!.GameObject.ActiveSelf);
        host.Step();
        Assert.False(host.Engine.Scenes.IsLoaded(Gear.SceneName));
        Assert.Null(GameObject.FindObjectOfType<GearDisplay>());
    }

    [Fact]
    public void A_hand_over_plays_its_own_sequence_from_the_closed_device_and_ends_without_a_fade()
    {
        using var fixture = resources();
        var host = fixture.Host;
        var run = new Run(Gear.Get(), host);
        var (gear, stops) = loaded(host);
        var screen = gear.Transform.Find("Stage/Device/" + GearModel.ScreenPath)!.GameObject;
        var lit = false;

        host.StepUntil(() =>
        {
            lit |= screen.ActiveSelf;
            return run.Ended is not null;
        }, "the hand-over ends", 200);

        Assert.Null(run.Error);
        Assert.Equal(["GetGear"], stops);
        Assert.False(lit, "the device stays shut while it is handed over");
        Assert.InRange(run.Seconds, 1.6, 2.1);
        Assert.Equal(FadeManager.FadeState.None, FadeManager.Instance!.State);
        Assert.False(FadeManager.Instance.fade!.GameObject.ActiveSelf);
        host.Step();
        Assert.False(host.Engine.Scenes.IsLoaded(Gear.SceneName));
    }

    [Fact]
    public void A_launch_whose_front_canvas_does_not_arrive_skips_the_readout_with_a_log_line_and_still_fades_and_finishes()
    {
        using var fixture = resources(withFrontCanvas: false);
        var host = fixture.Host;
        var run = new Run(Gear.Launch(), host);
        var (gear, stops) = loaded(host);

        host.StepUntil(() => run.Ended is not null, "the launch ends", 400);

        Assert.Null(run.Error);
        Assert.Null(gear.gearDisplay);
        Assert.Equal(["StartIn", "OpenMonitor", "OpenGear"], stops);
        Assert.Contains(host.LogSink.Entries, e => e.Message == "[Gear] the front canvas brought no display; its step is skipped");
        Assert.InRange(run.Seconds, LaunchSeconds - GearDisplayTemplate.Seconds, LaunchSeconds - GearDisplayTemplate.Seconds + 0.5);
        Assert.Equal((FadeManager.FadeState.FadeOut, Color.White), (FadeManager.Instance!.State, FadeManager.Instance.CurrentColor));
    }

    [Fact]
    public void The_device_wears_the_built_in_material_of_its_partners_four_letter_prefix_in_that_partners_colour()
    {
        using var fixture = new GameManagerFixture();
        var store = fixture.Engine.BuiltinResources;
        var materials = Enum.GetValues<AIType>().ToDictionary(t => t, t => store.Load<Material>(Gear.MaterialPath(t)));

        Assert.Equal("Model/Menu/Materials/DeviceHuman_Nurs", Gear.MaterialPath(AIType.Nurse));
        Assert.All(materials, m => Assert.Equal("DeviceHuman_" + m.Key.ToString()[..4], m.Value!.Name));
        var official = materials.Where(m => m.Key.ToString().StartsWith("Offical", StringComparison.Ordinal)).Select(m => m.Value).ToList();
        Assert.Equal(7, official.Count);
        Assert.All(official, m => Assert.Same(official[0], m));
        Assert.Equal(21, materials.Values.Distinct().Count());
        // The test colour table puts each type's number in red: the shared one takes the grey official's.
        Assert.Equal(fixture.Manager.GetAiColor(AIType.Police), materials[AIType.Police]!.Color);
        Assert.Equal(fixture.Manager.GetAiColor(AIType.OfficalGray), materials[AIType.OfficalBlue]!.Color);
    }

    [Fact]
    public void A_launch_gives_the_device_the_material_of_the_players_partner()
    {
        using var fixture = new GameManagerFixture();
        fixture.Manager.UserData!.buddyData.aidata.Type = AIType.OfficalRed;
        fixture.Host.Engine.Templates.Instantiate(fixture.Host.Engine.Templates.Get(FadeManager.TemplatePath)!);
        Gear.Get().Subscribe();
        var (gear, _) = loaded(fixture.Host);

        fixture.Host.StepUntil(() => gear.camera!.GameObject.ActiveSelf, "the show starts");

        Assert.Equal("DeviceHuman_Offi", gear.gearMesh!.SharedMaterial!.Name);
    }

    private sealed class RateProbe : Renderer
    {
        public List<System.Numerics.Vector4> Seen { get; } = [];

        protected override void Render(IRenderer renderer) => Seen.Add(Engine.Shaders.GetGlobalVector("_fakeHDRRate"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_gear_camera_draws_without_the_glare_compensation_and_puts_it_back_only_when_a_glare_is_on(bool glareOn)
    {
        using var game = new HeadlessGame(boot: false);
        game.Host.DrawFrames = true;
        game.Engine.Shaders.SetGlobalVector(Startup.FakeHdrRate, GlareRate.GlareOff);
        var main = new GameObject("Main");
        main.AddComponent<Camera>().CullingMask = 1;
        main.AddComponent<RenderGlare>().Enabled = glareOn;
        var gearCamera = new GameObject("GearCamera");
        gearCamera.AddComponent<Camera>().CullingMask = 1 << Gear.Layer;
        gearCamera.AddComponent<GearCamera>();
        var probe = new GameObject("Probe") { Layer = Gear.Layer }.AddComponent<RateProbe>();
        var before = game.Engine.Shaders.GetGlobalVector(Startup.FakeHdrRate);
        var switches = game.Host.LogSink.Entries.Count;

        game.Step();

        Assert.Equal(glareOn ? GlareRate.GlareOn : GlareRate.GlareOff, before);
        Assert.Equal([GlareRate.GlareOff], probe.Seen);
        Assert.Equal(before, game.Engine.Shaders.GetGlobalVector(Startup.FakeHdrRate));
        var logged = game.Host.LogSink.Entries.Skip(switches).Select(e => e.Message).Where(m => m.StartsWith("[RenderGlare] Glare", StringComparison.Ordinal));
        Assert.Equal(glareOn ? ["[RenderGlare] Glare Disable", "[RenderGlare] Glare Enable"] : [], logged);
    }
}
