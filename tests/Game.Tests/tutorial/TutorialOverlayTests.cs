using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using R3;
using VEK.Battle;
using static Quellmark.Game.Tests.tutorial.TutorialDirectorFixture;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The lesson overlays: shown and hidden, destroyed when hidden for good or faded out, their foreground parts, the
/// skip button kept in front of the most recent one, and a state played in one by the script.
/// </summary>
public sealed class TutorialOverlayTests
{
    // "T01_03_01" has a foreground pointer, "T01_01_01" none; "Still" never allows its destruction; "Bare" has no animator.
    private const string Still = "Still";
    private const string Bare = "Bare";

    private static TutorialDirectorFixture fixture()
    {
        var f = new TutorialDirectorFixture(0, null, "T01_03_01", "T01_01_01", Still, Bare);
        f.Game.Engine.Templates.Register(TutorialContainer.OverlayFolder + Still, static () =>
        {
            var obj = TutorialOverlayTemplates.Build(TutorialOverlayTemplates.Rows[0] with { Name = Still });
            obj.GetComponent<Animator>()!.Controller = TutorialOverlayTemplates.Controller(Still, allowsDestroy: false);
            return obj;
        });
        f.Game.Engine.Templates.Register(TutorialContainer.OverlayFolder + Bare, static () =>
        {
            var obj = new GameObject(Bare);
            obj.AddComponent<TutorialOverlay>();
            new GameObject("Part") { Layer = TutorialOverlayTemplates.ForegroundLayer }.Transform.SetParent(obj.Transform, false);
            return obj;
        });
        return f;
    }

    private static TutorialOverlay load(TutorialDirectorFixture f, string name)
    {
        TutorialOverlay? made = null;
        f.Director.loadTutorialOverlay<TutorialOverlay>(name, null).Subscribe(o => made = o);
        f.Host.StepUntil(() => made is not null, name);
        return made!;
    }

    private static Transform? foreground(TutorialDirectorFixture f, string name) =>
        f.Director.overlaysForeground!.Children.FirstOrDefault(c => c.GameObject.Name == name && c.GameObject.IsAlive);

    [Theory]
    [InlineData(552f, 75f)]   // the colourless mana button, low: the caption over it would lie on the step band
    [InlineData(800f, 120f)]  // the hand: the caption over it stays where it was
    [InlineData(300f, 90f)]   // high: the caption below it would lie on the band
    [InlineData(100f, 60f)]   // high and far from the band
    public void Captions_keep_clear_of_the_step_band_across_the_middle(float targetY, float targetHeight)
    {
        var target = new Quellmark.Engine.Graphics.RectF(440f, targetY, 100f, targetHeight);
        var y = TutorialOverlayTemplates.CaptionY(target);
        var (bandTop, bandBottom) = ((960f - AnnounceTextTemplate.Height) / 2f, (960f + AnnounceTextTemplate.Height) / 2f);

        Assert.True(y + 72f <= bandTop || y >= bandBottom, $"the caption at {y} lies on the band {bandTop}..{bandBottom}");
        Assert.True(y + 72f <= target.Y || y >= target.Y + target.Height, $"the caption at {y} covers its target");
        Assert.InRange(y, 0f, 960f - 72f);
    }

    public static TheoryData<string> LessonNames => [.. TutorialOverlayTemplates.Rows.Select(static r => r.Name)];

    [Theory]
    [MemberData(nameof(LessonNames))]
    public void Every_lesson_s_caption_leaves_the_turn_end_button_its_target_and_the_step_band_uncovered(string name)
    {
        var row = TutorialOverlayTemplates.Rows.Single(r => r.Name == name);
        var place = TutorialOverlayTemplates.CaptionPlace(row.Target);
        var button = new Quellmark.Engine.Graphics.RectF(BattleButtonsTemplate.NextButtonAt.X, BattleButtonsTemplate.NextButtonAt.Y, BattleButtonsTemplate.NextButtonSize, BattleButtonsTemplate.NextButtonSize);
        var band = new Quellmark.Engine.Graphics.RectF(0f, (960f - AnnounceTextTemplate.Height) / 2f, 540f, AnnounceTextTemplate.Height);

        Assert.True(place.Intersect(button).Width == 0f, $"the caption {place} covers the turn-end button {button}");
        Assert.True(place.Intersect(row.Target).Width == 0f, $"the caption {place} covers its target {row.Target}");
        Assert.True(place.Intersect(band).Width == 0f, $"the caption {place} lies on the step band {band}");
        // Narrowed, it still holds a caption's line of text on the screen.
        Assert.True(place.Width >= 300f && place.X >= 0f && place.XMax <= 540f && place.Y >= 0f && place.YMax <= 960f, $"the caption {place}");
    }

    [Fact]
    public void Visible_is_the_animator_s_bool_else_the_sequence_player_else_the_object()
    {
        using var f = fixture();
        var animated = load(f, "T01_01_01");
        var sequenced = new GameObject("Sequenced");
        var player = sequenced.AddComponent<SequencePlayer>();
        var overlay = sequenced.AddComponent<TutorialOverlay>();
        var plain = new GameObject("Plain").AddComponent<TutorialOverlay>();

        animated.Visible = true;
        overlay.Visible = false;
        plain.Visible = false;

        Assert.Equal((true, false, false), (animated.Animator!.GetBool(TutorialOverlay.VisibleParameter), player.Enabled, plain.GameObject.ActiveSelf));
        Assert.Equal((true, false, false), (animated.Visible, overlay.Visible, plain.Visible));
    }

