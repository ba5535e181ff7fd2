/*
 * Feeds battle log entries to the presentation code and counts how often the scene is asked for
 * the next event. Each table row gives a name, a board to prepare and the log entries to play; the
 * test runs it twice, once normally and once while skipping, with a new fixture each time. prepare
 * fills the board first, then Play hands over the entries and Run lets time pass before the count
 * is read. A missing request would stall the battle and an extra one would run ahead of the
 * presentation, so both fail the row.
 */
using R3;
using VEK.Battle;
using static Quellmark.Game.Tests.battle.screen.TurnPresentationFixture;

namespace Quellmark.Game.Tests.battle.screen;

/// <summary>Every presentation of turns, timings and card moves asks for the next event exactly once: played normally, while skipping, and on areas it cannot show.</summary>
public sealed class PresentationTableTests
{
    /// <summary>
    /// A prepared own hand holds these two in this order, so entries with index 0 name Pup and
    /// those with index 1 name Golem.
    /// </summary>
    private const int Pup = 101000100;
    private const int Golem = 101000300;

    /// <summary>
    /// The board text must match a case in prepare, and an empty one means no preparation. Row
    /// names pair with the area numbers in the entries: 1 field, 2 base, 5 hand, 6 trash, 7 deck,
    /// 100 magic. Rows marked unsupported ask for something that cannot be shown, such as index 3
    /// on an empty field, and must still move the battle on. Rows with two entries, such as two
    /// summons or a mulligan with its draw, expect a single request for the pair. Doubled braces in
    /// the peek rows are the escape for one brace in an interpolated string.
    /// </summary>
    public static TheoryData<string, string, string[]> Cases => new()
    {
        { "own draw", "", [Log("Draw", $"\"playerIndex\":0,\"id\":{Pup}")] },
        { "opponent draw", "", [Log("Draw", "\"playerIndex\":1")] },
        { "over-draw", "", [Log("OverDraw", $"\"playerIndex\":1,\"id\":{Golem}")] },
        { "mana play", "hand", [Log("ManaPlay", $"\"playerIndex\":0,\"index\":0,\"id\":{Pup}")] },
        { "mana token", "", [Log("ManaPlay", "\"playerIndex\":0")] },
        { "colourless mana", "", [Log("NoColorMana", "\"playerIndex\":1")] },
        { "effect mana", "hand", [Log("EffectManaPlay", $"\"playerIndex\":0,\"id\":{Pup}")] },
        { "field to hand", "field", [Log("ToHandMinion", "\"playerIndex\":0,\"area\":1,\"index\":0")] },
        { "base to hand", "base", [Log("ToHandMinion", "\"playerIndex\":0,\"area\":2,\"index\":0")] },
        { "magic to hand", "magic", [Log("ToHandMinion", "\"playerIndex\":0,\"area\":100,\"index\":0")] },
        { "trash to hand as a minion (unsupported)", "", [Log("ToHandMinion", "\"playerIndex\":0,\"area\":6,\"index\":0")] },
        { "empty field to hand (unsupported)", "", [Log("ToHandMinion", "\"playerIndex\":0,\"area\":1,\"index\":3")] },
        { "to hand and discard from trash", "trash", [Log("ToHandAndDiscardCard", $"\"playerIndex\":0,\"area\":6,\"id\":{Pup}")] },
        { "to hand and discard from deck", "", [Log("ToHandAndDiscardCard", $"\"playerIndex\":1,\"area\":7,\"id\":{Pup}")] },
        { "open deck", "", [Log("OpenDeck", $"\"playerIndex\":0,\"id\":{Pup}")] },
        { "own card play", "hand", [Log("CardPlay", $"\"playerIndex\":0,\"index\":1,\"id\":{Golem}")] },
        { "opponent card play", "opponent hand", [Log("CardPlay", $"\"playerIndex\":1,\"index\":0,\"id\":{Golem}")] },
        { "card play without a hand card", "", [Log("EffectCardPlay", $"\"playerIndex\":0,\"id\":{Golem}")] },
        { "two summons", "", [Log("AddMinion", $"\"playerIndex\":0,\"id\":{Pup}"), Log("AddMinion", $"\"playerIndex\":0,\"id\":{Golem}")] },
        { "move count", "", [Log("MoveCountUp", "\"value\":1")] },
        { "mana transform", "base", [Log("ManaTransform", $"\"playerIndex\":0,\"id\":{Golem},\"index\":0")] },
        { "mana transform on no card (unsupported)", "", [Log("ManaTransform", $"\"playerIndex\":0,\"id\":{Golem},\"index\":4")] },
        { "magic finish", "magic", [Log("MagicFinish", $"\"playerIndex\":0,\"area\":6,\"id\":{Pup},\"slot\":0")] },
        { "magic finish to the base (unsupported)", "magic", [Log("MagicFinish", $"\"playerIndex\":0,\"area\":2,\"id\":{Pup},\"slot\":0")] },
        { "hand discard", "hand", [Log("Discard", $"\"playerIndex\":0,\"index\":0,\"id\":{Pup}")] },
        { "deck discard", "", [Log("DiscardDeck", $"\"playerIndex\":1,\"id\":{Pup}")] },
        { "field discard", "field", [Log("FieldMaxDiscard", "\"playerIndex\":0,\"area\":1,\"index\":0")] },
        { "trash discard (unsupported)", "", [Log("FieldMaxDiscard", "\"playerIndex\":0,\"area\":6,\"index\":0")] },
        { "trash to field", "trash", [Log("ToField", $"\"playerIndex\":0,\"id\":{Pup},\"area\":6")] },
        { "deck to base", "", [Log("ToBase", $"\"playerIndex\":0,\"id\":{Pup},\"area\":7")] },
        { "trash to deck bottom", "trash", [Log("ToDeckBottomCard", $"\"playerIndex\":0,\"id\":{Pup},\"area\":6")] },
        { "deck to deck", "", [Log("ToDeckBottomCard", $"\"playerIndex\":0,\"id\":{Pup},\"area\":7")] },
        { "hand to deck bottom", "hand", [Log("ToDeckBottomCard", $"\"playerIndex\":0,\"id\":{Pup},\"area\":5,\"index\":0")] },
        { "hand to deck bottom past the hand", "", [Log("ToDeckBottomCard", $"\"playerIndex\":0,\"id\":{Pup},\"area\":5,\"index\":3")] },
        { "hand to field (unsupported)", "", [Log("ToField", $"\"playerIndex\":0,\"id\":{Pup},\"area\":5")] },
        { "trash to hand", "trash", [Log("ToHandCard", $"\"playerIndex\":0,\"area\":6,\"id\":{Pup}")] },
        { "deck to hand", "", [Log("ToHandCard", $"\"playerIndex\":0,\"area\":7,\"id\":{Pup}")] },
        { "shuffle", "", [Log("Shuffle", "\"playerIndex\":0,\"id\":0")] },
        { "peek", "", [Log("PeekCard", $"\"playerIndex\":0,\"cards\":[{{\"id\":{Pup},\"area\":7}},{{\"area\":7}}]")] },
        { "peek finish", "", [Log("PeekCard", $"\"playerIndex\":0,\"cards\":[{{\"id\":{Pup},\"area\":7}}]"), Log("PeekCardFinish", $"\"playerIndex\":0,\"cards\":[{{\"id\":{Pup},\"area\":5,\"open\":1,\"peekIndex\":0}}]")] },
        { "turn start", "", [Log("StartStep", "\"playerIndex\":0,\"turn\":0")] },
        { "active step", "", [Log("ActiveStep", "\"playerIndex\":0")] },
        { "mana step", "hand", [Log("ManaStep", "\"playerIndex\":0")] },
        { "main step", "", [Log("MainStep", "\"playerIndex\":1")] },
        { "end step", "", [Log("EndStep", "\"playerIndex\":0")] },
        { "flash timing", "", [Log("FlashTiming", "\"playerIndex\":1")] },
        { "block timing", "", [Log("BlockStep", "\"playerIndex\":0")] },
        { "first player", "", [Log("PlayFirst", "\"playerIndex\":1")] },
        { "own mulligan", "hand", [Log("MulliganDiscard", "\"playerIndex\":0,\"handIndex\":[0]"), Log("Draw", $"\"playerIndex\":0,\"id\":{Golem}")] },
        { "opponent mulligan", "", [Log("MulliganDiscard", "\"playerIndex\":1,\"handIndex\":[0]"), Log("Draw", "\"playerIndex\":1")] },
        { "unknown type", "", [Log("Mystery")] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_presentation_asks_for_the_next_event_once(string name, string board, string[] logs)
    {
        foreach (var skipping in new[] { false, true })
        {
            // A new fixture for each pass starts the request count and the log afresh, so the
            // skipping pass cannot inherit anything from the normal one.
            using var f = new TurnPresentationFixture();
            prepare(f, board);
            // Set only after prepare, so the board is always built in normal mode and skipping
            // affects just the presentation under test.
            f.Manager.IsCurrentReseting = skipping;
            // Taken after the preparation so that the failure message reports only the rows added
            // by the presentation; the number itself is not checked.
            var rowsBefore = f.Rows.Count;

            // The peek finish follows its peek; only the finish is counted.
            if (name == "peek finish")
            {
                // The peek makes a request of its own, so its count is stored first and
                // subtracted. EmitNext then plays the part of the answer that lets the finish
                // entry start: if the count was 1 after the peek, it has to be 2 at the end. The
                // continue keeps this row away from the check of the total below, which would see
                // both requests.
                f.Play(logs);
                f.Run(5);
                var asked = f.Scene.Asked;
                f.Manager.EventEmitter.EmitNext();
                f.Run(8);
                Assert.True(f.Scene.Asked - asked == 1, $"{name} (skipping {skipping}): asked {f.Scene.Asked - asked} times");
                continue;
            }

            f.Play(logs);
            f.Run(8);

            // The message names the row and the mode, since one test case covers both passes and
            // the assertion alone would not tell which of them failed.
            Assert.True(f.Scene.Asked == 1, $"{name} (skipping {skipping}): asked {f.Scene.Asked} times; rows {f.Rows.Count - rowsBefore}");
            // A presentation can ask for the next event and still have thrown on the way, so
            // logged exceptions fail the row too. Lines that mention NotImplemented are let
            // through, which leaves room for the unsupported rows.
            var faults = f.Logs.Where(static l => l.Contains("Exception", StringComparison.Ordinal) && !l.Contains("NotImplemented", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, $"{name} (skipping {skipping}): {string.Join(" | ", faults)}");
        }
    }

    /// <summary>
    /// Puts the cards in place that a row's entries refer to. A text with no case here, the empty
    /// one included, leaves the board as the fixture made it.
    /// </summary>
    private static void prepare(TurnPresentationFixture f, string board)
    {
        var own = f.Manager.GetPlayer(Side.Player);
        switch (board)
        {
            case "hand":
                f.Hand(Side.Player, Pup, Golem);
                break;
            case "opponent hand":
                f.Hand(Side.Opponent, -1, -1);
                break;
            case "field":
                own.GetField()!.Summon(Pup)!.Subscribe();
                break;
            case "base":
                // The token becomes the base card at index 0, which is the one that both the
                // return to hand and the mana transform act on.
                own.GetArea<Base>()!.AddManaToken().Subscribe();
                break;
            case "magic":
                own.GetArea<Magic>()!.Add(f.Board.UI.CreateCard(Side.Player, Pup)!).Subscribe();
                break;
            case "trash":
                // The trash receives the same ID that the entries name, so a move out of the trash
                // finds its card.
                own.GetTrash()!.Add(Pup, false);
                break;
        }

        // Lets the animations of the preparation finish, so that they do not overlap with the
        // presentation being counted. It runs for an unprepared board as well.
        f.Run(3);
    }
}
