/*
 * Runs the collection scene and the card menu against a stepped host, so timing comes from Step
 * and StepUntil calls rather than real time. The scene tests arrange the player's cards first,
 * then call open, which builds the colour bar and labels by hand, wires them into the scene and
 * waits for it to report opened. Taps are simulated by invoking click handlers, and results are
 * read from the scene's lists, labels, log entries and the grid's filter. The menu test skips open
 * and works on the host's scene registry instead.
 */
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.Collection;

/// <summary>The collection scene's list, counts, colour bar and leaving, and the card menu's buttons, on the manual clock.</summary>
public sealed class CardCollectionSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so card counts, filter and log
    /// entries start afresh and Dispose ends them with the test.
    /// </summary>
    private readonly CardGridFixture _f = new();

    public void Dispose() => _f.Dispose();

    private CardCollectionScene open()
    {
        var obj = new GameObject("CardCollection");
        var canvas = UIFactory.Canvas("Bar");
        var colors = UIFactory.Node(canvas.Transform, "ColorFilter", 0, 0, 400, 52);
        // Buttons are 52 wide and placed 56 apart, so they sit 4 apart: index 2 starts at x = 112.
        // The tests later find them by node name.
        foreach (var (i, (type, caption, color)) in CardFilterButtonTemplate.Colors.Index())
        {
            CardFilterButtonTemplate.Color(colors, type, caption, color, i * 56, 0, 52);
        }

        var scene = obj.AddComponent<CardCollectionScene>();
        scene.cardPageView = _f.Grid;
        scene.colorFilterParent = colors.GameObject;
        scene.cardNum = UIFactory.Label(canvas.Transform, "cardNum", string.Empty, 0, 60, 100, 30);
        scene.spiritNum = UIFactory.Label(canvas.Transform, "spiritNum", string.Empty, 0, 90, 100, 30);
        scene.blockPanel = UIFactory.Node(canvas.Transform, "blockPanel").GameObject;
        scene.blockPanel.SetActive(false);
        // The host steps once after the fields are wired and before Open, so the component's first
        // frame already finds its grid, labels and panel.
        _f.Host.Step();
        scene.Open();
        _f.Host.StepUntil(() => scene.IsOpened, "the collection opened");
        return scene;
    }

    // An id ending in 0 and its premium variant; the list reads the player's table only.
    private (int Normal, int Premium) pair()
    {
        var ids = _f.Game.Manager.CardList!.GetAllCardId();
        var normal = ids.First(static id => id % 10 == 0);
        return (normal, normal + 1);
    }

    [Fact]
    public void The_list_holds_unowned_normal_cards_but_a_premium_variant_only_while_owned_and_counts_copies_with_separators()
    {
        // Zero copies still leave a record for the card, so the two ids differ only in being
        // normal or premium when the list decides.
        var (normal, premium) = pair();
        _f.Game.Own(normal, 0);
        _f.Game.Own(premium, 0);
        var owned = _f.OwnedCards(1, copies: 1000).Single();
        _f.Game.Manager.UserData!.wallet.Spilit = 12345;

        var scene = open();
        Assert.Contains(normal, scene.cardList);
        Assert.DoesNotContain(premium, scene.cardList);
        Assert.Contains(owned, scene.cardList);
        Assert.Equal("1,000", scene.cardNum!.Value);
        Assert.Equal("12,345", scene.spiritNum!.Value);
        Assert.Equal(scene.cardList, scene.CardIds);

        _f.Game.Own(premium, 2);
        // A colour tap rebuilds the list.
        scene.colorFilterParent!.Transform.Find("Color_Red/waku/Image")!.GameObject.GetComponent<CardFilterButton>()!.OnClick.Invoke();
        Assert.Contains(premium, scene.cardList);
        Assert.Equal((ulong)CardFilter.FilterBit.Color_Red, _f.Grid.CardFilter.GetFlag(CardFilter.FilterBit.Mask_Color));
        // UpdateNum is called before the label is read again; the two new premium copies bring
        // 1,000 to 1,002.
        scene.UpdateNum();
        Assert.Equal("1,002", scene.cardNum.Value);
    }

    [Fact]
    public void The_colour_bar_keeps_a_colour_alone_adds_others_and_turns_every_colour_back_on_when_the_last_goes_off()
    {
        _f.OwnedCards(4);
        var scene = open();
        CardFilterButton bar(string type) => scene.colorFilterParent!.Transform.Find(type + "/waku/Image")!.GameObject.GetComponent<CardFilterButton>()!;
        ulong colours() => _f.Grid.CardFilter.GetFlag(CardFilter.FilterBit.Mask_Color);

        // Starting from a full group, Red leaves only Red and Blue joins it. Tapping Red again
        // leaves Blue, and tapping Blue again would leave nothing, so the whole mask returns.
        bar("Color_Red").OnClick.Invoke();
        bar("Color_Blue").OnClick.Invoke();
        Assert.Equal((ulong)(CardFilter.FilterBit.Color_Red | CardFilter.FilterBit.Color_Blue), colours());
        bar("Color_Red").OnClick.Invoke();
        bar("Color_Blue").OnClick.Invoke();
        Assert.Equal((ulong)CardFilter.FilterBit.Mask_Color, colours());
        Assert.All(CardFilterButtonTemplate.Colors, c => Assert.True(bar(c.Type.ToString()).BitFlag));
    }

    [Fact]
    public void Home_plays_the_return_sound_once_blocks_touch_and_leaves_for_home_once()
    {
        var scene = open();
        // The count is taken after opening, so a sound played earlier cannot affect the
        // comparison.
        var before = _f.Plays("CMN_RETURN");
        scene.OnClickHome();
        // Back is clicked with no step in between, while the first leave is still pending; it must
        // add neither a sound nor a second log entry.
        scene.OnClickBack();
        _f.Host.Step(5);
        Assert.Equal(before + 1, _f.Plays("CMN_RETURN"));
        Assert.True(scene.blockPanel!.ActiveSelf);
        // The prefix matches a leave to any destination, so this proves there was one in total;
        // the next check proves that the first click, Home, decided it.
        Assert.Single(_f.Host.LogSink.Entries, static e => e.Message.StartsWith("[CardCollectionScene] leaving for ", StringComparison.Ordinal));
        Assert.Contains(_f.Host.LogSink.Entries, static e => e.Message == "[CardCollectionScene] leaving for Home");
    }

    [Fact]
    public void The_card_menu_logs_a_scene_not_registered_and_stays_and_loads_a_registered_one_by_name()
    {
        var scenes = _f.Host.Engine.Scenes;
        // Removing the deck scene forces the menu down its unregistered path, which must log and
        // stay instead of loading.
        scenes.Unregister(MenuDeckEditV2.SceneName);
        var built = 0;
        scenes.Register(CardMenu.CardCollectionSceneName, _ => built++);
        var menu = new GameObject("CardMenu").AddComponent<CardMenu>();
        _f.Host.Step();
        menu.OnClickMyDeckButton();
        _f.Host.Step(3);
        Assert.Contains(_f.Host.LogSink.Entries, static e => e.Message == "[CardMenu] the scene MenuDeckEditEx2 is not registered");
        Assert.True(menu.GameObject.ActiveSelf);
        Assert.Equal(0, built);

        menu.OnClickCardCollectionButton();
        // Both clicks come before any step, so the second arrives while the first load is pending.
        // The three steps after the build give a duplicate load time to show up in the counter.
        menu.OnClickCardCollectionButton();
        _f.Host.StepUntil(() => built > 0, "the collection scene loaded");
        _f.Host.Step(3);
        Assert.Equal(1, built);
    }
}
