using System.Numerics;
using System.Text.Json.Nodes;
using Common;
using Menu;
using Quellmark.Engine.Input;
using Quellmark.Engine.Testing;
using Quellmark.Integration.Tests.Road;
using Quellmark.Integration.Tests.Support;
using R3;
using Scene;
using VallorFramework;

namespace Quellmark.Integration.Tests.Shop;

/// <summary>
/// The pack-opening scene's timing on the manual clock against the local server: the certificate hold, the one-pack
/// row, the Epic shake, the Legendary queue, the pack counter and the tutorial's packs. Rarities are fixed through
/// the server's own shop file.
/// </summary>
public sealed class GasyaClockTests() : NoBonusServerTest("quellmark-gasya-clock-")
{
    // Pack 1 draws its seven normal slots and its rare slot by these rarity ids (1 Common .. 4 Legendary).
    private void shopOdds(string normal, string? rare)
    {
        var shop = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "shop.json")))!;
        var pack = shop["packs"]![0]!;
        pack["normal_odds"] = new JsonArray(new JsonObject { ["rarity_id"] = normal, ["ratio"] = 100.0 });
        pack["rare_odds"] = rare is null ? new JsonArray() : new JsonArray(new JsonObject { ["rarity_id"] = rare, ["ratio"] = 100.0 });
        File.WriteAllText(Path.Combine(Dir, "server", "shop.json"), shop.ToJsonString());
    }

    private async Task<(RoadClient Player, GasyaScene Scene)> open(int packs, bool tutorial = false)
    {
        var player = new RoadClient(Server, Directory.CreateDirectory(Path.Combine(Dir, "player")).FullName, "the player", showsTitle: false);
        await player.Run(g => g.Client.login(), "the login");
        await player.Run(g => g.Client.GetMyData(false), "the records");
        player.Host.Engine.MakeCurrentForFlow();
        var arg = GasyaSceneAloneStarter.DeveloperArg();
        arg.NumPack = packs;
        arg.IsTutorial = tutorial;
        SceneFactory.CreateScene(arg, false).Subscribe();
        GasyaScene? scene = null;
        await player.StepUntil(() => (scene = Quellmark.Engine.Core.GameObject.FindObjectOfType<GasyaScene>()) is { Phase: "Certificate" } && scene.certificateTouchArea is { ActiveSelf: true }, "the certificate");
        return (player, scene!);
    }

    // Plays the steps, calling each() before every frame.
    private static async Task playWatching(RoadClient player, string steps, Action each)
    {
        var (script, error) = InputScript.Parse(steps);
        Assert.True(script is not null, error);
        var inner = player.Host.Engine.Input.Device;
        var input = new InputScriptPlayer(inner, script!, player.Host.Engine);
        player.Host.Engine.Input.Device = input;
        try
        {
            await player.StepUntil(() =>
            {
                each();
                return input.Finished || input.Failure is not null;
            }, steps);
            Assert.Null(input.Failure);
        }
        finally
        {
            player.Host.Engine.Input.Device = inner;
        }
    }

    private static int framesOf(double seconds) => (int)Math.Round(seconds / HeadlessHost.FrameSeconds);

    [Fact]
    public async Task A_release_just_before_the_end_restarts_the_hold_and_a_full_hold_shows_whole_percentages_to_100()
    {
        var (player, scene) = await open(1);
        using var _ = player;
        var hold = scene.certificateSequences[1]!.Duration;
        Assert.Equal(GasyaSceneTemplate.HoldSeconds, hold, 3);
        var shown = new List<string>();
        void watch()
        {
            if (scene.certificatePercentText is { GameObject.ActiveInHierarchy: true } text && (shown.Count == 0 || shown[^1] != text.Value))
            {
                shown.Add(text.Value);
            }
        }

        await playWatching(player, $"hold certificateTouchArea {framesOf(hold) - 4}", watch);
        player.Host.Step(3);
        Assert.Equal("Certificate", scene.Phase);
        Assert.DoesNotContain("100%", shown);
        Assert.Equal(0, scene.certificateSequences[1]!.Time, 3);
        Assert.True(scene.certificateHold is { ActiveSelf: true }, "the hold hint is back after the release");

        shown.Clear();
        await playWatching(player, $"hold certificateTouchArea {framesOf(hold) + 10}", watch);
        Assert.NotEqual("Certificate", scene.Phase);
        Assert.Equal("100%", shown[^1]);
        var numbers = shown.Select(static s => int.Parse(s.TrimEnd('%'), System.Globalization.CultureInfo.InvariantCulture)).ToList();
        Assert.All(shown, static s => Assert.Matches(@"^\d{1,3}%$", s));
        Assert.Equal(numbers.Order(), numbers);
        Assert.True(numbers[0] < 10, "the count starts near 0");
    }

    [Fact]
    public async Task One_pack_is_shifted_4500_and_opens_half_a_second_after_its_slide_without_layout_or_close_up()
    {
        var (player, scene) = await open(1);
        using var _ = player;
        var goal = scene.scrollGoalTransform[0]!;
        var before = goal.AnchoredPosition.X;
        var phases = new List<string>();
        void watch()
        {
            if (phases.Count == 0 || phases[^1] != scene.Phase)
            {
                phases.Add(scene.Phase);
            }
        }

        await playWatching(player, $"hold certificateTouchArea {framesOf(GasyaSceneTemplate.HoldSeconds) + 10}", watch);
        await player.StepUntil(() => { watch(); return scene.Phase == "ScrollPackList"; }, "the pack row");
        Assert.Equal(before + 4500f, goal.AnchoredPosition.X, 1);
        var start = player.Host.Engine.Clock.Time;
        await player.StepUntil(() => { watch(); return scene.Phase == "OpenPack"; }, "the pack opens");
        // The slide of n × 0.2 s, then 0.5 s.
        Assert.InRange(player.Host.Engine.Clock.Time - start, 0.7 - 0.001, 0.7 + (2 * HeadlessHost.FrameSeconds));
        Assert.DoesNotContain("HexPackList", phases);
        Assert.DoesNotContain("HexPackZoom", phases);
    }

    [Fact]
    public async Task The_opening_pack_wears_the_first_pack_s_look_in_the_row_s_place_and_leaves_with_the_opening()
    {
        // Eight Epic cards: the Epic look, whatever the draw.
        shopOdds("3", "3");
        var (player, scene) = await open(1);
        using var _ = player;
        await playWatching(player, $"hold certificateTouchArea {framesOf(GasyaSceneTemplate.HoldSeconds) + 10}", static () => { });
        await player.StepUntil(() => scene.Phase == "OpenPack", "the pack opens");
        Assert.Equal(PackRareType.Epic, scene.packCardRarityList[0]);
        var epic = scene.packMaterialArray[(int)PackRareType.Epic];
        Assert.NotNull(epic);
        Assert.NotEmpty(scene.packMesh);
        Assert.All(scene.packMesh, m => Assert.Same(epic, m!.SharedMaterial));
        // Every card slot streams its own copy of the tail of its card's rarity.
        var slots = Enumerable.Range(1, GasyaScene.PACK_CARD_NUM).Select(k => scene.openAnimRoot[1]!.Transform.Find("Null_card_" + k.ToString(System.Globalization.CultureInfo.InvariantCulture))!.GetChild(0)).ToList();
        Assert.All(slots, anchor => Assert.Equal(["Sippo_Epic_02"], anchor.Children.Select(static c => c.GameObject.Name)));
        Assert.Equal(GasyaScene.PACK_CARD_NUM, slots.Select(static a => a.GetChild(0).GameObject).Distinct().Count());
        await player.StepUntil(() => scene.packMesh[0]!.GameObject.ActiveInHierarchy, "the model shows");
        Assert.All(scene.packList, p => Assert.False(p!.GameObject.ActiveInHierarchy, "a row pack covers the model"));
        await player.StepUntil(() => scene.Phase == "CardRefresh", "the cards");
        Assert.False(scene.packMesh[0]!.GameObject.ActiveInHierarchy, "the model stays over the cards");
        await player.StepUntil(() => scene.isOpenPhase, "the cards wait for taps");
        Assert.Equal(0, LoadSaveSpinningWaitIcon.Instance?.load?.Count ?? 0);
    }

    // Through the certificate and the packs to the first pack's cards, waiting for taps.
    private static async Task toCards(RoadClient player, GasyaScene scene)
    {
        await playWatching(player, $"hold certificateTouchArea {framesOf(GasyaSceneTemplate.HoldSeconds) + 10}", static () => { });
        await player.StepUntil(() => scene.isOpenPhase, "the cards wait for taps");
    }

    [Fact]
    public async Task An_Epic_shakes_by_whole_offsets_on_its_first_tap_and_reveals_on_the_second()
    {
        shopOdds("1", "3");
        var (player, scene) = await open(1);
        using var _ = player;
        await toCards(player, scene);
        var master = player.Game.Root.CardList!;
        var slot = Enumerable.Range(0, scene.card3D.Count).Single(i => master[scene.GetCardId(i)]!.Rarity == CardRarity.Epic);
        var card = scene.card3D[slot];
        var home = card.Transform.Position;

        scene.tapArea[slot]!.OnTap();
        var offsets = new List<Vector3>();
        await player.StepUntil(() =>
        {
            offsets.Add(card.Transform.Position - home);
            return scene.tapArea[slot]!.IsOn == false;
        }, "the shake ends and the area resets");
        Assert.Equal("CardShake", scene.Phase);
        Assert.Contains(offsets, static o => o != Vector3.Zero);
        Assert.All(offsets, static o => Assert.True(o.X is >= -5 and <= 4 && o.Y is >= -5 and <= 4 && o.Z == 0, $"offset {o}"));
        Assert.Equal(home, card.Transform.Position);
        Assert.DoesNotContain(slot, scene.tapOrderList);

        await player.StepUntil(() => scene.tapArea[slot]!.IsDisableTap == false, "the area fades back");
        bool revealCue(Quellmark.Engine.Logging.LogEntry e) =>
            e.Message.StartsWith("[AudioPlayer] Play ", StringComparison.Ordinal) && e.Message.EndsWith(" GSH_CardOpen_Epic", StringComparison.Ordinal);
        Assert.DoesNotContain(player.Host.LogSink.Entries, revealCue);
        scene.tapArea[slot]!.OnTap();
        await player.StepUntil(() => scene.tapOrderList.Contains(slot), "the Epic revealed");
        Assert.NotEqual(180f, card.Transform.LocalEulerAngles.Y, 1);
        Assert.NotEmpty(scene.effectInstanceList);
        Assert.Contains(player.Host.LogSink.Entries, revealCue);
    }

    [Fact]
    public async Task A_second_Legendary_big_turn_waits_for_the_first()
    {
        shopOdds("4", null);
        var (player, scene) = await open(1);
        using var _ = player;
        await toCards(player, scene);
        int[] slots = [5, 2];
        foreach (var slot in slots)
        {
            scene.tapArea[slot]!.OnTap();
        }

        await player.StepUntil(() => slots.All(s => !scene.tapArea[s]!.IsOn && !scene.tapArea[s]!.IsDisableTap), "both shaken and reset");
        var done = new Dictionary<int, double>();
        foreach (var slot in slots)
        {
            scene.tapArea[slot]!.OnTap();
            player.Host.Step();
        }

        await player.StepUntil(() =>
        {
            foreach (var s in slots.Where(s => scene.tapOrderList.Contains(s) && !done.ContainsKey(s)))
            {
                done[s] = player.Host.Engine.Clock.Time;
            }

            return done.Count == slots.Length;
        }, "both revealed");
        Assert.Equal(slots, scene.tapOrderList.Where(slots.Contains));
        var steps = GasyaRules.Steps(CardRarity.Legendary);
        // The second's big turn starts only when the first has left the queue (its OpenEnd step), not a frame after it.
        var big = steps.SkipWhile(static s => !s.OpenWait).ToList();
        var queued = big.Take(big.FindIndex(static s => s.OpenEnd) + 1).Sum(static s => s.Time);
        Assert.True(done[2] - done[5] >= queued - 0.05, $"the second ends {done[2] - done[5]:F2} s after the first; the big turn to its end takes {queued:F2} s");
    }

    [Fact]
    public async Task The_counter_runs_from_1_to_the_pack_count_and_the_result_lists_every_card()
    {
        var (player, scene) = await open(3);
        using var _ = player;
        await playWatching(player, $"hold certificateTouchArea {framesOf(GasyaSceneTemplate.HoldSeconds) + 10}", static () => { });
        var counts = new List<string>();
        for (var pack = 0; pack < 3; pack++)
        {
            await player.StepUntil(() => scene.isOpenPhase, "the cards of pack " + (pack + 1));
            counts.Add(scene.packNumber!.text!.Value);
            // A shaken Epic or Legendary waits for one more tap.
            while (scene.isOpenPhase)
            {
                await player.Play("open all", "tap tapAria");
                await player.StepUntil(() => scene.isOpenPhase || scene is { Phase: "CardNext", openCard: false }, "pack opened");
            }

            player.Host.Step(2);
            await player.Play("next", "tap tapAria");
        }

        Assert.Equal(["1/3", "2/3", "3/3"], counts);
        await player.StepUntil(() => scene.Phase == "Result", "the result");
        Assert.Equal(24, scene.getCardList.Where(static g => g is { GameObject.ActiveSelf: true }).Sum(static g => g!.cards.Sum(static c => c.Num)));
    }

    [Fact]
    public async Task The_tutorial_packs_hide_the_skip_button_and_the_name_plate()
    {
        var (player, scene) = await open(10, tutorial: true);
        using var _ = player;
        Assert.Equal(10, scene.packCardIdList.Count);
        Assert.False(scene.buttonNext!.GameObject.ActiveSelf, "no skip at the certificate");
        Assert.False(scene.certificateNamePlate!.ActiveSelf, "no name plate");
        await toCards(player, scene);
        Assert.False(scene.buttonNext.GameObject.ActiveSelf, "no skip over the cards");
        Assert.Contains("tutorial/gacha/buy", player.Requests);
        Assert.DoesNotContain("shop/gacha/buy", player.Requests);
        // The first run opens these packs before any download: every face comes from the pre-packed list.
        var master = player.Game.Root.CardList!;
        player.Host.Engine.MakeCurrentForFlow();
        var packs = scene.packCardIdList.SelectMany(static p => p).Distinct()
            .Select(id => Vallor.AssetBundle_GetAssetBundleNameFromAssetName(ResourceManager.AssetRoot + master.getAssetBundlePath(id) + "/card.mat")).Distinct().ToList();
        Assert.Equal(["cardface"], packs);
    }
}
