using System.Globalization;
using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Input;
using Transform = Quellmark.Engine.Core.Transform;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.Road;

/// <summary>
/// Plays a battle the way a player does, without a script of it: each time the battle scene shows a choice and
/// waits, the steps pick one of the options it offers (a hand card as mana or a colourless token; the dearest
/// card that can be paid, else an attack, else the turn's end; the first blocker) and do it on the board's own
/// objects: hand cards dragged up and paid with the default mana, field cards dragged onto the opponent's force
/// or life and confirmed, turns ended by the turn-end button.
/// </summary>
internal sealed class FreePlay(RoadClient client)
{
    /// <summary>Frames a choice stays open, unanswered by the scene itself, before the player answers it.</summary>
    public const int SteadyFrames = 45;

    /// <summary>Choices a battle may take before it counts as stuck.</summary>
    public const int MaxChoices = 600;

    /// <summary>The choices answered so far, by kind and option picked.</summary>
    public List<string> Answered { get; } = [];

    /// <summary>Other clients stepped between this one's frames (the other seat of a battle of two players).</summary>
    public RoadClient[] Alongside { get; init; } = [];

    /// <summary>
    /// When given, the play written down as an input script for the window: before each answer the wait for the
    /// response that offered its choice and for the screen to hold still, a picture at each of the player's turns
    /// (the board as the other seat's turn left it) and blocks, then the answer's own steps.
    /// </summary>
    public List<string>? Script { get; init; }

    /// <summary>Called with each open choice before it is answered; true when it took the choice over.</summary>
    public Func<BattleServer, GameResponse.SelectData, Task<bool>>? Before { get; init; }

    /// <summary>Answers every choice the scene leaves to the player until the result scene comes.</summary>
    public async Task ToResult()
    {
        for (var choices = 0; ; choices++)
        {
            client.Expect(choices < MaxChoices, $"the battle ends within {MaxChoices} choices");
            (int Id, string Type)? open = null;
            var steady = 0;
            await client.StepUntil(() =>
            {
                client.Host.Engine.MakeCurrentForFlow();
                if (resultShown())
                {
                    return true;
                }

                var now = pending();
                steady = now is not null && now == open ? steady + 1 : 0;
                open = now;
                return steady >= SteadyFrames;
            }, "a choice the player answers, or the result", null, Alongside);
            if (resultShown())
            {
                return;
            }

            var server = GameManager.Instance!.Server!;
            var select = server.GetResponseData()!.Select!;
            if (Before is { } before && await before(server, select))
            {
                continue;
            }

            write(server, select.Type);
            await answer(server, select);
            // The next step waits for this answer to be sent.
            Script?.Add(string.Create(CultureInfo.InvariantCulture, $"logged 行動選択 (SelectID: {select.ID},"));
        }
    }

    private int _turnShots;

    // The wait for the choice as the window shows it (its prompt, then the screen holding still) and the picture of a turn's start or a block.
    private void write(BattleServer server, string type)
    {
        if (Script is null)
        {
            return;
        }

        var prompt = type switch
        {
            "Mulligan" => "決定",
            "ManaStep" => "マナステップ",
            "Main" => "メインステップ",
            "Block" => "ブロックするミニオンを選んでください",
            _ => null,
        };
        if (prompt is not null)
        {
            Script.Add("see " + prompt);
        }

        Script.Add("settle");
        var turn = (server.GetResponseData()!.Current?.Turn ?? 0) + 1;
        if (type is "ManaStep" or "Mulligan" or "Block")
        {
            Script.Add(string.Create(CultureInfo.InvariantCulture, $"shot turn{turn:D2}-{type.ToLowerInvariant()}-{++_turnShots:D2}"));
        }
    }

    private static bool resultShown() => GameObject.Find("ResultScene") is { ActiveInHierarchy: true };

    /// <summary>The client shows its result scene.</summary>
    public static bool ResultShown(RoadClient on)
    {
        on.Host.Engine.MakeCurrentForFlow();
        return resultShown();
    }

    /// <summary>The choice the client's scene shows and waits on, if any.</summary>
    public static (int Id, string Type)? Pending(RoadClient on)
    {
        on.Host.Engine.MakeCurrentForFlow();
        return pending();
    }

    /// <summary>
    /// Two clients in one battle, each answering its own seat's choices as they open, until both show their
    /// results; the two plays, in the clients' order.
    /// </summary>
    public static async Task<FreePlay[]> BothToResults(RoadClient a, RoadClient b)
    {
        var plays = new[] { new FreePlay(a) { Alongside = [b] }, new FreePlay(b) { Alongside = [a] } };
        var clients = new[] { a, b };
        for (var choices = 0; ; choices++)
        {
            a.Expect(choices < 2 * MaxChoices, "the battle ends within its choices");
            var steady = new int[2];
            var open = new (int, string)?[2];
            var who = -1;
            await a.StepUntil(() =>
            {
                if (ResultShown(a) && ResultShown(b))
                {
                    return true;
                }

                for (var i = 0; i < 2; i++)
                {
                    var now = ResultShown(clients[i]) ? null : Pending(clients[i]);
                    steady[i] = now is not null && now == open[i] ? steady[i] + 1 : 0;
                    open[i] = now;
                    if (steady[i] >= SteadyFrames)
                    {
                        who = i;
                        return true;
                    }
                }

                return false;
            }, "a choice of either player, or both results", null, b);
            if (who < 0)
            {
                return plays;
            }

            await plays[who].AnswerOpen();
        }
    }

