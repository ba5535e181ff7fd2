using System.Numerics;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>On the game's battle screen, what stands over the board's left end leaves the step band's text and the own figure clear.</summary>
public sealed class BattleScreenClearanceTests : IDisposable
{
    // A little wider than the band at its own size here (the headless font's characters are as wide as its size).
    private const string LittleWide = "ブロックするミニオンを選んで";
    private const string MainStep = "メインステップ：カードのプレイ、攻撃、移動ができます";
    private const string Short = "ブロック";

    private readonly SeatedBattle _battle = new();
    private readonly UI _ui;

    public BattleScreenClearanceTests()
    {
        var templates = _battle.Game.Engine.Templates;
        _ui = templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!).GetComponent<UI>()!;
        _battle.Game.Step();
    }

    public void Dispose() => _battle.Dispose();

    private AnnounceText band => _ui.CenterAnnounceText!;

    // The overlay canvas on the screen: its design units scale to the screen's pixels.
    private Rect canvas => TalkWindowPlace.WorldRect((RectTransform)band.GameObject.GetComponentInParent<Canvas>()!.Transform);

    private void show(string message)
    {
        band.Visible = true;
        _battle.Game.Advance(0.5);
        band.ChangeText(message, false, AnnounceText.Priority.Normal);
        _battle.Game.Advance(0.4);
    }

    [Fact]
    public void The_step_band_draws_its_scrolling_text_only_right_of_the_move_counter_over_its_left_end()
    {
        _ui.MoveButton!.GameObject.SetActive(true);
        var plates = TalkWindowPlace.WorldRect((RectTransform)_ui.MoveButton.Transform);
        var clip = TalkWindowPlace.WorldRect((RectTransform)band.Transform);
        // The plates stand over the band's left end, so the band's clip must begin right of them.
        Assert.True(plates.YMin < clip.YMax && clip.YMin < plates.YMax, $"plates {plates} beside the band {clip}");
        Assert.True(clip.XMin >= plates.XMax, $"the band's text shows from {clip.XMin}, under the plates to {plates.XMax}");

        show(MainStep);
        Assert.Equal(AnnounceText.Alignment.Left, band.alignment);
        var text = (RectTransform)band.text!.Transform;
        // It starts whole inside the clip (position 0 is the canvas's left edge), then scrolls out at the clip's left.
        Assert.Equal(canvas.XMin + (AnnounceText.LeftStart * canvas.Width / band.canvasWidth), TalkWindowPlace.WorldRect(text).XMin, 1);
        _battle.Game.Advance(AnnounceText.ScrollDelay + 2);
        Assert.True(TalkWindowPlace.WorldRect(text).XMin < clip.XMin, "the text scrolls on past the clip's left end");
    }

    [Fact]
    public void A_text_that_fits_stands_at_the_canvas_centre_whatever_the_clip()
    {
        show(Short);
        Assert.Equal(AnnounceText.Alignment.Center, band.alignment);
        var text = TalkWindowPlace.WorldRect((RectTransform)band.text!.Transform);
        Assert.Equal((canvas.XMin + canvas.XMax) / 2f, (text.XMin + text.XMax) / 2f, 1);
    }

    // The own figure's part of the screen, in screen pixels from the bottom left.
    private Rect figure
    {
        get
        {
            var view = BattleScreenTemplate.CharacterViews[(int)Side.Player];
            var (w, h) = (_ui.Engine.Screen.Width, _ui.Engine.Screen.Height);
            return new Rect(view.X * w, view.Y * h, view.Width * w, view.Height * h);
        }
    }

    private static bool overlaps(Rect a, Rect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    // Where a base slot's centre shows, in screen pixels.
    private Vector2 slotCentre(Side side, int slot)
    {
        var at = _ui.Screen3D!.Camera!.WorldToScreenPoint(_ui.BaseLayout!.GetSlot(side, slot).Translation);
        return new Vector2(at.X, at.Y);
    }

    // Screen pixels as pixels of the game's 540-wide design.
    private float design(float pixels) => pixels * 540f / _ui.Engine.Screen.Width;

    private Rect counter(TextMesh text) => TalkWindowBlockers.Projected(_ui.Screen3D!.Camera!, text.Transform.LocalToWorldMatrix,
        new Bounds(Vector3.Zero, new Vector3(text.Size.X, text.Size.Y, 0f)));

    [Fact]
    public void The_base_counters_and_the_base_row_keep_clear_of_the_own_figure()
    {
        var counters = new[] { counter(_ui.PlayerManaNum!), counter(_ui.BaseOpenButton!.text!) };
        Assert.All(counters, c => Assert.False(overlaps(c, figure), $"a base counter {c} over the figure {figure}"));
        // A base card is about one and a half slot steps wide, so its centre must stand a step clear of the figure.
        var first = slotCentre(Side.Player, 0);
        var step = slotCentre(Side.Player, 1).X - first.X;
        Assert.True(first.X - step >= figure.XMax, $"the first base card at {first.X} (a step of {step}) reaches over the figure to {figure.XMax}");
    }

    [Theory]
    [InlineData(Side.Player)]
    [InlineData(Side.Opponent)]
    public void Each_base_card_shows_a_wider_strip_of_its_face_and_its_row_stays_on_screen(Side side)
    {
        var columns = _ui.BaseLayout!.Columns;
        var xs = Enumerable.Range(0, columns).Select(i => slotCentre(side, i).X).ToList();
        // An overlapped card shows one step of its face, where its name and cost stand: a 40-unit step before, too small to read.
        var step = design(Math.Abs(xs[1] - xs[0]));
        Assert.True(step >= 42f, $"a base card shows {step:0.0} pixels of its face at 540 x 960");
        Assert.True(xs.Min() - step >= 0 && xs.Max() + step <= _ui.Engine.Screen.Width, $"the row runs off the screen: {xs.Min()} to {xs.Max()}");
    }

    [Fact]
    public void The_opponents_base_counters_keep_clear_of_the_mulligans_play_order_plate()
    {
        _ui.Mulligan!.GameObject.SetActive(true);
        _ui.Mulligan.playFirstAnnounce!.GameObject.SetActive(true);
        var plate = TalkWindowPlace.WorldRect((RectTransform)_ui.Mulligan.playFirstAnnounce.Transform);
        var counters = new[] { counter(_ui.OpponentManaNum!), counter(_ui.OpponentBaseOpenButton!.text!) };
        Assert.All(counters, c => Assert.False(overlaps(c, plate), $"an opponent's base counter {c} under the plate {plate}"));
    }

    [Theory]
    [InlineData(LittleWide, true)]
    [InlineData(MainStep, false)]
    public void A_step_text_a_little_too_wide_shrinks_to_stand_whole_and_a_much_wider_one_scrolls_at_its_own_size(string message, bool whole)
    {
        show(message);
        var text = band.text!;
        if (whole)
        {
            Assert.True(band.alignment == AnnounceText.Alignment.Center, $"{text.PreferredWidth} wide at {text.FontSize} in a band of {band.maxTextWidth}");
            Assert.InRange(text.FontSize, AnnounceTextTemplate.MinFontSize, AnnounceTextTemplate.FontSize - 1);
            Assert.True(text.PreferredWidth < band.maxTextWidth, $"{text.PreferredWidth} wide at {text.FontSize}");
        }
        else
        {
            Assert.Equal((AnnounceText.Alignment.Left, AnnounceTextTemplate.FontSize), (band.alignment, text.FontSize));
        }

        // The next short text is laid out at the band's own size again.
        show(Short);
        Assert.Equal(AnnounceTextTemplate.FontSize, text.FontSize);
    }

    // The field's cards spread from the middle: three of them leave the own base counters clear (at the row's start,
    // beside the figure, two covered them), so the mana a payment needs stays readable as long as it did before.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Up_to_three_own_field_cards_leave_the_base_counters_clear_and_the_counters_stay_on_screen(int cards)
    {
        var camera = _ui.Screen3D!.Camera!;
        var field = _ui.FieldLayout!;
        Vector2 centre(int i, int n)
        {
            var at = camera.WorldToScreenPoint(Vector3.Transform(field.GetCardLayout(Side.Player, i, n).Translation, field.Transform.LocalToWorldMatrix));
            return new Vector2(at.X, at.Y);
        }

        // A field card is about four fifths of a full row's slot step wide.
        var halfCard = (centre(1, 5).X - centre(0, 5).X) * 0.42f;
        var counters = new[] { counter(_ui.PlayerManaNum!), counter(_ui.BaseOpenButton!.text!) };
        for (var i = 0; i < cards; i++)
        {
            var at = centre(i, cards);
            Assert.All(counters, c => Assert.False(c.XMin < at.X + halfCard && at.X - halfCard < c.XMax, $"field card {i} of {cards} at {at.X} over a base counter {c}"));
        }

        Assert.All(counters, c => Assert.True(c.XMin >= 0 && c.XMax <= _ui.Engine.Screen.Width, $"a base counter {c} off the screen"));
    }
}

