/*
 * Checks how cards start, restart, end and remove their visual effects, and how effect templates
 * and asset paths are found. Effect calls return a stream that yields when the effect is over, or
 * at once if there is nothing to wait for; tests subscribe to it, advance the headless host's
 * clock, and compare the yields with the objects still in the scene. The first class shares one
 * fixture per test case. The path tests build their own, because the assets a fixture offers are
 * fixed when it is constructed.
 */
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;
using VEK;
using VEK.Battle;
using static Quellmark.Game.Tests.Support.CardObjectFixture;

namespace Quellmark.Game.Tests.battle.board.cards;

/// <summary>The effect machinery of cards and forces: slots, one-shots, ends, sequence binding and own effects; and the effect tables.</summary>
public sealed class CardEffectTests : IDisposable
{
    private readonly CardObjectFixture _stage = new();

    private Quellmark.Engine.Testing.HeadlessHost host => _stage.Host;

    public void Dispose() => _stage.Dispose();

    /// <summary>
    /// Yielded and Count are taken right after subscribing, so a true Yielded means the stream
    /// answered without any time passing. The `count` function reads the live counter and is the
    /// one to use after advancing the host.
    /// </summary>
    private static (bool Yielded, int Count) watch(Observable<Unit> stream, out Func<int> count)
    {
        var n = 0;
        stream.Subscribe(_ => n++);
        count = () => n;
        return (n > 0, n);
    }

    private ObjectTemplate register(string path, Func<GameObject> build) => host.Engine.Templates.Register(path, build);

    [Fact]
    public void While_skipping_one_shots_are_skipped_and_loops_still_shown()
    {
        var card = _stage.Make(Golem);
        // During a reset a one-shot answers at once and creates no object, whereas a loop still
        // appears, since it shows a lasting state.
        _stage.Manager.IsCurrentReseting = true;
        Assert.True(watch(card.ShowOneShotEffect(Card.EffectType.Destroy), out _).Yielded);
        Assert.Empty(card.createdOneShotEffects);
        card.ShowEffect(Card.EffectType.SelectableHand).Subscribe();
        Assert.True(card.Effects[0][(int)Card.EffectType.SelectableHand].ActiveInHierarchy);
    }

    [Fact]
    public void A_one_shot_shown_twice_is_one_instance_restarted()
    {
        var card = _stage.Make(Golem);
        watch(card.ShowOneShotEffect(Card.EffectType.Buff), out var first);
        var instance = card.createdOneShotEffects.Single();
        host.Advance(0.4);
        // The age of the first particle serves as a clock: if it is smaller after the second call,
        // the same instance was started over.
        var age = instance.GetComponent<ParticleEmitter>()!.Particles[0].Age;
        watch(card.ShowOneShotEffect(Card.EffectType.Buff), out var second);
        host.Step();
        Assert.Same(instance, card.createdOneShotEffects.Single());
        Assert.True(instance.GetComponent<ParticleEmitter>()!.Particles[0].Age < age);
        host.Advance(CardEffectTemplates.BurstSeconds + 0.2);
        // Both callers get exactly one end although they share an instance. That instance is only
        // switched off, not destroyed.
        Assert.Equal((1, 1), (first(), second()));
        Assert.False(instance.ActiveSelf);
    }

    [Fact]
    public void A_particle_effect_not_emitting_when_played_is_started_and_ends_when_its_particles_die()
    {
        // With PlayOnAwake off nothing would move unless the card starts the emitter itself. Its
        // duration is 0.1 s but its particles live 0.5 s, so there is no end yet at 0.3 s and one
        // by 0.7 s.
        var quiet = register("Test/Quiet", () =>
        {
            var root = new GameObject("Quiet");
            root.AddComponent<ParticleEmitter>().Settings = new ParticleSettings
            {
                PlayOnAwake = false, Loop = false, Duration = 0.1f, StartLifetime = 0.5f, EmissionRate = 0f,
                Bursts = [new ParticleBurst { Count = 3 }],
            };
            return root;
        });
        CardEffectDefines.ReplaceTemplate(Card.EffectType.Block, quiet);
        var card = _stage.Make(Golem);
        watch(card.ShowOneShotEffect(Card.EffectType.Block), out var ends);
        var particles = card.createdOneShotEffects.Single().GetComponent<ParticleEmitter>()!;
        Assert.True(particles.IsPlaying);
        host.Advance(0.3);
        Assert.Equal(0, ends());
        host.Advance(0.4);
        Assert.Equal(1, ends());
        // Another second passes to show that the end is not reported again.
        host.Advance(1);
        Assert.Equal(1, ends());
    }

