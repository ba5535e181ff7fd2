/*
 * Checks the two passcode screens, CodeBattle and RoomMatch, which share the code held in the
 * static ResidentScene.CodeBattleCode. Parsing, formatting, the back target and the share text are
 * tested as plain functions; the rest runs on screens built from their templates in a
 * GameManagerFixture. On a screen the code goes round: the held value fills the field when the
 * screen starts, and an edit or a new draw writes it back for the next screen.
 */
using Common;
using Menu;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.matching;

/// <summary>The code battle and the room match: the code as shown and sent, the code kept between them, back and the share text.</summary>
public sealed class PasscodeMatchTests
{
    [Theory]
    [InlineData("42", 42, "00000042")]
    [InlineData("00000042", 42, "00000042")]
    [InlineData("", 0, "00000000")]
    [InlineData(null, 0, "00000000")]
    [InlineData("99999999", 99999999, "99999999")]
    // Not one to eight digits: a desktop box could hold it, and it is read as 0, never a throw.
    [InlineData("123456789", 0, "00000000")]
    [InlineData("-5", 0, "00000000")]
    [InlineData("12a4", 0, "00000000")]
    [InlineData(" 12", 0, "00000000")]
    public void The_field_s_text_is_read_as_its_code_and_shown_in_eight_digits(string? text, int code, string shown)
    {
        Assert.Equal(code, PasscodeMatch.ParsePasscode(text));
        // Formatting starts from the number and not from the text, so a refused or missing entry
        // is shown as eight zeros.
        Assert.Equal(shown, PasscodeMatch.FormatPasscode(code));
    }

    /// <summary>
    /// The previous menu replaces the kept target only when it is one of these two: kept FriendMenu
    /// with previous BattleMenu gives BattleMenu, but with previous Home it stays FriendMenu.
    /// </summary>
    [Theory]
    [InlineData(MenuType.BattleMenu, MenuType.FriendMenu, MenuType.FriendMenu)]
    [InlineData(MenuType.FriendMenu, MenuType.BattleMenu, MenuType.BattleMenu)]
    // A link visit from home, or a return from the battle, keeps the last target.
    [InlineData(MenuType.FriendMenu, MenuType.Home, MenuType.FriendMenu)]
    [InlineData(MenuType.FriendMenu, MenuType.Matching, MenuType.FriendMenu)]
    public void Only_a_visit_from_the_friend_menu_or_the_battle_menu_moves_the_back_target(MenuType kept, MenuType prev, MenuType expected) =>
        Assert.Equal(expected, CodeBattle.BackTarget(kept, prev));

    [Fact]
    public void A_first_code_is_drawn_kept_for_the_room_screen_and_later_visits_and_generate_draws_anew()
    {
        using var f = new GameManagerFixture();
        // -1 means that no code has been drawn yet. It cannot be 0, which is a valid code. This
        // must be read before a screen starts, since the first one draws.
        Assert.Equal(-1, ResidentScene.CodeBattleCode);
        var seeded = new Random(7);
        // The upper bound is exclusive, so the largest draw is 99999999, the last eight-digit
        // code. Two generators with the same seed give the same number, which makes the draw
        // checkable.
        Assert.Equal(new Random(7).Next(0, 100000000), PasscodeMatch.RandomPasscode(seeded));

        var code = start<CodeBattle>(f, PasscodeMatchTemplate.BuildCodeBattle());
        var first = ResidentScene.CodeBattleCode;
        Assert.InRange(first, 0, PasscodeMatch.MaxPasscode);
        Assert.Equal(PasscodeMatch.FormatPasscode(first), code.passcodeInput!.Text);

        var room = start<RoomMatch>(f, PasscodeMatchTemplate.BuildRoomMatch());
        // A second draw here would almost surely differ, so equal text shows that the room screen
        // took over the held code.
        Assert.Equal(PasscodeMatch.FormatPasscode(first), room.passcodeInput!.Text);
        var again = start<CodeBattle>(f, PasscodeMatchTemplate.BuildCodeBattle());
        Assert.Equal(PasscodeMatch.FormatPasscode(first), again.passcodeInput!.Text);

        // Two draws in a row that both give the first code: one chance in ten to the sixteenth.
        again.OnClickCodeGenerate();
        if (ResidentScene.CodeBattleCode == first)
        {
            again.OnClickCodeGenerate();
        }

        Assert.NotEqual(first, ResidentScene.CodeBattleCode);
        Assert.Equal(PasscodeMatch.FormatPasscode(ResidentScene.CodeBattleCode), again.passcodeInput.Text);
    }

