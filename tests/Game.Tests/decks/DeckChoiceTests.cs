using System.Numerics;
using Menu;
using Menu.Popup;
using Quellmark.Engine.Testing;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.decks;

/// <summary>The deck choice list: what the right button hands over when the player presses no row, and how a row lays out.</summary>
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

    [Theory]
    [InlineData(new[] { CardColor.Red, CardColor.White, CardColor.Blue, CardColor.Purple })]
    [InlineData(new[] { CardColor.Colorless, CardColor.Red, CardColor.Yellow, CardColor.White, CardColor.Green, CardColor.Blue, CardColor.Purple })]
    public void A_rows_shown_colour_marks_pack_from_the_left_and_end_before_its_detail_button(CardColor[] shown)
    {
        using var game = new HeadlessGame(boot: false);
        var canvas = UIFactory.Canvas("Screen");
        var row = PopupTemplates.DeckRow();
        row.SetParent(canvas.Transform, false);
        var marks = row.Find("DeckColor")!;
        foreach (var color in shown)
        {
            marks.Find(DeckPlate.ColorMarks[color])!.GameObject.SetActive(true);
        }

        Canvas.ForceUpdateCanvases();
        var lefts = shown.Select(c => edges((RectTransform)marks.Find(DeckPlate.ColorMarks[c])!)).OrderBy(static e => e.Left).ToList();
        var first = edges((RectTransform)marks).Left;
        Assert.Equal(first, lefts[0].Left, 0.01f);
        Assert.All(lefts.Zip(lefts.Skip(1)), p => Assert.InRange(p.Second.Left - p.First.Right, 0f, 8f));
        Assert.True(lefts[^1].Right <= edges((RectTransform)row.Find("ShowDeck")!).Left, "the last mark runs under the detail button");
    }

    private static (float Left, float Right) edges(RectTransform rect)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        return (corners[0].X, corners[2].X);
    }
}