    [Fact]
    public void Hiding_an_effect_the_slot_never_showed_does_nothing_and_a_shown_loop_hides()
    {
        var card = _stage.Make(Golem);
        // Hiding must not create the effect it was asked to hide, so the slot stays empty.
        card.HideEffect(Card.EffectType.Advice);
        Assert.Empty(card.Effects[0]);
        watch(card.ShowEffect(Card.EffectType.Advice), out var ends);
        var loop = card.Effects[0][(int)Card.EffectType.Advice];
        // A loop does not end by itself, even after three seconds; hiding it is what yields the
        // end. The hidden object is kept and used again by the next call.
        host.Advance(3);
        Assert.Equal(0, ends());
        card.HideEffect(Card.EffectType.Advice);
        Assert.Equal((false, 1), (loop.ActiveSelf, ends()));
        card.ShowEffect(Card.EffectType.Advice).Subscribe();
        Assert.Same(loop, card.Effects[0][(int)Card.EffectType.Advice]);
        Assert.True(loop.ActiveSelf);
    }

    [Fact]
    public void The_effect_time_reads_and_sets_the_general_instance()
    {
        var card = _stage.Make(Golem);
        card.ShowEffect(Card.EffectType.AttackSelect).Subscribe();
        host.Advance(0.5);
        Assert.True(card.GetEffectTime(Card.EffectType.AttackSelect) > 0.3f);
        Card.SetEffectTime([card], Card.EffectType.AttackSelect, 0.1f);
        Assert.Equal(0.1f, card.GetEffectTime(Card.EffectType.AttackSelect), 0.001f);
        // This card never showed Advice, so setting its time must pass without an exception.
        Card.SetEffectTime([card], Card.EffectType.Advice, 0.1f);
    }

    [Fact]
    public void A_kept_own_effect_is_not_doubled_and_goes_when_hidden()
    {
        var card = _stage.Make(Golem);
        var template = host.Engine.Templates.Get(CardEffectTemplates.OwnSummonPath);
        // With a destroy time of -1 the effect is never removed by the clock, and it is still
        // there after 20 seconds. With false for the end wait the stream yields at once.
        card.setOriginalEffect(new CardBase.OriginalEffect(CardBase.OriginalEffectType.OriginalSummon, template, -1, false));
        var parent = new GameObject("Parent");
        Assert.True(watch(card.ShowOriginalEffect(CardBase.OriginalEffectType.OriginalSummon, parent), out _).Yielded);
        // Showing it again while it is still there must not add a second child under the parent.
        Assert.True(watch(card.ShowOriginalEffect(CardBase.OriginalEffectType.OriginalSummon, parent), out _).Yielded);
        Assert.Equal(1, parent.Transform.ChildCount);
        host.Advance(20);
        Assert.Equal(1, parent.Transform.ChildCount);
        card.HideOriginalEffect(CardBase.OriginalEffectType.OriginalSummon);
        // The removal is given one step to take effect before the children are counted.
        host.Step();
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.Empty(card.viewOriginalEffects);
    }

    [Fact]
    public void An_own_effect_with_a_destroy_time_goes_after_that_many_seconds_and_waits_for_its_sequence()
    {
        var card = _stage.Make(Golem);
        var parent = new GameObject("Parent");
        watch(card.ShowOriginalEffect(CardBase.OriginalEffectType.Summon, parent), out var ends);
        Assert.Equal(0, ends());
        host.Advance(CardEffectTemplates.SummonSeconds + 0.1);
        Assert.Equal(1, ends());
        // Together with the wait above this makes 4.8 s, just short of the destroy time of 5 s,
        // and the next 0.4 s goes past it. The object thus outlives the end its stream has already
        // reported.
        host.Advance(5 - CardEffectTemplates.SummonSeconds - 0.3);
        Assert.Equal(1, parent.Transform.ChildCount);
        host.Advance(0.4);
        Assert.Equal(0, parent.Transform.ChildCount);
    }

