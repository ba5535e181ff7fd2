/*
 * Checks the battle effect player on a headless host whose clock moves only when told: where an
 * effect is placed, when its stream yields, and whether the object is then destroyed, hidden or
 * left alone. Tests subscribe through watch, advance the host and inspect the objects under the
 * player or the overlay box. Effects come either from the player's slots by type or from small
 * objects with a fixed-length sequence built here. When there is nothing to play, the stream must
 * still yield at once, or whoever waits for it would hang.
 */
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle.Effects;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>The battle effect player: plays by type, placement on paths, the overlay numbers and the skip.</summary>
public sealed class EffectPlayerTests : IDisposable
{
    private readonly ForceBoardFixture _board = new();

    public void Dispose() => _board.Dispose();

    private Quellmark.Engine.Testing.HeadlessHost host => _board.Host;

    private EffectPlayer player => _board.Effects;

    /// <summary>
    /// Subscribes immediately and returns a question that can be asked again after the clock has
    /// moved. Asking right after the subscription, before any step, is how the tests prove that a
    /// stream yields at once.
    /// </summary>
    private static Func<bool> watch(Observable<Unit> stream)
    {
        var yielded = false;
        stream.Subscribe(_ => yielded = true);
        return () => yielded;
    }

    private GameObject numberParent(Vector3 at)
    {
        var parent = new GameObject("Target");
        parent.Transform.Position = at;
        return parent;
    }

    /// <summary>
    /// int.MinValue is here because its absolute value, 2147483648, does not fit an int. Math.Abs
    /// on the int would throw, so the number has to be widened before its sign is dropped.
    /// </summary>
    [Theory]
    [InlineData(true, -3, "3")]
    [InlineData(true, 0, "0")]
    [InlineData(false, 2, "2")]
    [InlineData(true, int.MinValue, "2147483648")]
    public void A_number_shows_the_absolute_change_in_its_form_over_the_parent_and_goes_after_five_seconds(bool damage, int delta, string shown)
    {
        var parent = numberParent(new Vector3(50, 60, 10));
        var played = watch(damage ? player.CreateDamageEffect(parent, delta) : player.CreateHealNumEffect(parent, delta));
        // Single also checks that one call makes exactly one instance.
        var instance = _board.Ui.overlayEffectBox!.Transform.Children.Single().GameObject;
        // Only x and y follow the parent; its depth of 10 is dropped in the overlay.
        Assert.Equal(new Vector3(50, 60, 0), instance.Transform.LocalPosition);
        // One instance holds both forms, and the kind of change decides which is active.
        var form = instance.Transform.Find(damage ? EffectPlayer.DamageChildName : EffectPlayer.HealChildName)!.GameObject;
        var other = instance.Transform.Find(damage ? EffectPlayer.HealChildName : EffectPlayer.DamageChildName)!.GameObject;
        Assert.Equal((true, false), (form.ActiveSelf, other.ActiveSelf));
        Assert.Equal(shown, form.GetComponentInChildren<TextMesh>()!.Text);
        host.StepUntil(played, "the number's sequence");
        // The number outlives its own sequence. This brings the clock to about 0.2 seconds before
        // the end of its lifetime, and the next 0.3 seconds cross it.
        host.Advance(EffectPlayer.NumberLifetime - EffectPlayerTemplate.NumberSeconds - 0.2);
        Assert.True(instance.IsAlive);
        host.Advance(0.3);
        Assert.True(instance.IsDestroyed);
    }

    [Fact]
    public void A_play_by_type_places_the_flash_under_the_player_and_destroys_it_when_its_sequence_ends()
    {
        var played = watch(player.Play(EffectType.Heal, new Vector3(10, 20, 30)));
        var instance = player.Transform.Children.Single().GameObject;
        Assert.Equal((new Vector3(10, 20, 30), true), (instance.Transform.LocalPosition, instance.ActiveSelf));
        host.Advance(EffectPlayerTemplate.FlashSeconds - 0.1);
        Assert.False(played());
        host.StepUntil(played, "the flash");
        // The yield comes first, and the destruction is checked one step later.
        host.Step();
        Assert.True(instance.IsDestroyed);
    }

    [Fact]
    public void While_skipping_nothing_is_made_and_a_given_instance_is_left_as_it_is()
    {
        // This flag on the manager is what makes the player skip.
        _board.Stage.Manager.IsCurrentReseting = true;
        Assert.True(watch(player.Play(EffectType.Damage, Vector3.Zero))());
        Assert.Empty(player.Transform.Children);
        var given = sequenceEffect("Given");
        // Made inactive on purpose: a play that went ahead would activate the object and move it
        // to the path at (1, 1, 1), and both would show below.
        given.SetActive(false);
        Assert.True(watch(player.PlayAsObservable(given, [new EffectPlayer.Path(Vector3.One, Vector3.One, Vector3.One)]))());
        Assert.Equal((false, Vector3.Zero), (given.ActiveSelf, given.Transform.LocalPosition));
        Assert.True(watch(player.CreateDamageEffect(numberParent(Vector3.Zero), -2))());
    }

