/*
 * Checks small menu widgets one at a time, each built by hand from UIFactory nodes and plain
 * GameObjects. A test first makes its host, a GameManagerFixture where the widget needs game data
 * or the user, else a HeadlessGame without boot, and disposes it at the end. It then sets the
 * widget's fields itself, drives it through its public methods, and moves time on by stepping or
 * advancing the host. Results are read from the nodes, from a log sink added for the test, or from
 * counters fed by subscriptions.
 */
using System.Numerics;
using Common;
using Menu;
using Personal;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using R3;
using Xunit;

namespace Quellmark.Game.Tests.menu.widgets;

public sealed class SmallWidgetTests
{
    /// <summary>
    /// The label starts with the text "old", so a test that later reads an empty string knows that
    /// SetupIcon cleared it and did not just leave it alone. Call this after the fixture exists, as
    /// the tests do.
    /// </summary>
    private static (RewardIcon Icon, Text Num) rewardIcon()
    {
        var root = UIFactory.Canvas("Reward");
        var icon = root.GameObject.AddComponent<RewardIcon>();
        icon.IconImage = UIFactory.Panel(root.Transform, "Icon", 0, 0, 60, 60, Color.White);
        icon.NumText = UIFactory.Label(root.Transform, "Num", "old", 0, 0, 60, 20);
        return (icon, icon.NumText);
    }

    [Theory]
    [InlineData(RewardType.Gold, 1, "", "Menu/Common/Other/cmn_image_gold.png")]
    [InlineData(RewardType.Gold, 2, "x2", "Menu/Common/Other/cmn_image_gold.png")]
    [InlineData(RewardType.Jewel, 5, "x5", "Menu/Common/Other/cmn_image_money01.png")]
    [InlineData(RewardType.Card, 30, "x30", "Menu/Common/Other/cmn_image_card.png")]
    [InlineData(RewardType.None, 5, "", null)]
    [InlineData(RewardType.CardSleeve, 5, "", "@Sleeves/Blue")]
    [InlineData(RewardType.CardSleeve, 2, "", "Sleeve/Red/thumbnail.png")]
    public void A_reward_icon_loads_its_kind_s_picture_and_shows_a_count_from_two_but_never_for_a_sleeve(RewardType type, int num, string count, string? loaded)
    {
        using var f = new GameManagerFixture();
        // The sleeve table is replaced by two rows, one for each path prefix.
        // "Resources:Sleeves/Blue" should be asked for as it stands after the prefix, while
        // "PreAssetBandles:Sleeve/Red" should gain "/thumbnail.png".
        f.Manager.GameServer!.Database.databaseList[GameServerDatabase.DataType.Card_Sleeves] = f.Manager.GameServer.Database.CreateDatabase(
            "id", typeof(GameServerDatabase.SleeveData), """[{"id":5,"name":"Blue","path":"Resources:Sleeves/Blue"},{"id":2,"name":"Red","path":"PreAssetBandles:Sleeve/Red"}]""");
        var logs = new MemoryLogSink();
        // The sink has to be in place before SetupIcon, because the failed load's message is the
        // sole evidence that the picture was asked for.
        f.Engine.Logger.AddSink(logs);
        var (icon, text) = rewardIcon();
        // For a sleeve the value is the row id to look up, so num serves as both id and count: 5
        // finds Blue and 2 finds Red. Both counts are above one, which shows that the blank label
        // comes from the kind and not from a small number.
        icon.SetupIcon(new Reward { type = type, value = type == RewardType.CardSleeve ? num : 1, num = num });
        f.Host.Step(3);
        Assert.Equal(count, text.Value);
        // The load was asked for (and, the picture not being in the test's packs, missed).
        Assert.Equal(loaded is not null, logs.Entries.Any(e => loaded is not null && e.Message.Contains(loaded.TrimStart('@'), StringComparison.Ordinal)));
        // None of these pictures is in the test's packs: the icon shows nothing rather than a stale picture.
        Assert.False(icon.IconImage!.Enabled);
    }