    [Fact]
    public void Hidden_for_good_an_overlay_goes_once_its_hiding_allows_it_and_one_whose_hiding_never_does_stays()
    {
        using var f = fixture();
        var going = load(f, "T01_01_01");
        var staying = load(f, Still);
        foreach (var overlay in new[] { going, staying })
        {
            overlay.Visible = true;
        }

        f.Host.Advance(0.5);
        foreach (var overlay in new[] { going, staying })
        {
            overlay.AutoDestroy = true;
            overlay.Visible = false;
        }

        f.Host.Advance(TutorialOverlayTemplates.OutSeconds + 0.1);
        Assert.True(going.IsDestroyed);
        f.Host.Advance(5);
        Assert.Equal((true, false), (staying.IsAlive, staying.CanDestroy));

        GameObject.Destroy(f.Director.GameObject);
        f.Host.Step();
        Assert.True(staying.IsDestroyed);
    }

    [Fact]
    public void A_fade_out_destroys_the_overlay_after_half_a_second_even_while_it_waits_to_be_allowed()
    {
        using var f = fixture();
        var overlay = load(f, Still);
        overlay.CanDestroy = true;
        overlay.AutoDestroy = false;

        overlay.FadeoutDestroy();
        overlay.AutoDestroy = true;

        Assert.Equal((false, false), (overlay.Visible, overlay.CanDestroy));
        f.Host.Advance(0.4);
        Assert.True(overlay.IsAlive);
        f.Host.Advance(0.2);
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void The_skip_button_stays_in_front_while_the_most_recent_overlay_lives()
    {
        using var f = fixture();
        var button = f.Director.tutorialSkipButton!.Transform;
        var first = load(f, "T01_01_01");
        var second = load(f, "T01_03_01");

        Assert.Same(f.Director.canvas!.Transform, button.Parent);
        Assert.Same(button, button.Parent!.Children[^1]);
        GameObject.Destroy(second.GameObject);
        f.Host.Step();

        Assert.True(first.IsAlive);
        Assert.Same(f.OverlayCanvas.Transform, button.Parent);
        GameObject.Destroy(first.GameObject);
        f.Host.Step();
        Assert.Same(f.OverlayCanvas.Transform, button.Parent);
    }

    [Fact]
    public void Foreground_parts_move_to_one_object_of_the_overlay_s_name_that_follows_the_first_instance_and_dies_with_it()
    {
        using var f = fixture();
        var first = load(f, "T01_03_01");
        var second = load(f, "T01_03_01");
        var holder = foreground(f, "T01_03_01")!;

        Assert.Single(f.Director.overlaysForeground!.Children);
        Assert.Equal(2, holder.Children.Count(static c => c.GameObject.Name == TutorialOverlayTemplates.PointerName));
        Assert.Null(first.Transform.Find(TutorialOverlayTemplates.PointerName));
        var copy = Assert.Single(first.SubAnimators);
        Assert.Empty(second.SubAnimators);
        Assert.Same(first.Animator!.Controller, copy.Controller);

        first.Visible = true;
        first.Animator.SetBool(TutorialOverlay.VisibleArrowParameter, true);
        f.Host.Advance(0.5);
        Assert.Equal((TutorialOverlayTemplates.ShownState, TutorialOverlayTemplates.ArrowOnState), (copy.CurrentStateName(0), copy.CurrentStateName(1)));

        GameObject.Destroy(second.GameObject);
        f.Host.Step();
        Assert.True(holder.GameObject.IsAlive);
        GameObject.Destroy(first.GameObject);
        f.Host.Step();
        Assert.True(holder.GameObject.IsDestroyed);
    }

    [Theory]
    [InlineData("T01_01_01", false, false)]
    [InlineData(Bare, true, false)]
    public void An_overlay_without_foreground_parts_makes_no_foreground_object_and_one_without_an_animator_no_copy(string name, bool holder, bool animated)
    {
        using var f = fixture();
        var overlay = load(f, name);

        Assert.Equal(holder, foreground(f, name) is not null);
        Assert.Equal(animated, foreground(f, name)?.GameObject.GetComponent<Animator>() is not null);
        Assert.Empty(overlay.SubAnimators);
    }

    [Fact]
    public void A_script_plays_a_state_in_a_named_part_overlay_and_hands_on_after_its_play_time()
    {
        using var f = fixture();
        f.Hold = true;
        var outer = load(f, "T01_03_01");
        var inner = load(f, "T01_01_01");
        inner.Transform.SetParent(outer.Transform, false);

        f.Play(Step("""{"type":"AnimContentUpdate","prefabName":"T01_03_01","childPrefabNames":["","T01_01_01"],"playAnimName":"Pulse","playTime":1.5}"""));

        Assert.Equal((TutorialOverlayTemplates.PulseState, TutorialOverlayTemplates.HiddenState), (inner.Animator!.CurrentStateName(0), outer.Animator!.CurrentStateName(0)));
        f.Host.Advance(1.4);
        Assert.Equal(0, f.Nexts);
        f.Host.Advance(0.2);
        Assert.Equal(1, f.Nexts);
    }
}