    [Fact]
    public void An_own_effect_without_a_template_warns_and_is_done()
    {
        var card = _stage.Make(Golem);
        // A missing template must not leave the caller waiting: it logs a warning and the stream
        // yields at once.
        card.setOriginalEffect(new CardBase.OriginalEffect(CardBase.OriginalEffectType.Race, null, 5, true));
        Assert.True(watch(card.ShowOriginalEffect(CardBase.OriginalEffectType.Race, card.GameObject), out _).Yielded);
        Assert.True(host.LogSink.Contains("prefabが存在しません oet=Race", LogLevel.Warning));
        card.clearOriginalEffect();
        Assert.Null(card.GetForceEffectTemplate(CardBase.OriginalEffectType.ForceActive));
        Assert.True(host.LogSink.Contains("フォースのOriginalEffectが存在しません oet=ForceActive", LogLevel.Warning));
        card.setOriginalEffect(new CardBase.OriginalEffect(CardBase.OriginalEffectType.Race, null, 1, true));
        // A second entry of the same type replaces the first, so only the destroy time of 2
        // remains.
        card.setOriginalEffect(new CardBase.OriginalEffect(CardBase.OriginalEffectType.Race, null, 2, true));
        Assert.Equal(2, card.OriginalEffects.Single().DestroyTime);
        card.EffectTemplateReset(CardBase.OriginalEffectType.Race);
        Assert.Empty(card.OriginalEffects);
    }

    [Fact]
    public void A_sequence_binds_its_fade_mask_to_the_hand_face_and_its_card_stream_to_the_animator()
    {
        var card = _stage.Make(Golem);
        card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
        var player = new GameObject("Seq").AddComponent<SequencePlayer>();
        // Binding a player that has no asset logs an error and returns without throwing.
        card.BindToTimeline(player);
        Assert.True(host.LogSink.Contains("[Card] Seq のシーケンスにアセットがありません", LogLevel.Error));
        player.Asset = new SequenceAsset
        {
            Tracks =
            [
                new SequenceTrack { Name = "Fade", Kind = SequenceTrackKind.Custom, CustomKind = CardFadeMaskTrack.Kind },
                new SequenceTrack { Name = "Card", Kind = SequenceTrackKind.Animation },
                new SequenceTrack { Name = "Other", Kind = SequenceTrackKind.Animation },
            ],
        };
        card.BindToTimeline(player);
        // The fade mask is matched by its custom kind and gets the hand face's renderer, even
        // though the card is now shown as a field card. Of the two animation tracks only the one
        // named "Card" is bound; "Other" stays without a binding.
        Assert.Same(card.CardDisplay!.RendererFront, player.GetBinding("Fade"));
        Assert.Same(card.CardDisplay.GetComponent<Animator>(), player.GetBinding("Card"));
        Assert.Null(player.GetBinding("Other"));
    }