    /// <summary>
    /// The first row has a prefix that is neither of the two known ones, the second climbs out of
    /// its folder, and the third holds id 8 while the reward asks for 9. A null in the last column
    /// means that no particular message is required, not that the log must be empty.
    /// </summary>
    [Theory]
    [InlineData("""{"id":9,"name":"Odd","path":"Web:Sleeve/Red"}""", null)]
    [InlineData("""{"id":9,"name":"Up","path":"PreAssetBandles:../../secret"}""", "Refused asset path")]
    [InlineData("""{"id":8,"name":"Other","path":"Resources:Sleeves/Blue"}""", "no sleeve 9 in Card_Sleeves")]
    public void A_sleeve_with_another_prefix_a_climbing_path_or_no_row_shows_nothing(string row, string? logged)
    {
        using var f = new GameManagerFixture();
        var logs = new MemoryLogSink();
        f.Engine.Logger.AddSink(logs);
        f.Manager.GameServer!.Database.databaseList[GameServerDatabase.DataType.Card_Sleeves] = f.Manager.GameServer.Database.CreateDatabase("id", typeof(GameServerDatabase.SleeveData), "[" + row + "]");
        var (icon, text) = rewardIcon();
        // A num of 3 would give "x3" on another kind of reward, so the empty label still says
        // something here.
        icon.SetupIcon(new Reward { type = RewardType.CardSleeve, value = 9, num = 3 });
        f.Host.Step(3);
        Assert.Equal(string.Empty, text.Value);
        Assert.False(icon.IconImage!.Enabled);
        if (logged is not null)
        {
            Assert.True(logs.Contains(logged), string.Join(" | ", logs.Entries.Select(e => e.Message)));
        }
    }

    [Fact]
    public void The_next_button_slides_in_over_half_a_second_before_it_can_be_pressed_and_is_off_at_once_going_out()
    {
        using var game = new HeadlessGame(boot: false);
        var canvas = UIFactory.Canvas("Pack");
        var button = UIFactory.Button(canvas.Transform, "Next", "次へ", 300, 800, 160, 60);
        var next = button.GameObject.AddComponent<ButtonNext>();
        next.next = UIFactory.Node(button.Transform, "NextFace").GameObject;
        next.skip = UIFactory.Node(button.Transform, "SkipFace").GameObject;
        // SetSkip is expected to make this "BG" panel under the skip face the button's target
        // graphic, so it must exist under that name before the call.
        var bg = UIFactory.Panel(next.skip.Transform, "BG", 0, 0, 10, 10, Color.White);
        // Starts off, so that the check in mid-slide shows EaseIn does not turn the button on
        // early.
        button.Interactable = false;
        var rect = (RectTransform)button.Transform;

        next.SetSkip();
        Assert.Equal((false, true), (next.next.ActiveSelf, next.skip.ActiveSelf));
        Assert.Same(bg, button.TargetGraphic);
        var ended = 0;
        next.EaseIn().Subscribe(_ => ended++);
        // 0.3 s lies inside the half second: the button is still to the right of InX and takes no
        // press. The next 0.25 s bring the total to 0.55 s, just past the end, where the slide has
        // finished, its stream has fired once and the button is on.
        game.Advance(0.3);
        Assert.False(button.Interactable);
        Assert.True(rect.AnchoredPosition.X > ButtonNext.InX);
        game.Advance(0.25);
        Assert.Equal((1, true), (ended, button.Interactable));
        Assert.Equal(ButtonNext.InX, rect.AnchoredPosition.X, 0.01f);

        // The same counter is used again, so a total of 2 means one signal for each slide.
        // Interactable is read before any time passes, because a button on its way out must refuse
        // presses from the first moment.
        next.EaseOut().Subscribe(_ => ended++);
        Assert.False(button.Interactable);
        game.Advance(0.55);
        Assert.Equal(2, ended);
        Assert.Equal(ButtonNext.OutX, rect.AnchoredPosition.X, 0.01f);
    }

