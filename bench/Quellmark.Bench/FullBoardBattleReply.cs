/*
 * Builds one large, fixed battle reply as JSON text. Json puts the tree from response inside the
 * envelope fields and serialises it; response calls player once per seat, log once per entry and
 * options for the pending choice, and these draw on cardId, effect and colours. Values are
 * literals or arithmetic on the size constants, seat and loop index, with no clock or random
 * input, so repeated calls give the same text. The helpers create new nodes on each call, which
 * the tree needs because a JsonNode can have only one parent.
 */
using System.Text.Json.Nodes;

namespace Quellmark.Bench;

/// <summary>
/// A battle reply late in a long battle, shaped like the local server's recorded responses: both seats with
/// a full hand, a full field and base, three forces, life, a long trash, a 150-entry log and a main-step
/// choice with every play, move and attack as an option.
/// </summary>
public static class FullBoardBattleReply
{
    /// <summary>
    /// Drives the hand array, handCount, the play options and the range of handIndex in the log, so
    /// these stay in step when it changes.
    /// </summary>
    private const int HandSize = 9;
    /// <summary>
    /// The field array, the log's attack indexes and the options follow this, but the attacker's
    /// index 2 and target indexes up to 2 are literals and do not.
    /// </summary>
    private const int FieldSize = 5;
    private const int BaseSize = 5;
    private const int ForceCount = 3;
    private const int TrashSize = 30;
    private const int LogEntries = 150;

    /// <summary>The reply text: the envelope fields and the response under "data"."InBattleStatus".</summary>
    public static string Json() => new JsonObject
    {
        ["server_time"] = "1700000000",
        ["nonce"] = "abc",
        ["iv"] = "AAAAAAAAAAAAAAAAAAAAAA==",
        ["key"] = "AAAAAAAAAAAAAAAAAAAAAA==",
        ["result"] = true,
        ["message"] = "",
        ["data"] = new JsonObject { ["InBattleStatus"] = response() },
    }.ToJsonString();

    /// <summary>
    /// Seat 0 is active and attacking here, and options also writes seat 0 as the attacker with
    /// seat 1 as the target, so a change of seat has to be made in both.
    /// </summary>
    private static JsonObject response() => new()
    {
        ["index"] = 212,
        ["current"] = new JsonObject
        {
            ["myIndex"] = 0,
            ["turn"] = 14,
            ["active"] = 0,
            ["step"] = 4,
            ["battleState"] = 0,
            ["move"] = 2,
            ["attacker"] = new JsonObject { ["playerIndex"] = 0, ["index"] = 2 },
            ["blocker"] = new JsonObject { ["playerIndex"] = 1, ["index"] = 1 },
            ["attackTarget"] = new JsonObject { ["playerIndex"] = 1, ["area"] = 4, ["index"] = 0 },
            ["players"] = new JsonArray(player(0), player(1)),
        },
        ["logs"] = new JsonArray([.. Enumerable.Range(0, LogEntries).Select(log)]),
        ["select"] = new JsonObject
        {
            ["selectId"] = 88,
            ["selectType"] = "Main",
            ["minCount"] = 1,
            ["maxCount"] = 1,
            ["id"] = 0,
            ["slot"] = -1,
            ["option"] = options(),
        },
    };

    /// <summary>
    /// The seat alters ids, life (2 for seat 0, 1 for seat 1) and which side is targeted; all else
    /// depends on the loop index, so both seats are equally large.
    /// </summary>
    private static JsonObject player(int seat) => new()
    {
        ["deckCount"] = 8,
        ["handCount"] = HandSize,
        ["hand"] = new JsonArray([.. Enumerable.Range(0, HandSize).Select(i => (JsonNode)new JsonObject
        {
            ["id"] = cardId(seat, i),
            ["costs"] = colours(i % 4, 1 + (i % 3)),
        })]),
        ["trash"] = new JsonArray([.. Enumerable.Range(0, TrashSize).Select(i => (JsonNode)cardId(seat, 20 + i))]),
        ["removed"] = new JsonArray([.. Enumerable.Range(0, 4).Select(i => (JsonNode)cardId(seat, 60 + i))]),
        ["player"] = new JsonObject
        {
            ["life"] = 2 - seat,
            ["rest"] = false,
            ["damageCut"] = 0,
            ["effects"] = new JsonArray(effect(seat, 0), effect(seat, 1)),
        },
        ["force"] = new JsonArray([.. Enumerable.Range(0, ForceCount).Select(i => (JsonNode)new JsonObject
        {
            // The seat step of 100 keeps the two ranges apart: 111_000_100 to 111_000_102 for seat
            // 0, 111_000_200 to 111_000_202 for seat 1.
            ["id"] = 111_000_100 + (seat * 100) + i,
            ["cardId"] = 111_000_100 + (seat * 100) + i,
            ["life"] = 6 - i,
            ["rest"] = i == 1,
            ["damageCut"] = i,
            ["effects"] = new JsonArray(effect(seat, 10 + i)),
        })]),
        ["field"] = new JsonArray([.. Enumerable.Range(0, FieldSize).Select(i => (JsonNode)new JsonObject
        {
            // Taking rest modulo 2 and movable modulo 3 yields all four combinations of the two
            // flags within slots 0 to 3.
            ["id"] = cardId(seat, 40 + i),
            ["cardId"] = cardId(seat, 40 + i),
            ["bp"] = 1000 * (1 + i),
            ["dp"] = 500 * (1 + i),
            ["rest"] = i % 2 == 0,
            ["movable"] = i % 3 != 0,
            ["keywords"] = new JsonArray(1 + i, 4),
            ["effects"] = new JsonArray(effect(seat, 20 + i)),
            ["attackableTarget"] = new JsonArray([.. Enumerable.Range(0, 3).Select(t => (JsonNode)new JsonObject
            {
                // Three targets on the other seat: area 4 index 0, then area 1 indexes 1 and 2.
                // The SelectAttack entries in options repeat this pattern.
                ["playerIndex"] = 1 - seat,
                ["area"] = t == 0 ? 4 : 1,
                ["index"] = t,
            })]),
        })]),
        ["base"] = new JsonArray([.. Enumerable.Range(0, BaseSize).Select(i => (JsonNode)new JsonObject
        {
            // With five slots only the last has allColor set, and its manas wrap round to colour 0
            // because 4 % 4 is 0.
            ["bp"] = 1000,
            ["dp"] = 1000 * (1 + (i % 2)),
            ["rest"] = i < 2,
            ["allColor"] = i == 4,
            ["movable"] = false,
            ["manas"] = colours(i % 4, 1),
        })]),
    };