    [Fact]
    public void A_typed_42_is_kept_as_42_and_an_emptied_field_as_0_and_the_field_takes_digits_only()
    {
        using var f = new GameManagerFixture();
        // Set before the screen starts, because an existing code must be shown and not drawn over.
        ResidentScene.CodeBattleCode = 12345678;
        var room = start<RoomMatch>(f, PasscodeMatchTemplate.BuildRoomMatch());
        Assert.Equal("12345678", room.passcodeInput!.Text);

        room.OnPasscodeEndEdit("42");
        // One edit has to reach three places: the held code, the field's padded text and the
        // number read back from the field.
        Assert.Equal((42, "00000042", 42), (ResidentScene.CodeBattleCode, room.passcodeInput.Text, room.FieldPasscode));
        // An emptied field is held as 0, not as -1, so it counts as a chosen code and a later
        // visit does not draw a new one.
        room.OnPasscodeEndEdit(string.Empty);
        Assert.Equal((0, "00000000"), (ResidentScene.CodeBattleCode, room.passcodeInput.Text));

        // Assigning the text goes through the field's own filter, which drops the minus sign and
        // keeps "12".
        room.passcodeInput.Text = "-12";
        Assert.Equal("12", room.passcodeInput.Text);
        Assert.Equal(PasscodeMatch.PasscodeDigits, room.passcodeInput.CharacterLimit);
    }

    [Fact]
    public void A_cancel_gives_each_screen_its_own_type_back_so_matching_again_explains_the_player_match_advice()
    {
        using var f = new GameManagerFixture();
        foreach (var (screen, type) in new (PasscodeMatch, MenuType)[]
        {
            (start<CodeBattle>(f, PasscodeMatchTemplate.BuildCodeBattle()), MenuType.CodeBattle),
            (start<RoomMatch>(f, PasscodeMatchTemplate.BuildRoomMatch()), MenuType.RoomMatch),
        })
        {
            var state = f.Manager.MenuParam;
            // Puts the menu state as it is while matching runs over this screen. The cancel must
            // turn Type from Matching back to the screen's own type, from which the advice mode is
            // then chosen.
            state.Prev = type;
            state.Type = MenuType.Matching;
            screen.OnClickCancelButton();
            Assert.Equal(type, state.Type);
            Assert.Equal(AiAdviceViewMode.PlayerMatch, MenuBase.AdviceModeFor(state.Type, 1, 0));
        }
    }

    [Fact]
    public void The_room_share_text_goes_percent_encoded_into_the_share_address_s_text_path()
    {
        var text = RoomMatch.ShareText("http://127.0.0.1:5000/dmz/transport.html", "00000042");
        // The code is added as the codematch query with its leading zeros, and a line break keeps
        // the next step's text out of the address.
        Assert.Contains("http://127.0.0.1:5000/dmz/transport.html?codematch=00000042\n②", text, StringComparison.Ordinal);
        Assert.StartsWith("クエルマークのコードバトルが申し込まれました！\n\n①", text, StringComparison.Ordinal);

        var link = RoomMatch.ShareLink("https://share.example/", text);
        Assert.StartsWith("https://share.example/R/msg/text/?", link, StringComparison.Ordinal);
        // Takes what follows the first question mark. The text has a question mark of its own, so
        // finding none here shows that it was encoded too.
        var query = link[(link.IndexOf('?', StringComparison.Ordinal) + 1)..];
        Assert.DoesNotContain('\n', query);
        Assert.DoesNotContain('?', query);
        Assert.True(query.All(char.IsAscii));
        // Decoding gives back the whole text, Japanese characters and line breaks included.
        Assert.Equal(text, Uri.UnescapeDataString(query));
        // Without a share address there is no link at all, not a bare path.
        Assert.Equal(string.Empty, RoomMatch.ShareLink(string.Empty, text));
    }

    private static T start<T>(GameManagerFixture f, GameObject screen)
        where T : PasscodeMatch
    {
        // Two frames let the new screen start and fill its field before a test reads it.
        f.Host.Step(2);
        return screen.GetComponent<T>()!;
    }
}