    [Fact]
    public void The_band_follows_a_new_buddy_the_next_frame_unless_a_colour_overrides_it()
    {
        using var f = new GameManagerFixture();
        var band = UIFactory.Panel(UIFactory.Canvas("Back").Transform, "Band", 0, 0, 540, 200, Color.Black);
        var component = band.GameObject.AddComponent<BackBand>();
        component.image = band;
        f.Host.Step();
        Assert.Equal(f.Manager.GetAiColor(AIType.Nurse), band.Color);

        // Only the user's data changes here and nothing tells the band, so it has to notice the
        // new type by itself within one step.
        f.Manager.UserData!.buddyData.aidata.Type = AIType.Police;
        f.Host.Step();
        Assert.Equal(f.Manager.GetAiColor(AIType.Police), band.Color);

        // After SetColor the type changes once more, to Maid. The band must keep the set colour,
        // which shows that the override also holds against later changes of buddy.
        component.SetColor(Color.FromBytes(1, 2, 3));
        f.Manager.UserData.buddyData.aidata.Type = AIType.Maid;
        f.Host.Step();
        Assert.Equal(Color.FromBytes(1, 2, 3), band.Color);
    }

    /// <summary>
    /// With two parts of 0.5 s each the expected times are: second part from 0.5 s, new name at 0.5
    /// + 0.3 = 0.8 s, end at 0.5 + 0.5 + 2 = 3.0 s. The checks fall on either side of these, at
    /// about 0.55, 0.85 and 2.75 s, and then wait for the end itself.
    /// </summary>
    [Fact]
    public void A_personality_change_shows_the_new_name_three_tenths_in_and_ends_two_seconds_after_its_second_part()
    {
        using var f = new GameManagerFixture();
        var canvas = UIFactory.Canvas("Plate");
        var plate = canvas.GameObject.AddComponent<AIPersonalityNamePlate>();
        plate.personalityName = UIFactory.Label(canvas.Transform, "Name", string.Empty, 0, 0, 200, 40);
        plate.lvUpPesonal = UIFactory.Node(canvas.Transform, "LvUp").GameObject;
        // Switched off by hand, so that finding it active later proves ChangePersonality turned it
        // on.
        plate.lvUpPesonal.SetActive(false);
        // Makes a player whose asset has no content but a fixed length of half a second, which is
        // enough to time the change.
        SequencePlayer part(string name)
        {
            var player = new GameObject(name).AddComponent<SequencePlayer>();
            player.Asset = new SequenceAsset { FixedDuration = 0.5 };
            return player;
        }

        plate.beforePartDirector = part("Before");
        plate.afterPartDirector = part("After");
        plate.Initialize(PersonalType.NEUTRAL);
        Assert.Equal("NEUTRAL", plate.personalityName.Value);

        var ended = 0;
        var start = f.Host.Engine.Clock.Time;
        plate.ChangePersonality(PersonalType.GLOOMY, null).Subscribe(_ => ended++);
        f.Host.Advance(0.55);
        Assert.True(plate.lvUpPesonal.ActiveSelf);
        // About 0.05 s into the second part the old name must still stand; it gives way 0.3 s into
        // that part, while the part is still playing.
        Assert.Equal("NEUTRAL", plate.personalityName.Value);
        f.Host.Advance(0.3);
        Assert.Equal("GLOOMY", plate.personalityName.Value);
        Assert.True(plate.afterPartDirector.IsPlaying);
        f.Host.Advance(1.9);
        Assert.Equal(0, ended);
        f.Host.StepUntil(() => ended == 1, "the change's end", 300);
        // The lower bound sits just under 3.0 s for rounding, and the upper one leaves room for
        // the steps it takes to notice each part's end.
        Assert.InRange(f.Host.Engine.Clock.Time - start, 2.99, 3.1);
        Assert.False(plate.lvUpPesonal.ActiveSelf);
    }

