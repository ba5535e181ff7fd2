using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using VEK.Battle;
using static Quellmark.Game.Tests.tutorial.TutorialDirectorFixture;

namespace Quellmark.Game.Tests.tutorial;

/// <summary>
/// The announcements: which overlay each shows for its area, when it hands on, and when and how it ends (at its
/// finish, at the answer, at the mana choice); the BP overlay reused; the effect target's one swap.
/// </summary>
public sealed class TutorialAnnouncementTests
{
    private static readonly string[] _overlays = [.. TutorialOverlayTemplates.Rows.Select(static r => r.Name)];

    private static TutorialDirectorFixture fixture(int tutorial = 0)
    {
        var f = new TutorialDirectorFixture(tutorial, null, _overlays) { Hold = true };
        return f;
    }

    // Plays the step and waits for its hand-on.
    private static void play(TutorialDirectorFixture f, string step, bool withChoice = false)
    {
        var before = f.Nexts;
        f.Play(Step(step), withChoice);
        f.Host.StepUntil(() => f.Nexts > before, step);
    }

    private static bool arrow(TutorialOverlay o) => o.Animator!.GetBool(TutorialOverlay.VisibleArrowParameter);

    private static bool hiddenForGood(TutorialOverlay o) => o.IsDestroyed || (o.AutoDestroy && !o.Visible);

    // Emits up to the open choice and answers it.
    private static void answer(TutorialDirectorFixture f)
    {
        for (var i = 0; i < 3 && f.Manager.EventEmitter.CurrentSelectEvent is null; i++)
        {
            f.Manager.EventEmitter.EmitNext();
        }

        f.Manager.EventEmitter.EmitSelectEnd();
    }

    public static TheoryData<int, string, string, bool, string> Timed => new()
    {
        // Tutorial, step, overlay shown, with its arrow, how it ends at its finish (one further hand-on).
        { 0, """{"type":"AnnounceLife","until":{"TakeCount":1}}""", "T01_01_01", false, "hidden" },
        { 0, """{"type":"AnnounceForce","until":{"TakeCount":1}}""", "T02_03_01", false, "hidden" },
        { 0, """{"type":"AnnounceCost","index":2,"until":{"TakeCount":1}}""", "T01_04_02", false, "destroyed" },
        { 1, """{"type":"AnnounceCost","until":{"TakeCount":1}}""", "T02_03_03", false, "destroyed" },
        { 0, """{"type":"AnnounceAttack","areaType":3,"until":{"TakeCount":1}}""", "T02_03_02", true, "hidden" },
        { 0, """{"type":"AnnounceAttack","areaType":4,"until":{"TakeCount":1}}""", "T01_04_06", true, "hidden" },
        { 0, """{"type":"AnnounceMove","areaType":1,"until":{"TakeCount":1}}""", "T04_03_02", true, "hidden" },
        { 0, """{"type":"AnnounceMove","areaType":2,"until":{"TakeCount":1}}""", "T04_05_01", true, "hidden" },
        { 0, """{"type":"AnnounceMove","areaType":5,"until":{"TakeCount":1}}""", "T03_05_01", true, "hidden" },
    };

    [Theory]
    [MemberData(nameof(Timed))]
    public void An_announcement_shows_its_overlay_hands_on_once_and_ends_at_its_finish(int tutorial, string step, string overlay, bool withArrow, string end)
    {
        using var f = fixture(tutorial);
        play(f, step);
        var shown = f.Overlay(overlay)!;
        Assert.NotNull(shown);
        Assert.Equal(1, f.Nexts);
        Assert.Equal(withArrow, arrow(shown));
        Assert.Equal(end != "destroyed", shown.Visible);
        Assert.False(hiddenForGood(shown));

        f.Director.emitNextEvent();
        f.Host.Step();
        Assert.Equal(end == "destroyed", shown.IsDestroyed);
        Assert.True(hiddenForGood(shown));
    }