    [Theory]
    [InlineData(Card.EffectType.AttackSelect)]
    [InlineData(Card.EffectType.BlockMinionSelect)]
    public void A_halo_rings_the_view_the_card_shows_and_draws_before_its_pieces(Card.EffectType type)
    {
        var card = _stage.Make(Golem);
        card.ShowEffect(type).Subscribe();
        var halo = card.Effects[0][(int)type].GetComponentInChildren<EffectGlow>()!.glow!;
        // Size and place are noted while the card shows its hand face; the field values are
        // compared with them as ratios and offsets.
        var face = (halo.Transform.LocalScale, halo.Transform.LocalPosition);
        Assert.Equal(-1, halo.SortingOrder);

        // On the field the card shows its art with the number plates under it: the halo narrows to them and moves
        // down to their middle, still behind the card.
        card.State.Appearance.Value = CardStateBase.AppearanceType.FieldCard;
        var field = (halo.Transform.LocalScale, halo.Transform.LocalPosition);
        var art = FieldCardDisplayTemplate.ArtSize;
        var height = art + FieldCardDisplayTemplate.StatPlateHeight + 2f;
        Assert.Equal((art + 50f) / 330f, field.LocalScale.X / face.LocalScale.X, 3);
        Assert.Equal((height + 52f) / 444f, field.LocalScale.Y / face.LocalScale.Y, 3);
        // The plates add StatPlateHeight + 2 below the art, so the middle of the whole lies half
        // that amount lower.
        Assert.Equal(face.LocalPosition.Y - ((height - art) / 2f), field.LocalPosition.Y, 3);
        Assert.Equal(face.LocalPosition.Z, field.LocalPosition.Z);

        // Shown again in the hand it rings the whole face as before.
        card.State.Appearance.Value = CardStateBase.AppearanceType.NormalCard;
        // Exact equality shows that the halo is worked out anew for each view, with no drift from
        // switching back and forth.
        Assert.Equal(face, (halo.Transform.LocalScale, halo.Transform.LocalPosition));
    }

    [Fact]
    public void The_effect_container_gets_one_child_per_slot()
    {
        var card = _stage.Make(Golem);
        var container = card.effectsContainer!;
        // A leftover child shows that the container is emptied before the slots are made, so that
        // calling this again does not pile up children.
        new GameObject("Extra").Transform.SetParent(container.Transform, false);
        card.initEffectContainer();
        Assert.Equal(["General", "Move"], container.Transform.Children.Select(c => c.GameObject.Name));
        // Switching turns the chosen slot on and the other off, so only one of them is visible.
        card.switchEffectSlot(CardBase.EffectSlot.Move);
        Assert.Equal([false, true], container.Transform.Children.Select(c => c.GameObject.ActiveSelf));
    }

    /// <summary>
    /// -1 and 32 fall just outside the 32 entries and 31 is the last one inside. 10 and 20 are
    /// within the bounds but still unavailable, so the entry itself counts too.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(10, false)]
    [InlineData(20, false)]
    [InlineData(31, true)]
    [InlineData(32, false)]
    public void Availability_checks_the_bounds_and_the_entry(int type, bool available)
    {
        Assert.Equal(32, _stage.Defines.effects.Length);
        Assert.Equal(available, CardEffectDefines.IsAvailable(type));
    }

    [Fact]
    public void Replacing_one_special_magic_entry_leaves_the_other()
    {
        // Read before the replacement, so the later comparison can tell whether the opponent's
        // entry was touched.
        var other = CardEffectDefines.GetTemplate(Card.EffectType.InvokeSPMagicOpponent);
        var own = register("Test/SP", () => new GameObject("SP"));
        CardEffectDefines.ReplaceTemplate(Card.EffectType.InvokeSPMagicPlayer, own);
        Assert.Same(own, CardEffectDefines.GetTemplate(Card.EffectType.InvokeSPMagicPlayer));
        Assert.Same(other, CardEffectDefines.GetTemplate(Card.EffectType.InvokeSPMagicOpponent));
        Assert.Equal("Battle/AIResources/Nurs000/CardEffects/", CardEffectDefines.GetTemplatePath(new Common.AIData(Common.AIType.Nurse, 0)));
    }

    [Fact]
    public void Without_a_card_table_nothing_is_available_and_an_empty_force_entry_is_logged()
    {
        _stage.ForceDefines.effects[(int)Force.EffectType.Heal] = null;
        Assert.Null(ForceEffectDefines.GetTemplate((int)Force.EffectType.Heal));
        Assert.True(host.LogSink.Contains("カードエフェクト用Prefabが未設定です: 1", LogLevel.Error));
        _stage.Defines.GameObject.Destroy();
        // The destroyed table needs one step to be gone. After that, lookups give null or false,
        // and a replacement is ignored without an exception.
        host.Step();
        Assert.Null(CardEffectDefines.GetTemplate(Card.EffectType.Buff));
        Assert.False(CardEffectDefines.IsAvailable(2));
        CardEffectDefines.ReplaceTemplate(Card.EffectType.Buff, null);
    }
}