    [Fact]
    public void A_touch_is_the_body_the_head_or_neither_and_the_guide_hides_at_the_list_s_end()
    {
        using var game = new HeadlessGame(boot: false);
        var body = new GameObject("Body");
        var head = new GameObject("Head");
        // ToPart gives 0 for the body, 1 for the head and -1 for anything else, a missing object
        // included.
        Assert.Equal([0, 1, -1, -1], new[] { body, head, new GameObject("Arm"), null }.Select(o => CharacterTouchEvent.ToPart(o, body, head)));

        var canvas = UIFactory.Canvas("List");
        var scroll = UIFactory.ScrollView(canvas.Transform, "Scroll", 0, 0, 300, 200, 1100);
        // The bar runs from bottom to top, so a value of 0 is the end of the list and 0.5 is
        // halfway.
        var bar = UIFactory.Scrollbar(canvas.Transform, "Bar", 300, 0, 20, 200, SliderDirection.BottomToTop);
        scroll.VerticalScrollbar = bar;
        var guide = scroll.GameObject.AddComponent<GuidControl>();
        guide.scrollRect = scroll;
        guide.guid = UIFactory.Button(canvas.Transform, "Guid", "▼", 0, 200, 300, 30);
        game.Step();
        Assert.Equal(100f, guide.scrollHeight, 0.01f);
        bar.Value = 0.5f;
        game.Step();
        Assert.True(guide.guid.GameObject.ActiveSelf);
        // The position is read just before the press, so the check measures the move alone: one
        // press shifts the content by scrollHeight, 100 here.
        var before = scroll.Content!.AnchoredPosition.Y;
        guide.guid.OnClick.Invoke();
        Assert.Equal(before + 100f, scroll.Content.AnchoredPosition.Y, 0.01f);
        bar.Value = 0f;
        game.Step();
        Assert.False(guide.guid.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The last column counts errors per button. There are two buttons, so the row without them
    /// expects 1 * 2 = 2 messages. Empty addresses with the buttons present must open nothing and
    /// log no such message.
    /// </summary>
    [Theory]
    [InlineData(true, "https://publisher.example/shikin", "https://publisher.example/tokutei", 0)]
    [InlineData(true, "", "", 0)]
    [InlineData(false, "https://publisher.example/shikin", "https://publisher.example/tokutei", 1)]
    public void The_legal_notice_buttons_open_their_set_pages_and_without_a_button_only_log(bool withButton, string moneyUrl, string commerceUrl, int errors)
    {
        // The settings go in through the before hook, so that the two addresses are already there
        // when the manager starts and reads its settings.
        using var f = new GameManagerFixture(before: g => g.Host.Resources.AddJson(BuildTargetSettings.ResourcePath,
            "{\"CDNUrl\":\"http://127.0.0.1:7100/cdn\",\"GameServerUrl\":\"http://127.0.0.1:7100\",\"MoneySettlementLawUrl\":\"" + moneyUrl + "\",\"SpecifiedCommercialTransactionsLawUrl\":\"" + commerceUrl + "\"}"));
        f.StepUntilResidentLoaded();
        // Added after the resident has loaded, which keeps start-up messages out of the list.
        var logs = new MemoryLogSink();
        f.Engine.Logger.AddSink(logs);
        var canvas = UIFactory.Canvas("Legal");
        var pressed = new List<Button>();
        var oldClicks = 0;
        foreach (var (name, add) in new (string, Action<GameObject>)[] { ("Money", o => o.AddComponent<ButtonMoneySettlementLaw>()), ("Commerce", o => o.AddComponent<ButtonSpecifiedCommercialTransactionsLaw>()) })
        {
            var node = withButton ? UIFactory.Button(canvas.Transform, name, name, 0, 0, 100, 40).GameObject : UIFactory.Node(canvas.Transform, name).GameObject;
            // This listener goes on before the legal notice component does. If the component
            // merely added its own, oldClicks would rise with the press; the count of 0 at the end
            // shows that it replaces what was there.
            node.GetComponent<Button>()?.OnClick.AddListener(() => oldClicks++);
            add(node);
            if (node.GetComponent<Button>() is { } button)
            {
                pressed.Add(button);
            }
        }

        // Gives the new components a step to start and hook up their buttons before anything is
        // pressed.
        f.Host.Step();
        foreach (var button in pressed)
        {
            button.OnClick.Invoke();
        }

        f.Host.Step(20);
        Assert.Equal(errors * 2, logs.Entries.Count(e => e.Message == "ボタンが取得できません"));
        // The buttons' earlier listeners are gone.
        Assert.Equal(0, oldClicks);
        // The pages must open in the order of the presses, money first and commerce second.
        Assert.Equal(moneyUrl.Length > 0 && withButton ? new[] { moneyUrl, commerceUrl } : [], f.Host.Browser.Opened);
    }

    [Fact]
    public void A_new_card_mark_bursts_then_loops_once_the_burst_has_died_out_and_hiding_stops_both()
    {
        using var f = new GameManagerFixture();
        var mark = new GameObject("NewIcon").AddComponent<CardNewIcon>();
        ParticleEmitter emitter(string name, bool loop)
        {
            var obj = new GameObject(name);
            obj.Transform.SetParent(mark.Transform, false);
            var e = obj.AddComponent<ParticleEmitter>();
            // PlayOnAwake is off, so an emitter plays just when the mark starts it. The burst
            // emits for 0.3 s and a particle lives 0.2 s, so the last ones may be seen until about
            // 0.5 s.
            e.Settings = new ParticleSettings { Loop = loop, PlayOnAwake = false, Duration = 0.3f, StartLifetime = 0.2f, EmissionRate = 30f };
            return e;
        }

        mark.NewIconOpen = emitter("Open", false);
        mark.NewIcon = emitter("Loop", true);
        f.Host.Step();
        mark.SetNewIcon(true);
        f.Host.Step();
        Assert.True(mark.NewIconOpen.IsPlaying);
        Assert.False(mark.NewIcon.IsPlaying);
        // The loop must wait for the last particle and not merely for the end of emission, hence
        // the check right after that the burst is no longer alive.
        f.Host.StepUntil(() => mark.NewIcon.IsPlaying, "the looping mark", 60);
        Assert.False(mark.NewIconOpen.IsEffectAlive());

        // Hiding is checked without a step in between: both objects must be off as soon as the
        // call returns.
        mark.SetNewIcon(false);
        Assert.False(mark.NewIcon.IsPlaying);
        Assert.False(mark.NewIcon.GameObject.ActiveSelf);
        Assert.False(mark.NewIconOpen.GameObject.ActiveSelf);
    }

    [Fact]
    public void Touches_on_the_character_are_dropped_while_it_reacts_and_shared_by_every_listener()
    {
        using var game = new HeadlessGame(boot: false);
        var character = new GameObject("Character");
        var body = new GameObject("Body");
        var head = new GameObject("Head");
        var animator = character.AddComponent<Animator>();
        // Two states are enough: an idle loop in which touches count, and a reaction of one second
        // in which they are dropped.
        animator.Controller = new AnimatorController
        {
            Layers = [new AnimatorLayer { Name = "Base", DefaultState = "Idle", States = [new AnimatorState { Name = "Idle", Loop = true }, new AnimatorState { Name = CharacterTouchEvent.ReactionState, Duration = 1f }] }],
        };
        var touch = character.AddComponent<CharacterTouchEvent>();
        touch.Animator = animator;
        touch.bodyCollision = body;
        touch.headCollision = head;
        game.Step();
        var first = new List<int>();
        var second = new List<int>();
        // OnClick is read and subscribed twice, to show that both listeners are fed from the same
        // touches and neither takes them from the other.
        touch.OnClick!.Subscribe(first.Add);
        touch.OnClick!.Subscribe(second.Add);
        // The test does not add this trigger itself; it is expected on the character once the
        // touch component is there.
        var trigger = character.GetComponent<ObservableEventTrigger>()!;
        // Skips the real raycast and hands the trigger an event whose hit object is the given one,
        // which is what decides the part.
        void click(GameObject? on) => trigger.OnPointerClick(new PointerEventData(null!) { PointerCurrentRaycast = new RaycastResult(on!, null, null, default, default) });

        click(head);
        click(body);
        click(new GameObject("Arm"));
        animator.Play(CharacterTouchEvent.ReactionState);
        // The step lets the animator enter the reaction state before the next touch.
        game.Step();
        click(head);
        // Four touches give three values: head 1, body 0 and the arm -1. A touch on neither part
        // is still passed on, while the second one on the head, made during the reaction, is
        // missing.
        Assert.Equal([1, 0, -1], first);
        Assert.Equal(first, second);
    }
}