    private static JsonObject effect(int seat, int i) => new()
    {
        ["id"] = 900_000 + (seat * 1000) + i,
        ["turn"] = 2,
        ["value"] = 500,
        ["text"] = "次のターン終了時まで BP+500",
    };

    /// <summary>
    /// The last digit of i picks the type, giving fifteen of each over 150 entries. Ten is even, so
    /// i % 2 is fixed per type: Draw falls on odd i and belongs to seat 1, for example.
    /// </summary>
    private static JsonNode log(int i) => (i % 10) switch
    {
        0 => new JsonObject { ["type"] = "StartStep", ["playerIndex"] = i % 2, ["turn"] = 1 + (i / 10) },
        1 => new JsonObject { ["type"] = "Draw", ["playerIndex"] = i % 2, ["id"] = cardId(i % 2, i) },
        2 => new JsonObject { ["type"] = "ManaPlay", ["playerIndex"] = i % 2, ["id"] = cardId(i % 2, i), ["handIndex"] = i % HandSize },
        3 => new JsonObject { ["type"] = "CardPlay", ["playerIndex"] = i % 2, ["id"] = cardId(i % 2, i), ["index"] = i % FieldSize },
        4 => new JsonObject { ["type"] = "Rest", ["playerIndex"] = i % 2, ["area"] = 2, ["index"] = 0, ["reason"] = 2, ["range"] = 0, ["id"] = cardId(i % 2, i) },
        5 => new JsonObject { ["type"] = "Attack", ["attackPlayerIndex"] = i % 2, ["attackArea"] = 1, ["attackIndex"] = i % FieldSize, ["playerIndex"] = 1 - (i % 2), ["area"] = 4, ["index"] = 0 },
        6 => new JsonObject { ["type"] = "Battle", ["result"] = 3 },
        7 => new JsonObject { ["type"] = "LifeDown", ["playerIndex"] = 1 - (i % 2), ["area"] = 4, ["index"] = 0, ["value"] = 1 },
        8 => new JsonObject { ["type"] = "DestroyBattle", ["playerIndex"] = 1 - (i % 2), ["area"] = 1, ["index"] = i % FieldSize },
        _ => new JsonObject { ["type"] = "EndStep", ["playerIndex"] = i % 2 },
    };

    /// <summary>
    /// Yields 30 options: 9 card plays, then a move and three attacks for each of 5 field slots
    /// (20), then one end.
    /// </summary>
    private static JsonArray options()
    {
        var options = new JsonArray();
        for (var h = 0; h < HandSize; h++)
        {
            options.Add(new JsonObject { ["type"] = "SelectCardPlay", ["handIndex"] = h });
        }

        for (var f = 0; f < FieldSize; f++)
        {
            options.Add(new JsonObject { ["type"] = "SelectAreaMove", ["area"] = 1, ["index"] = f });
            for (var t = 0; t < 3; t++)
            {
                options.Add(new JsonObject
                {
                    ["type"] = "SelectAttack", ["attackPlayerIndex"] = 0, ["attackIndex"] = f, ["playerIndex"] = 1, ["area"] = t == 0 ? 4 : 1, ["index"] = t,
                });
            }
        }

        options.Add(new JsonObject { ["type"] = "SelectEnd" });
        return options;
    }

    /// <summary>
    /// Returns seven counts: count at the given colour, 1 at index 1 unless that is the given
    /// colour, and 0 elsewhere. For example, colours(2, 3) gives 0, 1, 3, 0, 0, 0, 0 and colours(1,
    /// 2) gives 0, 2, 0, 0, 0, 0, 0.
    /// </summary>
    private static JsonArray colours(int colour, int count)
    {
        var costs = new JsonArray();
        for (var c = 0; c < 7; c++)
        {
            costs.Add(c == colour ? count : c == 1 ? 1 : 0);
        }

        return costs;
    }

    /// <summary>
    /// Slots are 100 apart and seats 10,000 apart, so cardId(1, 3) is 101_010_400. A seat's range
    /// spans 100 slots: cardId(0, 100) equals cardId(1, 0).
    /// </summary>
    private static int cardId(int seat, int i) => 101_000_100 + (seat * 10_000) + (i * 100);
}