/// <summary>Own-effect paths: the variant's asset before the card's, and refused folders count as missing.</summary>
public sealed class CardResourcePathTests
{
    private const string Relative = "Effect/Summon/Summon_Race.prefab";
    private const string Folder = "Card/Illust/101000300";

    /// <summary>
    /// The variant's asset is chosen whenever it exists, with or without the plain one. The plain
    /// one is the fallback, and with neither the path is empty.
    /// </summary>
    [Theory]
    [InlineData(true, true, Folder + "/Parallel/07/" + Relative)]
    [InlineData(true, false, Folder + "/Parallel/07/" + Relative)]
    [InlineData(false, true, Folder + "/" + Relative)]
    [InlineData(false, false, "")]
    public void The_variant_path_wins_over_the_plain_one(bool variant, bool plain, string expected)
    {
        var assets = new List<(string, string)>();
        if (variant)
        {
            assets.Add(template(Folder + "/Parallel/07/Effect/Summon/Summon_Race"));
        }

        if (plain)
        {
            assets.Add(template(Folder + "/Effect/Summon/Summon_Race"));
        }

        using var stage = new CardObjectFixture(assets);
        // The last two digits of 101000307 select Parallel/07 inside the folder of 101000300. The
        // plain id never looks there, so with only the variant present it finds nothing.
        Assert.Equal(expected, Card.GetUniqueResourcePath(101000307, Relative));
        Assert.Equal(plain ? Folder + "/" + Relative : string.Empty, Card.GetUniqueResourcePath(101000300, Relative));
    }

    [Fact]
    public void A_legend_with_its_own_summon_plays_it_alone_and_waits_ten_seconds_to_remove_it()
    {
        using var stage = new CardObjectFixture([("Card/Illust/101000500/Effect/Summon/Summon_Race.prefab", "{\"template\":\"" + CardEffectTemplates.OwnSummonPath + "\"}")]);
        var card = stage.Make(Regent);
        var own = card.OriginalEffects.Single(e => e.OriginalEffectType == CardBase.OriginalEffectType.OriginalSummon);
        Assert.Equal((10, true), (own.DestroyTime, own.IsEndWait));
        var ended = false;
        card.ShowSummonEffect(Side.Player, false).Subscribe(_ => ended = true);
        // Exactly one child whose name starts with "Summon" shows that the common summon effect is
        // not played on top of the card's own.
        Assert.Equal(["Summon_Race"], card.Transform.Children.Select(c => c.GameObject.Name).Where(n => n.StartsWith("Summon", StringComparison.Ordinal)));
        stage.Host.Advance(CardEffectTemplates.SummonSeconds + 0.1);
        Assert.True(ended);
        // The object is removed by its destroy time of 10 s, not by the end of its sequence: it is
        // still there 9 s after the end was reported and gone one second later.
        stage.Host.Advance(9);
        Assert.Contains(card.Transform.Children, c => c.GameObject.Name == "Summon_Race");
        stage.Host.Advance(1);
        Assert.DoesNotContain(card.Transform.Children, c => c.GameObject.Name == "Summon_Race");
    }

    [Fact]
    public void A_refused_folder_is_a_missing_asset()
    {
        using var stage = new CardObjectFixture();
        // The row is changed in the loaded card table, so that the lookup starts from a folder
        // leading out of the asset root. The result is the same empty path as for a missing asset,
        // and only the warning tells the two apart.
        var row = (System.Text.Json.Nodes.JsonObject)stage.Renderers.Cards.CardData!.First(r => (string?)r!["Id"] == "101000300")!;
        row["Path"] = "../../outside";
        Assert.Equal(string.Empty, Card.GetUniqueResourcePath(101000300, Relative));
        Assert.True(stage.Host.LogSink.Contains("[ResourceManager] Refused asset path:../../outside/" + Relative, LogLevel.Warning));
    }
}
