using Menu;
using Menu.Popup;
using Quellmark.Engine.Testing;
using Quellmark.Game.Tests.Support;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.decks;

/// <summary>The deck choice list: what the right button hands over when the player presses no row.</summary>
public sealed class DeckChoiceTests
{
    [Theory]
    [InlineData(false, 7)]
    [InlineData(true, 5)]
    [InlineData(false, -1)]
    public void Without_a_press_the_right_button_hands_over_the_id_it_opened_with_even_an_unusable_one(bool unusableDeck, int selected)
    {
        using var f = new MenuFixture(true, PopupWindowListButtonLR.TemplatePath);
        var decks = f.Game.Manager.UserData!.cardData.UserDeckData;
        if (unusableDeck)
        {
            decks.Decks[5] = new SD_Deck { DeckId = 5, DeckName = "Broken", SaveTime = "20210101000000" };
        }

        var answer = PopupFixture.Record(new Quellmark.Engine.Core.GameObject("Screen").AddComponent<MenuBase>().OpenDeckPopup(selected));
        f.Game.Host.StepUntil(() => f.Game.Popups.CurrentPopup is PopupWindowListButtonLR, "the list");
        f.Game.Host.Advance(0.5);
        var popup = (PopupWindowListButtonLR)f.Game.Popups.CurrentPopup!;
        var rows = popup.GameObject.GetComponentsInChildren<DeckScrollViewCell>();
        Assert.Equal(unusableDeck ? 1 : 0, rows.Count);
        if (unusableDeck)
        {
            // Shown chosen, with its error mark, and pressing it changes nothing.
            Assert.True(rows[0].isSelected!.GameObject.ActiveSelf && rows[0].errorAlert!.ActiveSelf);
            rows[0].OnPressedCell();
        }

        f.Game.Host.Tap(popup.buttonR!.GameObject);
        f.Game.Host.StepUntil(() => answer.Ended, "the answer");
        Assert.Equal([selected], answer.Values);
    }
}
