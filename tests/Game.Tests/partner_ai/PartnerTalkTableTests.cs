/*
 * Checks calculations of the talk mode and the training screen by calling their static methods
 * directly, with no screen placed. The drag and body-part cases are tables of inputs and expected
 * results, chosen around the points where the answer changes.
 */
using Common;
using Menu;
using SaveData;
using Xunit;

namespace Quellmark.Game.Tests.partner_ai;

/// <summary>The talk mode's drag and body-part tables, and the training screen's deck fallback.</summary>
public sealed class PartnerTalkTableTests
{
    /// <summary>
    /// The yaw after is yaw - dx / 540 * 360, wrapped into the half turn. From 170 a drag of -30
    /// adds 20 to 190, which wraps to -170. From 90 a drag of -1350 adds 900 to 990, which wraps to
    /// -90. An exact half turn stays 180.
    /// </summary>
    public static TheoryData<float, float, float> Drags => new()
    {
        // yaw before, drag in pixels over a 540-wide screen, yaw after
        { 0f, 540f, 0f },
        { 30f, 540f, 30f },
        { 0f, 135f, -90f },
        { 0f, -270f, 180f },
        { 170f, -30f, -170f },
        { -170f, 30f, 170f },
        { 0f, 5400f, 0f },
        { 90f, -1350f, -90f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_full_width_turns_once_and_the_yaw_stays_within_a_half_turn(float yaw, float dx, float expected)
    {
        var turned = AiMenu.Turn(yaw, dx, 540f);
        Assert.InRange(turned, -180f, 180f);
        Assert.Equal(expected, turned, 3);
    }

    /// <summary>
    /// The yaw counts only for female bust and hip taps, and the two differ at exactly 90: the bust
    /// has already changed voice there, while the hip changes only above it. An unknown tag falls
    /// back to 400004.
    /// </summary>
    public static TheoryData<string, bool, float, int> Parts => new()
    {
        // tag, female, yaw, voice
        { CharacterModelTemplate.HeadTag, true, 91f, 400002 },
        { CharacterModelTemplate.HeadTag, false, 0f, 400002 },
        { CharacterModelTemplate.BustTag, true, 89f, 400003 },
        { CharacterModelTemplate.BustTag, true, 90f, 400004 },
        { CharacterModelTemplate.BustTag, true, 91f, 400004 },
        { CharacterModelTemplate.BustTag, false, 91f, 400003 },
        { CharacterModelTemplate.HipTag, true, 89f, 400004 },
        { CharacterModelTemplate.HipTag, true, 90f, 400004 },
        { CharacterModelTemplate.HipTag, true, 91f, 400006 },
        { CharacterModelTemplate.HipTag, false, 91f, 400004 },
        { CharacterModelTemplate.BodyTag, true, 0f, 400004 },
        { CharacterModelTemplate.BodyTag, false, 0f, 400003 },
        { "Untagged", false, 0f, 400004 },
    };

    [Theory]
    [MemberData(nameof(Parts))]
    public void A_tap_voices_by_the_body_part_the_sex_and_the_yaw(string tag, bool female, float yaw, int voice) =>
        Assert.Equal(voice, AiMenu.VoiceForTag(tag, female, yaw));

    [Fact]
    public void The_default_deck_is_the_remembered_one_else_the_first_else_none()
    {
        using var host = new Quellmark.Engine.Testing.HeadlessHost();
        var decks = new SD_UserDeck();
        // With no decks, or no deck data, the result is -1 whatever id was remembered.
        Assert.Equal(-1, AiTraining.SetDefaultDeck(decks, 3));
        Assert.Equal(-1, AiTraining.SetDefaultDeck(null, 0));
        decks.Decks[4] = new SD_Deck { DeckId = 4 };
        decks.Decks[7] = new SD_Deck { DeckId = 7 };
        Assert.Equal(7, AiTraining.SetDefaultDeck(decks, 7));
        // Deck 3 does not exist, so the first deck, 4, is taken.
        Assert.Equal(4, AiTraining.SetDefaultDeck(decks, 3));
    }

    [Fact]
    public void The_synchro_lift_keeps_the_head_in_view_at_the_entry_zoom() =>
        Assert.Equal(-0.25f, AiMenu.PositionDefault(1f, 1.75f, 1.5f), 4);
}