    /// <summary>Answers the choice the scene shows now, as <see cref="ToResult"/> does.</summary>
    public async Task AnswerOpen()
    {
        client.Host.Engine.MakeCurrentForFlow();
        var server = GameManager.Instance!.Server!;
        await answer(server, server.GetResponseData()!.Select!);
    }

    // The choice the scene shows and waits on: stored, not answered yet.
    private static (int Id, string Type)? pending()
    {
        var server = GameManager.Instance?.Server;
        var manager = BattleManager.Instance;
        return server is null || manager?.EventEmitter.CurrentSelectEvent is not SelectEvent shown || server.SelectType.Length == 0 || server.HasRequestData
            ? null
            : (shown.ID, server.SelectType);
    }

    private async Task answer(BattleServer server, GameResponse.SelectData select)
    {
        var options = (select.Option ?? []).OfType<JsonObject>().ToList();
        var own = server.GetResponseData()!.Current!.Players![server.PlayerIndex];
        var hand = own.Hand ?? [];
        // The board's hand in the server's order (the mulligan's cards are on its panel), and the step names its
        // cards in that order.
        var shown = BattleManager.Instance!.GetPlayer(Side.Player).GetHand()!.Cards.Select(static c => c.ID).ToList();
        client.Expect(select.Type == "Mulligan" || shown.SequenceEqual(hand.Select(static h => h.ID)), $"the hand [{string.Join(",", shown)}] as the state's [{string.Join(",", hand.Select(static h => h.ID))}]");
        for (var i = 0; i < shown.Count && select.Type != "Mulligan"; i++)
        {
            var named = InputScript.Find($"PlayerHand//Card#{i}");
            client.Expect(named?.GetComponent<Card>()?.ID == shown[i], $"PlayerHand//Card#{i} is hand card {i} ({named?.GetComponent<Card>()?.ID} for {shown[i]})");
        }

        switch (select.Type)
        {
            case "Mulligan":
                await steps("the mulligan, kept", "tap UserInput//Center");
                break;
            case "ManaStep":
                // The dearest hand card while the base is small, else a colourless token.
                var put = options.Where(static o => (string)o["type"]! == "SelectManaPlay").Select(static o => (int)o["handIndex"]!)
                    .OrderByDescending(h => hand[h].Costs!.Sum()).ThenBy(static h => h).ToList();
                if (put.Count > 0 && ((own.Base?.Count ?? 0) < 5 || !options.Exists(static o => (string)o["type"]! == "SelectNoColorMana")))
                {
                    await steps("mana from hand card " + put[0], $"drag PlayerHand//Card#{put[0]} HandLayout//ManaSelect");
                }
                else
                {
                    await steps("a colourless mana token", "tap ManaTokenButton");
                }

                break;
            case "Main":
                await main(options, hand);
                break;
            case "Block":
                var blocker = options.FirstOrDefault(static o => (string)o["type"]! == "SelectCard");
                if (blocker is null)
                {
                    await steps("no block", "tap NextButton//Touch");
                    break;
                }

                // The pick decides at once, unless the settings ask to confirm it with the centre button.
                await steps("a block", "tap " + fieldCard(Side.Player, (int)blocker["index"]!));
                var confirm = false;
                await client.StepUntil(() =>
                {
                    client.Host.Engine.MakeCurrentForFlow();
                    confirm = InputScript.Tappable("UserInput//Center", client.Host.Engine.Screen.Height) is not null;
                    return confirm || pending() is null;
                }, "the block decided or its confirmation", null, Alongside);
                if (confirm)
                {
                    await steps("the block confirmed", "tap UserInput//Center");
                }

                break;
            case "EffectTarget":
                // The first place offered, then decided: a field card of either side tapped on the board; a hand or
                // base card picked in the card list, which lists the offered cards in the options' order.
                var target = options[0];
                var (seat, index) = ((int)target["playerIndex"]!, (int)target["index"]!);
                var listed = (AreaType)(int)target["area"]! is AreaType.Hand or AreaType.Base;
                var tap = listed ? "CardScrollSelector//Display#0" : fieldCard(seat == server.PlayerIndex ? Side.Player : Side.Opponent, index);
                await steps($"an ability's pick of {(AreaType)(int)target["area"]!} {index}", "tap " + tap, "tap UserInput//Center");
                break;
            case "EffectTargetId":
                // A card of the deck or the trash, picked in the card list, then decided.
                await steps("an ability's pick of a listed card", "tap CardScrollSelector//Display#0", "tap UserInput//Center");
                break;
            default:
                await steps("a pass of " + select.Type, "tap NextButton//Touch");
                break;
        }
    }