    [Fact]
    public void A_cost_announcement_shows_the_first_content()
    {
        using var f = fixture();
        play(f, """{"type":"AnnounceCost","until":{"TakeCount":1}}""");
        Assert.Equal(0, f.Overlay("T01_04_02")!.Animator!.GetInteger(TutorialOverlay.ContentParameter));
    }

    [Theory]
    [InlineData("""{"type":"AnnounceAttack","areaType":1}""")]
    [InlineData("""{"type":"AnnounceMove","areaType":4}""")]
    [InlineData("""{"type":"AnnounceEffectTarget","areaType":2}""")]
    public void An_area_the_announcement_does_not_know_writes_its_error_line_and_only_hands_on(string step)
    {
        using var f = fixture();
        f.Play(Step(step));
        f.Host.Step(3);
        Assert.Equal(1, f.Nexts);
        Assert.Contains(f.Host.LogSink.Entries, static l => l.Message == TutorialContainer.NoAreaError);
        Assert.Empty(f.Director.overlays!.Children);
    }

    public static TheoryData<int, int[], string> Attackers => new()
    {
        { -1, [5, 6, 7], "T01_04_06" },
        { 5, [5, 6, 7], "T01_04_06" },
        { 6, [5, 6, 7], "T01_04_061" },
        { 7, [5, 6, 7], "T01_04_062" },
        { 6, [6, 6, 7], "T01_04_06" },
        { 9, [5, 6, 7], "T01_04_06" },
    };

    [Theory]
    [MemberData(nameof(Attackers))]
    public void A_life_attack_points_at_the_first_field_card_of_the_attacker_s_id(int cardID, int[] field, string overlay) =>
        Assert.Equal(overlay, TutorialContainer.AttackOverlayFor(AreaType.Life, cardID, field));

    [Fact]
    public void With_selected_finish_an_attack_announcement_stays_until_the_answer_whatever_its_until_says()
    {
        using var f = fixture();
        play(f, """{"type":"AnnounceAttack","areaType":3,"selectedFinish":1,"until":{"TakeCount":0}}""", withChoice: true);
        var shown = f.Overlay("T02_03_02")!;
        f.Director.emitNextEvent();
        f.Director.emitNextEvent();
        Assert.False(hiddenForGood(shown));

        answer(f);
        Assert.True(hiddenForGood(shown));
    }

    [Fact]
    public void A_second_BP_announcement_reuses_the_overlay_and_hiding_it_hides_it_for_good()
    {
        using var f = fixture();
        play(f, """{"type":"AnnounceBP","visible":true,"content":"Draw"}""");
        var shown = f.Overlay("T01_06_01")!;
        Assert.Equal((true, 1, false), (shown.Visible, shown.Animator!.GetInteger(TutorialOverlay.ContentParameter), shown.AutoDestroy));

        f.Play(Step("""{"type":"AnnounceBP","content":"Win"}"""));
        Assert.Equal(2, f.Nexts);
        Assert.Equal((true, 0), (shown.Visible, shown.Animator.GetInteger(TutorialOverlay.ContentParameter)));

        f.Play(Step("""{"type":"AnnounceBP","visible":false,"content":"Other"}"""));
        Assert.Equal(3, f.Nexts);
        Assert.Equal((false, 0, true), (shown.Visible, shown.Animator.GetInteger(TutorialOverlay.ContentParameter), shown.AutoDestroy));
        Assert.Single(f.Director.overlays!.Children, static c => c.GameObject.Name == "T01_06_01");
    }