    /// <summary>
    /// Legs 0 and 1 take the first two paths. There is no leg 2, so the search ends, the third path
    /// goes unused and leg 3 keeps its zero position.
    /// </summary>
    [Fact]
    public void Legs_under_TransformTween_take_their_paths_in_number_order_until_a_number_is_missing()
    {
        var effect = sequenceEffect("Flight");
        var tween = CardTemplateParts.Node(effect.Transform, EffectPlayer.TransformTweenName, Vector3.Zero);
        // The middle node keeps its own depth: the path gives (4, 5, 6) and the node ends at (4,
        // 5, 7), while start and end nodes take all three values.
        Vector3 z7 = new(0, 0, 7);
        var legs = new[] { "0", "1", "3" }.Select(n => CardTemplateParts.Node(tween.Transform, n, Vector3.Zero)).ToArray();
        var start0 = CardTemplateParts.Node(legs[0].Transform, EffectPlayer.PosStartName, Vector3.Zero);
        var middle0 = CardTemplateParts.Node(legs[0].Transform, EffectPlayer.PosMiddleName, z7);
        var end0 = CardTemplateParts.Node(legs[0].Transform, EffectPlayer.PosEndName, Vector3.Zero);
        // Leg 1 has a start node only, so missing middle and end nodes must be tolerated.
        var start1 = CardTemplateParts.Node(legs[1].Transform, EffectPlayer.PosStartName, Vector3.Zero);
        var start3 = CardTemplateParts.Node(legs[2].Transform, EffectPlayer.PosStartName, Vector3.Zero);
        var played = watch(player.PlayAsObservable(effect,
        [
            new EffectPlayer.Path(new(1, 2, 3), new(4, 5, 6), new(7, 8, 9)),
            new EffectPlayer.Path(new(10, 11, 12), default, default),
            new EffectPlayer.Path(new(20, 21, 22), default, default),
        ]));
        Assert.Equal(
            [new(1, 2, 3), new(4, 5, 7), new(7, 8, 9), new(10, 11, 12), Vector3.Zero],
            new[] { start0, middle0, end0, start1, start3 }.Select(o => o.Transform.LocalPosition));
        // With legs present the paths move the nodes inside and leave the root where it was.
        Assert.Equal(Vector3.Zero, effect.Transform.LocalPosition);
        Assert.True(effect.ActiveSelf);
        host.StepUntil(played, "the flight");
        // An instance handed in by the caller is switched off at the end but not destroyed, unlike
        // one the player made itself, so the caller can use it again.
        Assert.False(effect.ActiveSelf);
        Assert.True(effect.IsAlive);
    }

    [Fact]
    public void An_effect_without_TransformTween_stands_at_the_first_start_and_one_without_a_sequence_yields_at_once_and_stays()
    {
        var effect = sequenceEffect("Plain");
        watch(player.PlayAsObservable(effect, [new EffectPlayer.Path(new(5, 6, 7), default, default)]));
        Assert.Equal(new Vector3(5, 6, 7), effect.Transform.LocalPosition);
        // Has no SequencePlayer, so there is no end to wait for: the stream yields at once and the
        // object is neither moved nor hidden.
        var still = new GameObject("Still");
        Assert.True(watch(player.PlayAsObservable(still, [new EffectPlayer.Path(new(5, 6, 7), default, default)]))());
        Assert.True(still.ActiveSelf);
        Assert.Equal(Vector3.Zero, still.Transform.LocalPosition);
    }

    [Fact]
    public void An_empty_slot_is_reported_and_its_play_yields_at_once()
    {
        // Empties one slot of the array, which is indexed by the effect type's number.
        player.effects[(int)EffectType.AddEffect] = null;
        Assert.True(watch(player.Play(EffectType.AddEffect, Vector3.Zero))());
        Assert.Empty(player.Transform.Children);
        Assert.True(host.LogSink.Contains("[EffectPlayer] Prefab has not been assigned: AddEffect", LogLevel.Error));
    }

    /// <summary>
    /// The fixed duration gives the sequence an end although the asset sets nothing else but a
    /// name, and it starts when the object is activated. Without it a played effect would count as
    /// one that has nothing to wait for.
    /// </summary>
    private static GameObject sequenceEffect(string name)
    {
        var root = new GameObject(name);
        var sequence = root.AddComponent<SequencePlayer>();
        sequence.Asset = new SequenceAsset { Name = name, FixedDuration = 0.4 };
        sequence.PlayOnActivation = true;
        return root;
    }
}