    private async Task main(List<JsonObject> options, GameResponse.HandCard[] hand)
    {
        var plays = options.Where(static o => (string)o["type"]! == "SelectCardPlay").Select(static o => (int)o["handIndex"]!)
            .OrderByDescending(h => hand[h].Costs!.Sum()).ThenBy(static h => h).ToList();
        if (plays.Count > 0)
        {
            client.Host.Engine.MakeCurrentForFlow();
            var marked = BattleManager.Instance!.GetPlayer(Side.Player).GetHand()!.Cards.Select(static (c, i) => (c, i))
                .Where(static p => p.c.State.Flag[(int)CardStateBase.BitFlag.Selectable]).Select(static p => p.i).ToList();
            client.Expect(plays.All(marked.Contains), $"the hand cards the main step offers ({string.Join(",", plays)}) marked playable ({string.Join(",", marked)})");
            await steps($"hand card {plays[0]} ({hand[plays[0]].ID}, costs {string.Join(",", hand[plays[0]].Costs ?? [])}) played", $"drag PlayerHand//Card#{plays[0]} HandLayout//ManaSelect", "see 支払うマナを選んでください", "tap OverlayCanvas//Decide");
            return;
        }

        if (options.FirstOrDefault(static o => (string)o["type"]! == "SelectAttack") is { } attack)
        {
            var area = (AreaType)(int)attack["area"]!;
            var index = (int)attack["index"]!;
            await steps($"an attack on {area} {index}", $"drag {fieldCard(Side.Player, (int)attack["attackIndex"]!)} {(area == AreaType.Life ? "OpponentLife//AttackCollider" : opponentForce(index))}",
                "see このミニオンでアタックしますか？", "tap OverlayCanvas//Decide");
            return;
        }

        await endTurn();
    }

    // The turn-end button takes a tap once the hand is lowered by a tap outside it on no card; the partner's advice
    // may raise the hand again meanwhile, so it is lowered until the button holds still for a moment.
    private async Task endTurn()
    {
        for (var tries = 0; tries < 10; tries++)
        {
            client.Host.Engine.MakeCurrentForFlow();
            if (UI.Instance?.NextButton is { HandMinimized: false })
            {
                await steps("the hand lowered", "tap " + outsideTheHand());
            }

            var (ready, frames) = (0, 0);
            await client.StepUntil(() =>
            {
                client.Host.Engine.MakeCurrentForFlow();
                ready = UI.Instance?.NextButton?.TakesTaps == true ? ready + 1 : 0;
                return ready >= 15 || ++frames > 120;
            }, "the turn-end button ready", null, Alongside);
            if (ready >= 15)
            {
                await steps("the turn's end", "tap NextButton//Touch");
                return;
            }
        }

        client.Expect(false, "the turn-end button takes a tap");
    }

    // A place a tap lowers the hand from: the far end of the opponent's row while the row has a free slot (the
    // board's centre may hold a card, and a full row ends in one), else the opponent's character.
    private static string outsideTheHand()
    {
        var opponent = BattleManager.Instance!.GetPlayer(Side.Opponent).GetField()!.Cards.Count;
        return opponent < UI.Instance!.FieldLayout!.NumCards ? "FieldLayout//OpponentLast" : "OpponentLife//Body";
    }

    private Task steps(string what, params string[] lines)
    {
        Answered.Add(what);
        Script?.AddRange(lines);
        return client.Play(what, string.Join('\n', lines), Alongside);
    }

    // The field card's place as a step names it.
    private string fieldCard(Side side, int index)
    {
        client.Host.Engine.MakeCurrentForFlow();
        return placeOf(BattleManager.Instance!.GetPlayer(side).GetField()!.Cards[index].GameObject);
    }

    // An object as a step names it: the N-th child of its name of the object holding it.
    private static string placeOf(GameObject target)
    {
        var holder = target.Transform.Parent!;
        var siblings = holder.Children.Select(static t => t.GameObject).Where(o => o.Name == target.Name && o.ActiveInHierarchy && !o.IsDestroying).ToList();
        return pathOf(holder) + "/" + target.Name + "#" + siblings.IndexOf(target).ToString(CultureInfo.InvariantCulture);
    }

    private static string pathOf(Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t is not null; t = t.Parent)
        {
            names.Insert(0, t.GameObject.Name);
        }

        return string.Join('/', names);
    }

    // The opponent's force slot as a step names it: the slot its attack collider lies on.
    private string opponentForce(int index)
    {
        client.Host.Engine.MakeCurrentForFlow();
        return placeOf(UI.Instance!.FieldLayout!.AttackAreaCollider.Forces[index].Transform.Parent!.GameObject);
    }
}
