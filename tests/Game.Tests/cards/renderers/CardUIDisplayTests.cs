/*
 * Exercises the large card view, which shows either a card or a force and can explain a card's
 * keywords in a frame. The tests build the view from its template through the renderer fixture,
 * call Refresh with a card or force, and then read the view's text, material and active flags.
 * Artwork arrives after the call, so tests that look at a material first wait through the fixture
 * or step a few frames. The press helper at the end plays a full pointer press for the keyword
 * button.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK;
using static Quellmark.Game.Tests.Support.CardRendererFixture;

namespace Quellmark.Game.Tests.cards.renderers;

public class CardUIDisplayTests
{
    private const int CanopyDrake = 104000600;

    [Fact]
    public void The_keyword_button_shows_the_last_explained_keyword_and_a_second_press_hides_it()
    {
        using var f = new CardRendererFixture();
        var view = f.Make<CardUIDisplay>(CardUIDisplayTemplate.Path);
        view.Refresh(f.Cards[CanopyDrake]);

        // The first press opens the frame. The text starts with the keyword's heading and ends
        // with the explanation of Abilities[1], which fixes which ability is shown last.
        press(view);
        Assert.True(view.keywordFrame!.ActiveSelf);
        Assert.StartsWith("［貫通：", view.keywordText!.Value, StringComparison.Ordinal);
        Assert.EndsWith("\n" + f.Cards[CanopyDrake]!.Abilities[1].AblSetsumei, view.keywordText.Value, StringComparison.Ordinal);

        press(view);
        Assert.False(view.keywordFrame.ActiveSelf);
        // Closing also empties the text, so an old explanation cannot remain behind the hidden
        // frame.
        Assert.Equal(string.Empty, view.keywordText.Value);
        Assert.False(view.KeywordButtonPushing);
    }

    [Fact]
    public void A_force_shown_after_a_card_prints_its_own_texts_and_keeps_the_card_for_the_keyword_button()
    {
        using var f = new CardRendererFixture();
        var view = f.Make<CardUIDisplay>(CardUIDisplayTemplate.Path);
        view.Quality = CardDisplayBase.QualityType.Normal;
        view.Refresh(f.Cards[CanopyDrake]);
        // The card is shown first on purpose: the force must replace what is seen without
        // replacing CardDetail, which the keyword button still reads at the end of the test.
        f.Ready(view, () => view.Refresh(f.Forces[Force]));

        Assert.Equal(CanopyDrake, view.CardDetail!.ID);
        // The force's name fills two separate text fields, the name proper and the quoted title,
        // and its life is printed as plain text.
        Assert.Equal(("残り火の君主", "“燼の冠”", "6"), (view.forceTexts.Name[0].Value, view.forceTexts.Name[1].Value, view.forceTexts.Life!.Value));
        Assert.Equal(f.Forces[Force]!.Abilities[0].ToColoredString(), view.forceTexts.Description[0].Value);
        Assert.Equal(string.Empty, view.forceTexts.Description[1].Value);
        // Only the card's own text group is switched off. The common texts parent stays active
        // next to the force's group.
        Assert.Equal((false, true, true), (view.cardTextsParent!.ActiveSelf, view.forceTexts.Parent!.ActiveSelf, view.texts.Parent!.ActiveSelf));
        Assert.Equal("Force/Illust/111000100/card", view.Display!.Material!.Name);

        press(view);
        Assert.StartsWith("［貫通：", view.keywordText!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_menu_layout_flips_the_texts_depth_once_for_the_same_value_twice()
    {
        using var f = new CardRendererFixture();
        var view = f.Make<CardUIDisplay>(CardUIDisplayTemplate.Path);
        view.Quality = CardDisplayBase.QualityType.Normal;
        view.Refresh(f.Cards[Golem]);
        var name = view.texts.Name!.GameObject.Transform;
        var hidden = view.texts.Flavor!.Transform;
        // Both depths start at 3, so a flip shows as -3 and an untouched text stays at 3.
        name.LocalPosition = name.LocalPosition with { Z = 3f };
        hidden.LocalPosition = hidden.LocalPosition with { Z = 3f };

        view.SetMenuMode(true);
        // A second flip would bring the name back to 3, so the -3 below shows that repeating the
        // current mode does nothing. The flavour text is left alone.
        view.SetMenuMode(true);
        Assert.Equal((-3f, 3f), (name.LocalPosition.Z, hidden.LocalPosition.Z));

        view.SetMenuMode(false);
        Assert.Equal(3f, name.LocalPosition.Z);
    }

    [Fact]
    public void A_view_disabled_with_its_explanation_open_comes_back_closed()
    {
        using var f = new CardRendererFixture();
        var view = f.Make<CardUIDisplay>(CardUIDisplayTemplate.Path);
        view.Refresh(f.Cards[CanopyDrake]);
        view.ShowKeywordSetsumei();

        // Disabling the object must close the explanation, since enabling it again does not
        // restore the open frame.
        view.GameObject.SetActive(false);
        view.GameObject.SetActive(true);

        Assert.False(view.keywordFrame!.ActiveSelf);
    }

    [Fact]
    public void The_force_sphere_loads_once_per_force_and_a_missing_one_hides_the_picture_with_a_warning()
    {
        using var f = new CardRendererFixture();
        var view = f.Make<CardUIDisplay>(CardUIDisplayTemplate.Path);

        view.RefreshForceSphere(f.Forces[Force]);
        f.Host.Step(3);
        // Repeating the same force must not add to ResourceList, so the list still holds one path
        // after two calls.
        view.RefreshForceSphere(f.Forces[Force]);
        f.Host.Step(3);
        Assert.Equal(["Force/Illust/111000100/force.mat"], view.ResourceList);
        Assert.Equal("Force/Illust/111000100/force", view.Display!.Material!.Name);

        // For this force no material can be loaded. The picture's object is switched off and the
        // message, which carries the force's id, is logged once.
        view.RefreshForceSphere(f.Forces[112000100]);
        f.Host.Step(3);
        Assert.False(view.Display.GameObject.ActiveSelf);
        Assert.Single(f.Host.LogSink.Entries, e => e.Message == "[CardUIDisplay] Failed to load material: 112000100");
    }

    [Fact]
    public void The_sizes_shadow_and_check_mark_follow_their_calls()
    {
        using var f = new CardRendererFixture();
        var view = f.Make<CardUIDisplay>(CardUIDisplayTemplate.Path);
        var rect = (RectTransform)view.Transform;

        view.RefreshImgSize(CardUIDisplay.ImgSizeType.EffectingWindowForce);
        Assert.Equal(new System.Numerics.Vector2(100, 100), rect.SizeDelta);
        // 7 is not a size the view handles, so the size set just before, 100 by 100, must remain.
        view.RefreshImgSize((CardUIDisplay.ImgSizeType)7);
        Assert.Equal(new System.Numerics.Vector2(100, 100), rect.SizeDelta);
        view.RefreshImgSize(CardUIDisplay.ImgSizeType.EffectingWindowCard);
        view.ShadowOn();
        view.SetCheckMark(true);

        // The shadow takes the card size of 100 by 140, so it follows the size chosen before
        // ShadowOn.
        Assert.Equal(new System.Numerics.Vector2(100, 140), ((RectTransform)view.Shadow!.Transform).SizeDelta);
        Assert.Equal((true, true), (view.Shadow.ActiveSelf, view.checkMark!.GameObject.ActiveSelf));
    }

    /// <summary>
    /// Sends pointer down and up straight to the button's trigger. The event data needs the scene's
    /// EventSystem, which is found by name, so the fixture must exist first. KeywordButtonPushing
    /// is true only between the two events, which is checked here for each press.
    /// </summary>
    private static void press(CardUIDisplay view)
    {
        var trigger = view.keywordButton!.GetComponent<ObservableEventTrigger>()!;
        var data = new PointerEventData(GameObject.Find("EventSystem")!.GetComponent<EventSystem>()!);
        trigger.OnPointerDown(data);
        Assert.True(view.KeywordButtonPushing);
        trigger.OnPointerUp(data);
    }
}
