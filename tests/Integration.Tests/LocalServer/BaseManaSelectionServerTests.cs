using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Integration.Tests.Support;
using R3;
using VEK.Battle;
using VEK.Battle.Events;

namespace Quellmark.Integration.Tests.LocalServer;

/// <summary>The standard battle's first card play: the mana selection on the played hand card, picks and Decide give the play's "mana".</summary>
public sealed class BaseManaSelectionServerTests : IAsyncLifetime
{
    private readonly string _clientData = Directory.CreateTempSubdirectory("quellmark-client-").FullName;
    private GameApiServer _server = null!;

    public async Task InitializeAsync() => _server = await GameApiServer.StartAsync(GameApiServer.NewDataDir());

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_server.DataDir, recursive: true);
        Directory.Delete(_clientData, recursive: true);
    }

    [Fact]
    public async Task The_main_card_play_pays_with_the_decided_picks()
    {
        File.WriteAllText(Path.Combine(_server.DataDir, "battle-script.txt"), "standard");
        using var game = new ClientGame(_server, _clientData);
        await game.UntilReady();
        await game.Run(c => c.login(), "the login chain");
        await game.Host.StepUntilAsync(() => game.Root.CardList?.IsLoadComplete() == true, "the card list", 5000);
        var steps = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "battles", "standard.json")))!["responses"]!.AsArray();
        var battle = new BattleServer(game.Client);
        await game.Run(_ => RoutineObservable.FromRoutine(() => battle.MatchOfficialAi(0), game.Host.Engine.Routines), "the official-AI start");
        game.Host.Engine.MakeCurrentForFlow();
        game.Root.Server = battle;
        var manager = new GameObject(nameof(BattleManager)).AddComponent<BattleManager>();
        var templates = game.Host.Engine.Templates;
        templates.Instantiate(templates.Get(BattleScreenTemplate.Path)!);
        var scene = new GameObject(nameof(BattleScene)).AddComponent<FilledScene>();
        // The mana plays of each response, whose cards the skipped presentations would have put in the bases.
        scene.ManaPlays = () => [.. (steps[manager.ResponseIndex]?["response"]?["logs"]?.AsArray() ?? [])
            .OfType<JsonObject>()
            .Where(static l => l["type"]?.GetValue<string>() == "ManaPlay")
            .Select(static l => ((int)l["playerIndex"]!, (int)l["id"]!))];

        var ended = false;
        int[]? paid = null;
        int[]? expected = null;
        var emitter = manager.EventEmitter;
        emitter.On<SuffixEvent>().Subscribe(scene.onSuffixEvent);
        emitter.On<UnknownEvent>().Where(static e => e.Type == "Result").Subscribe(_ => ended = true);
        emitter.On<EventBase>().Where(static e => e is not (SuffixEvent or SelectEvent or UnknownEvent { Type: "Result" })).Subscribe(_ => scene.emitNextEvent());
        emitter.On<SelectEvent>().Subscribe(_ =>
        {
            var accepts = steps[manager.ResponseIndex]!["accepts"]!;
            int[] selects = [.. accepts["selects"]!.AsArray().Select(n => (int)n!)];
            int[] mana = [.. accepts["mana"]!.AsArray().Select(n => (int)n!)];
            var option = steps[manager.ResponseIndex]!["response"]!["select"]!["option"]![selects[0]]!;
            if (paid is null && mana.Length > 0 && option["type"]!.GetValue<string>() == "SelectCardPlay")
            {
                expected = mana;
                mana = pay(manager, option["handIndex"]!.GetValue<int>(), mana);
                paid = mana;
            }

            Assert.True(battle.SetRequestData(selects, mana));
            emitter.EmitSelectEnd();
            scene.requestSelect();
        });
        battle.RequestWait(0).Subscribe(scene.onReceiveResponse);

        await game.Host.StepUntilAsync(() => ended, "the battle's result", 5000);
        Assert.NotNull(paid);
        Assert.Equal(expected, paid);
    }

    // As the hand does: status SelectingMana, the base opened, the selection started on the hand card; then the
    // picks are made to the script's by touch and Decide is pressed.
    private static int[] pay(BattleManager manager, int handIndex, int[] mana)
    {
        var own = manager.GetPlayer(Side.Player);
        var mananBase = own.GetArea<Base>()!;
        var card = own.GetHand()!.Cards[handIndex];
        manager.TargetSelecter.ChangeSelectionStatus(TargetSelectManager.SelectStatus.SelectingMana);
        mananBase.Layout = Base.AllowTwoRowsLayout ? Base.LayoutMode.TwoRows : Base.LayoutMode.Normal;
        bool? decided = null;
        mananBase.StartManaSelection(card).Subscribe(d => decided = d);
        for (var i = 0; i < mananBase.NumCards; i++)
        {
            var picked = mananBase.Cards[i].State.Flag[(int)CardStateBase.BitFlag.Selected];
            if (picked != mana.Contains(i))
            {
                var view = mananBase.Cards[i].ManaDisplay!.GameObject;
                Field.FieldEventHandler.LiveTrigger(view)!.OnPointerClick(new Quellmark.Engine.UI.PointerEventData(null!));
            }
        }

        UI.Instance!.GetButton(UI.DecideButtonName)!.button!.OnClick.Invoke();
        Assert.True(decided);
        int[] picks = [.. mananBase.GetSelectedManaList()];
        mananBase.FinishSelection();
        manager.TargetSelecter.ResetSelectionStatus();
        mananBase.Layout = Base.LayoutMode.Normal;
        return picks;
    }

    /// <summary>Before each application the own hand and both bases are brought to the state's counts, as the presentations would.</summary>
    private sealed class FilledScene : BattleScene
    {
        public Func<List<(int Player, int ID)>> ManaPlays { get; set; } = static () => [];

        public override void applyCurrentState()
        {
            var manager = battleManager!;
            var server = GameManager.Instance!.Server!;
            var plays = ManaPlays();
            manager.IsCurrentReseting = true;
            foreach (var side in Enum.GetValues<Side>())
            {
                var player = manager.GetPlayer(side);
                var state = server.GetPlayerState(side);
                var hand = player.GetHand()!;
                var handEntries = state?.Hand ?? [];
                if (side == Side.Player)
                {
                    while (hand.NumCards > handEntries.Length)
                    {
                        var gone = hand.Cards[^1];
                        hand.Cards.RemoveAt(hand.Cards.Count - 1);
                        gone.GameObject.Destroy();
                    }

                    for (var i = hand.NumCards; i < handEntries.Length; i++)
                    {
                        hand.Add(UI.Instance!.CreateCard(side, handEntries[i].ID), true).Subscribe();
                    }
                }

                var mana = player.GetArea<Base>()!;
                var entries = state?.Base ?? [];
                while (mana.NumCards > entries.Count)
                {
                    mana.DestroyCard(mana.NumCards - 1, true).Subscribe();
                }

                var seat = side == Side.Player ? server.PlayerIndex : 1 - server.PlayerIndex;
                var ids = new Queue<int>(plays.Where(p => p.Player == seat).Select(static p => p.ID));
                for (var i = mana.NumCards; i < entries.Count; i++)
                {
                    if (ids.TryDequeue(out var id))
                    {
                        mana.AddMana(UI.Instance!.CreateCard(side, id)!, 0f).Subscribe();
                    }
                    else
                    {
                        mana.AddManaToken().Subscribe();
                    }
                }
            }

            manager.IsCurrentReseting = false;
            base.applyCurrentState();
        }
    }
}