    [Fact]
    public void A_cancelable_summon_hides_while_mana_is_chosen_and_goes_with_the_answer_and_a_plain_one_goes_at_the_first_mana_choice()
    {
        using var f = fixture();
        var selecter = f.Manager.TargetSelecter;
        play(f, """{"type":"AnnounceSummon","cancelable":1,"prefabName":"T01_04_03"}""", withChoice: true);
        var cancelable = f.Overlay("T01_04_03")!;
        f.Host.Step();
        Assert.Equal((true, true), (cancelable.Visible, arrow(cancelable)));

        selecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        f.Host.Step();
        Assert.False(cancelable.Visible);
        selecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingTarget);
        f.Host.Step();
        Assert.True(cancelable.Visible);
        answer(f);
        f.Host.Step();
        Assert.True(hiddenForGood(cancelable));
        selecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.None);
        f.Host.Step();
        Assert.False(cancelable.IsAlive && cancelable.Visible);

        play(f, """{"type":"AnnounceSummon","prefabName":"T04_03_02"}""");
        var plain = f.Overlay("T04_03_02")!;
        f.Host.Step(2);
        Assert.Equal((true, false), (plain.Visible, arrow(plain)));
        selecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        f.Host.Step(2);
        Assert.True(plain.IsDestroyed);
    }

    [Fact]
    public void Mana_play_shows_its_arrow_at_the_next_mana_step_and_goes_at_the_answer_after_it()
    {
        using var f = fixture();
        play(f, """{"type":"AnnounceManaPlay"}""");
        var shown = f.Overlay("T01_02_01")!;
        Assert.Equal((true, false), (shown.Visible, arrow(shown)));

        f.Manager.EventEmitter.UpdateEvents(GameResponse.Read(System.Text.Json.Nodes.JsonNode.Parse(
            """{"index":0,"logs":[],"select":{"selectId":7,"selectType":"ManaStep","minCount":1,"maxCount":1,"option":[{"type":"SelectEnd"}]}}""")!.AsObject()));
        answer(f);
        Assert.Equal((true, true), (arrow(shown), hiddenForGood(shown)));
    }

    [Fact]
    public void The_mana_token_button_is_borrowed_into_the_talk_layer_until_the_answer_and_goes_back_to_its_place()
    {
        using var f = fixture();
        var home = f.OverlayCanvas.Transform;
        var button = UIFactory.Button(home, "ManaTokenButton", "MANA", 10, 10, 40, 40).GameObject.AddComponent<ManaTokenButton>();
        button.Transform.SetSiblingIndex(0);
        button.Interactable = false;
        f.Ui.manaTokenButton = button;

        play(f, """{"type":"AnnounceManaTokenButton"}""", withChoice: true);
        var shown = f.Overlay("T01_04_01")!;
        Assert.Equal((f.Director.TalkBackUIParent!.Transform, true, true), (button.Transform.Parent, button.Interactable, shown.Visible));

        answer(f);
        Assert.Equal((home, 0, true), (button.Transform.Parent, button.Transform.GetSiblingIndex(), hiddenForGood(shown)));
    }

    [Fact]
    public void The_effect_target_swaps_to_its_confirm_overlay_once_and_both_fade_at_the_end()
    {
        using var f = fixture();
        play(f, """{"type":"AnnounceEffectTarget","areaType":1,"selectedFinish":1}""", withChoice: true);
        var choose = f.Overlay("T03_05_021")!;
        var confirm = f.Overlay("T03_05_022")!;
        Assert.Equal(1, f.Nexts);
        Assert.Equal((true, true, false), (choose.Visible, arrow(choose), confirm.Visible));

        var selecter = f.Manager.TargetSelecter;
        selecter.StartTargetSelection(2, Card.EffectType.Advice, null);
        var first = new TargetSelectManager.TargetOption { ID = 1 };
        selecter.ChangeSelection(first);
        Assert.Equal((false, true, true), (choose.Visible, confirm.Visible, arrow(confirm)));
        selecter.ChangeSelection(first);
        Assert.Equal((false, true), (choose.Visible, confirm.Visible));

        answer(f);
        f.Host.Advance(TutorialOverlay.FadeoutSeconds + 0.1);
        Assert.Equal((true, true), (choose.IsDestroyed, confirm.IsDestroyed));
    }

    [Fact]
    public void A_hand_card_announcement_naming_no_card_is_logged_and_hands_on_once()
    {
        using var f = fixture();
        f.Play(Step("""{"type":"AnnounceHandCard","index":4}"""));
        Assert.Equal(1, f.Nexts);
        Assert.Contains(f.Host.LogSink.Entries, static l => l.Message.Contains("no hand card 4", StringComparison.Ordinal));
    }
}
