/*
 * Builds the small card face at two cell sizes and checks that it shows the right name, cost and
 * power texts and that they fit. Each card gets a new canvas and cell, is shown, and is read back
 * after one engine step. The fixture supplies the card list and the host that runs the step.
 */
using System.Globalization;
using Menu;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.cards;

/// <summary>The face made for small cells (the pack result's 92 × 126, the reward tile's 64 × 90).</summary>
public sealed class SmallCardFaceTests
{
    private const int Volley = 131000800;   // magic
    private const int Pup = 101000100;      // base minion

    [Theory]
    [InlineData(92f, 126f)]
    [InlineData(64.28571f, 90f)]
    public void Name_cost_and_numbers_read_inside_their_boxes_over_the_art_alone(float width, float height)
    {
        using var f = new CardGridFixture();
        // A minion and a magic card take both sides of the number rule below.
        foreach (var id in new[] { Pup, Volley, SampleCardPool.Twelve })
        {
            var card = f.Game.Manager.CardList![id]!;
            var face = SmallCardFace.Build(UIFactory.Node(UIFactory.Canvas("Screen").Transform, "Cell", 0, 0, width, height), width, height);
            face.Show(card);
            // The text measurements below are read only after a frame has run with the card shown.
            f.Host.Step();

            Assert.Equal(card.ShortName, face.nameText!.Value);
            // The art view has card texts of its own; they must be off, or they would show along
            // with the face's texts.
            Assert.False(face.art!.cardTextsRoot!.ActiveSelf);
            var magic = card.Type == CardType.Magic;
            // Magic cards show a dash for both numbers instead of their stored BP and DP.
            Assert.Equal(magic ? "-" : card.BP.ToString(CultureInfo.InvariantCulture), face.bpText!.Value);
            Assert.Equal(magic ? "-" : card.DP.ToString(CultureInfo.InvariantCulture), face.dpText!.Value);
            Assert.Equal(CardPageViewCell.NameInk(card.MainColor), face.nameText.Color);
            foreach (var text in new[] { face.nameText, face.costText!, face.bpText, face.dpText })
            {
                // Fitting may shrink a text, but the minimum set for names holds for the cost and
                // both numbers too.
                Assert.True(text.FittedFontSize >= SmallCardFace.MinNameFontSize, $"{text.GameObject.Name} at {text.FittedFontSize}");
                // Half a unit of slack absorbs rounding in the measured size.
                Assert.True(text.RenderedWidth <= text.RectTransform.Rect.Width + 0.5f && text.RenderedHeight <= text.RectTransform.Rect.Height + 0.5f,
                    $"{text.GameObject.Name} \"{text.Value}\" {text.RenderedWidth}×{text.RenderedHeight} in {text.RectTransform.Rect}");
            }
        }
    }
}
