using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Collections;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Physics;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle.Events;

namespace VEK.Battle;

/// <summary>
/// The mulligan panel: the own starting hand dealt large in front of the board, marked card by card for exchange,
/// the answer of the "Mulligan" choice, the exchange the server reports, the partner AI's advice for it and the
/// move of the cards into the hand. Hidden until the choice's handler activates it; activation deals the cards.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public class Mulligan : Component, AIAdvice.IMulliganAdvice, IMulliganPanel
{
    /// <summary>The local point of the board screen the deal arcs through.</summary>
    public static readonly Vector3 DealControlPoint = new(282, 100, 0);

    public const string FirstName = "1st";
    public const string SecondName = "2nd";

    /// <summary>The cards on the panel; index = hand index until an exchange reorders them.</summary>
    public readonly List<Card> cards = [];

    /// <summary>One slot per starting-hand position.</summary>
    public List<CardLayout> cardLayouts = [];

    /// <summary>The play-order banners "1st" and "2nd" as children.</summary>
    public Transform? playFirstAnnounce;

    private readonly CompositeDisposable _shown = [];
    private readonly Subject<Unit> _closed = new();
    private ObservableList<int>? _selectedIndices;
    private ReactiveProperty<bool>? _adviceEnabled;
    private Observable<SelectMulliganEvent>? _onSelectEnd;
    private bool _active;
    private bool _decideAdvised;
    private int? _opponentHandCount;
    private readonly Dictionary<Side, int> _dealtDeckCounts = [];

    /// <summary>The hand indices marked for exchange, in marking order.</summary>
    /// <summary>The dealt cards take marks (from the frame after the deal has ended until the panel closes).</summary>
    public bool TakesMarks { get; private set; }

    public int[] SelectedIndices => _selectedIndices is { } list ? [.. list] : [];

    /// <summary>True while the advice is shown.</summary>
    public bool AdviceEnabled => _adviceEnabled?.Value ?? false;

    /// <summary>Whether the Decide button carries the advice highlight.</summary>
    public bool DecideAdvised => _decideAdvised;

    /// <summary>Replays the recorded marking, one mark per second; yields once a second after the last.</summary>
    public Observable<Unit> SelectCards(IReadOnlyDictionary<int, int> targets)
    {
        if (targets.Count == 0)
        {
            return Observable.ReturnUnit();
        }

        var manager = BattleManager.Instance;
        var chains = new List<Observable<Unit>>();
        var k = 0;
        foreach (var handIndex in targets.Keys.Order())
        {
            k++;
            var before = manager?.GetDuration(k) ?? k;
            var after = manager?.GetDuration(1) ?? 1;
            chains.Add(wait(before).Do(handIndex, (_, h) => clickAct(h)).SelectMany(_ => wait(after)).Take(1));
        }

        return all(chains);
    }

    /// <summary>
    /// Sends the marked cards back to the deck and deals the drawn ones into their slots; once every card has
    /// landed, a fixed second later, the old cards go and the stream yields. The panel cleans up even unobserved.
    /// </summary>
    public Observable<Unit> ExchangeCards(IReadOnlyDictionary<int, int> targets)
    {
        if (targets.Count == 0)
        {
            return Observable.ReturnUnit();
        }

        var old = new List<Card>();
        var removed = new List<int>();
        var moves = new List<Observable<Unit>>();
        var oldCount = cards.Count;
        foreach (var (handIndex, drawnID) in targets.OrderBy(static t => t.Key))
        {
            if (handIndex < 0 || handIndex >= oldCount)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[{0}] exchange of hand index {1} outside the panel's {2} cards; skipped", nameof(Mulligan), handIndex, oldCount));
                continue;
            }

            var previous = cards[handIndex];
            old.Add(previous);
            removed.Add(handIndex);
            moves.Add(startAnimationReverse(previous));
            if (UI.Instance?.CreateCard(Side.Player, drawnID) is { } drawn)
            {
                prepare(drawn);
                cards.Add(drawn);
                moves.Add(startAnimation(drawn, handIndex));
            }
        }

        foreach (var index in removed.OrderByDescending(static i => i))
        {
            cards.RemoveAt(index);
        }

        var done = all(moves).SelectMany(_ => Observable.Timer(TimeSpan.FromSeconds(1), Engine.ScaledTime))
            .Do(old, static (_, cs) =>
            {
                foreach (var card in cs)
                {
                    card.GameObject.Destroy();
                }
            })
            .AsUnitObservable().Take(1).Replay(1);
        done.Connect().AddTo(this);
        return done;
    }

    /// <summary>Yields when the panel has closed at the end of <see cref="MoveToHand"/>.</summary>
    public Observable<Unit> OnClose => _closed;

    /// <summary>
    /// Moves the panel's cards into the own hand and fills the opponent's, sets both deck counts from the state,
    /// then hides the panel; runs at once, the stream yields when the panel has closed.
    /// </summary>
    public Observable<Unit> MoveToHand()
    {
        var manager = BattleManager.Instance;
        var streams = new List<Observable<Unit>>();
        if (manager?.GetPlayer(Side.Player).GetHand() is { } own)
        {
            clearStale(own);
            own.ChangeLayout(cards.Count);
            streams.AddRange(cards.Select(c => own.Add(c, false)));
        }

        cards.Clear();
        if (manager?.GetPlayer(Side.Opponent).GetHand() is { } opponent)
        {
            // The opponent's hand as the mulligan left it: when it plays first, the state at the first turn's
            // start is already past its first turn, whose plays the events still have to take from the hand.
            var count = _opponentHandCount ?? GameManager.Instance?.Server?.OpponentState?.HandCount ?? 0;
            clearStale(opponent);
            opponent.ChangeLayout(count);
            streams.AddRange(Enumerable.Range(0, count).Select(_ => opponent.Add(null, false)));
        }

        // The deal's draws were counted off decks that the first state had already dealt from: the counts come
        // from the state the deal was made in, as the opponent's hand does (a later state is past moves that
        // the events still have to take from the decks).
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            if (manager?.GetPlayer(side).GetArea<Deck>() is not { } deck)
            {
                continue;
            }

            if (_dealtDeckCounts.TryGetValue(side, out var dealt))
            {
                deck.SetNumCards(dealt);
            }
            else
            {
                deck.RefreshFromResponse();
            }
        }

        playFirstAnnounce?.GameObject.SetActive(false);
        var closed = all(streams).Do(this, static (_, self) =>
        {
            self.GameObject.SetActive(false);
            self._closed.OnNext(Unit.Default);
        }).Replay(1);
        closed.Connect().AddTo(this);
        return closed;
    }

    // The hands after the mulligan are exactly the panel's cards and the opponent's count: cards drawn into a hand
    // before the deal (opening draws) would be doubled, and a hand past its largest layout cannot be laid out.
    private static void clearStale(Hand hand)
    {
        if (hand.NumCards == 0)
        {
            return;
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "[{0}] the hand held {1} cards before the mulligan's cards came; they are replaced", nameof(Mulligan), hand.NumCards));
        hand.AllClear();
    }

    /// <summary>Shows the partner AI's advice: its voice, the mark on each advised card, the Decide highlight while the marks match.</summary>
    public void ShowAdvice(int[] indices)
    {
        var voice = indices.Length == 0 ? 210005 : indices.Length < cards.Count ? 210003 : 210004;
        UI.Instance?.ModelController1P?.PlayVoice(voice, new VoiceCondition.PlayParamBattle(), AITalkWindow.AiTalkWindowPosition.Up);
        var advised = new List<int>();
        foreach (var index in indices)
        {
            if (index < 0 || index >= cards.Count)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "[{0}] advice for hand index {1} outside the panel's {2} cards; skipped", nameof(Mulligan), index, cards.Count));
                continue;
            }

            advised.Add(index);
            cards[index].ShowEffect(Card.EffectType.Advice, CardBase.EffectSlot.General);
        }

        if (_adviceEnabled is not { } enabled || _selectedIndices is not { } selected)
        {
            return;
        }

        enabled.Value = true;
        var wanted = indices.OrderBy(static i => i).ToArray();
        selected.ObserveCountChanged().Prepend(selected.Count)
            .TakeUntil(enabled.Where(static v => !v))
            .Subscribe(
                (self: this, wanted),
                static (_, s) => s.self.setDecideAdvice(s.self.SelectedIndices.Order().SequenceEqual(s.wanted)),
                static (_, s) => s.self.setDecideAdvice(false))
            .AddTo(this);
    }

    /// <summary>Takes the advice away: the talk, the marks, and with them the Decide highlight.</summary>
    public void HideAdvice()
    {
        UI.Instance?.AiTalkWindow?.Hide();
        foreach (var card in cards)
        {
            card.HideEffect(Card.EffectType.Advice, CardBase.EffectSlot.General, ParticleStopBehavior.StopEmitting);
        }

        _adviceEnabled?.Value = false;
    }

    protected override void Awake()
    {
        _selectedIndices = new ObservableList<int>();
        _selectedIndices.AddTo(this);
        _adviceEnabled = new ReactiveProperty<bool>(false);
        _adviceEnabled.AddTo(this);
        _shown.AddTo(this);
        _closed.AddTo(this);
        GameObject.SetActive(false);
    }

    protected override void OnEnable()
    {
        _active = true;
        Log.Info($"[{nameof(Mulligan)}] Start");
        if (BattleManager.Instance?.EventEmitter is { } emitter)
        {
            var end = emitter.OnSelectEnd<SelectMulliganEvent>().Take(1).Replay(1);
            end.Connect().AddTo(_shown);
            _onSelectEnd = end;
        }

        var deals = new List<Observable<Unit>>();
        _opponentHandCount = GameManager.Instance?.Server?.OpponentState?.HandCount;
        _dealtDeckCounts.Clear();
        foreach (var side in new[] { Side.Player, Side.Opponent })
        {
            if (GameManager.Instance?.Server?.GetPlayerState(side) is { } dealtFrom)
            {
                _dealtDeckCounts[side] = dealtFrom.DeckCount;
            }
        }

        var state = GameManager.Instance?.Server?.PlayerState;
        for (var i = 0; i < (state?.HandCount ?? 0); i++)
        {
            var id = state!.Hand is { } hand && i < hand.Length ? hand[i].ID : -1;
            if (UI.Instance?.CreateCard(Side.Player, id) is not { } card)
            {
                continue;
            }

            prepare(card);
            cards.Add(card);
            deals.Add(startAnimation(card, i));
        }

        all(deals).Subscribe(this, static (_, self) => self.startSelection()).AddTo(_shown);
        if (playFirstAnnounce is { } banners)
        {
            var first = BattleManager.Instance?.PlayFirst ?? Side.Player;
            foreach (var child in banners.Children)
            {
                child.GameObject.SetActive((child.GameObject.Name == FirstName && first == Side.Player) || (child.GameObject.Name == SecondName && first == Side.Opponent));
            }

            banners.GameObject.SetActive(true);
        }
    }

    protected override void OnDisable()
    {
        if (!_active)
        {
            return;
        }

        _active = false;
        TakesMarks = false;
        Log.Info($"[{nameof(Mulligan)}] End");
        _shown.Clear();
        _selectedIndices?.Clear();
        cards.Clear();
    }

    // The hand view faces the player with its costs; it takes touches through a box over its face.
    private static void prepare(Card card)
    {
        card.State.Appearance.Value = CardStateBase.AppearanceType.NormalCard;
        if (card.CardDisplay is { } display)
        {
            display.CostIconVisible = true;
            if (display.GameObject.GetComponent<Collider>() is null)
            {
                display.GameObject.AddComponent<BoxCollider>().Size = new Vector3(CardFaceLayout.Width, CardFaceLayout.Height, 2);
            }
        }
    }

    private (Transform? Deck, Vector3 Control) dealPoints()
    {
        var deck = UI.Instance?.DeckReferences?.GetCardTransform(Side.Player) ?? GameObject.Find(Player.DeckObjectName(Side.Player))?.Transform;
        var screen = UI.Instance?.Screen3D?.Transform;
        var control = screen is null ? DealControlPoint : screen.TransformPoint(DealControlPoint);
        return (deck, control);
    }

    private Observable<Unit> startAnimation(Card card, int slot)
    {
        var (deck, v) = dealPoints();
        var s = slot < cardLayouts.Count ? cardLayouts[slot].Transform : null;
        var target = s?.Position ?? card.Transform.Position;
        var from = deck?.Position ?? target;
        var turn = 0f;
        if (deck is not null)
        {
            card.Transform.LocalRotation = deck.LocalRotation;
            card.Transform.LocalScale = deck.LocalScale;
            turn = -deck.LocalEulerAngles.Y;
        }

        card.Transform.Position = from;
        var t = BattleManager.Instance?.GetDuration(1) ?? 1f;
        Tween[] tweens =
        [
            Tweens.MovePath(card.GameObject, new CubicBezierPath(from, v, v, target), t).SetEase(EaseType.EaseOutQuad),
            Tweens.RotateAround(card.GameObject, Vector3.UnitY, turn, t).SetEase(EaseType.EaseOutQuad),
            Tweens.Scale(card.GameObject, s?.LocalScale ?? card.Transform.LocalScale, t).SetEase(EaseType.EaseOutQuad),
        ];
        return all(tweens.Select(static w => w.AsObservable()));
    }

    private Observable<Unit> startAnimationReverse(Card card)
    {
        var (deck, v) = dealPoints();
        var to = deck?.Position ?? card.Transform.Position;
        var t = BattleManager.Instance?.GetDuration(1) ?? 1f;
        Tween[] tweens =
        [
            Tweens.MovePath(card.GameObject, new CubicBezierPath(card.Transform.Position, v, v, to), t).SetEase(EaseType.EaseOutQuad),
            Tweens.RotateAround(card.GameObject, Vector3.UnitY, deck?.LocalEulerAngles.Y ?? 0f, t).SetEase(EaseType.EaseOutQuad),
            Tweens.Scale(card.GameObject, deck?.LocalScale ?? card.Transform.LocalScale, t).SetEase(EaseType.EaseOutQuad),
        ];
        return all(tweens.Select(static w => w.AsObservable()));
    }

    private void startSelection()
    {
        var manager = BattleManager.Instance;
        var selectEnd = manager?.EventEmitter.OnSelectEnd().AsUnitObservable() ?? Observable.Never<Unit>();
        for (var i = 0; i < cards.Count; i++)
        {
            if (cards[i].CardDisplay is not { } display)
            {
                continue;
            }

            var trigger = display.GameObject.GetComponents<ObservableEventTrigger>().FirstOrDefault(static t => !t.IsDestroying) ?? display.AddComponent<ObservableEventTrigger>();
            var index = i;
            trigger.Tap().TakeUntil(selectEnd)
                .Where(static longTap => !longTap && BattleManager.Instance?.isSelectable() == true)
                .Subscribe((self: this, index), static (_, s) => s.self.clickAct(s.index))
                .AddTo(_shown);
            if (UI.Instance?.CardInfoDisplay is { } info)
            {
                var id = cards[i].ID;
                info.CreateShowStream(trigger).Subscribe(id, static (panel, cardID) => panel.Show(cardID, false)).AddTo(cards[i]);
            }
        }

        if (manager is { AutoPlay: false })
        {
            initButtons();
        }

        // A press in this frame came before the cards' triggers: the marks are taken from the next frame on.
        Observable.NextFrame(Engine.FrameProvider).Subscribe(this, static (_, self) => self.TakesMarks = self._active).AddTo(_shown);
    }

    private void initButtons()
    {
        if (UI.Instance?.UserInputReferences is not { } inputs)
        {
            return;
        }

        inputs.StartCenterSelectButton("ButtonDecide");
        if (inputs.CenterButton?.GetComponent<Button>() is not { } center)
        {
            return;
        }

        center.OnClickAsObservable()
            .Where(static _ => BattleManager.Instance?.isSelectable() == true)
            .TakeUntil(_onSelectEnd ?? Observable.Never<SelectMulliganEvent>())
            .Subscribe(this, static (_, self) => self.endSelection(), static (_, _) => UI.Instance?.UserInputReferences?.DeactivateAllButton())
            .AddTo(_shown);
    }

    private void clickAct(int index)
    {
        if (_selectedIndices is not { } selected || index < 0 || index >= cards.Count)
        {
            return;
        }

        if (selected.Contains(index))
        {
            selected.Remove(index);
            cards[index].ExchangeIcon?.SetActive(false);
            return;
        }

        selected.Add(index);
        cards[index].ExchangeIcon?.SetActive(true);
        AudioManager.Instance?.Play(E_VEK_SE_BATTLE.E_BTL_CRD_SELECT_EFF);
    }

    private void endSelection()
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[{0}] 選択済みインデックス: [{1}]", nameof(Mulligan), string.Join(", ", SelectedIndices)));
        foreach (var card in cards)
        {
            card.ExchangeIcon?.SetActive(false);
            foreach (var trigger in card.CardDisplay?.GameObject.GetComponents<ObservableEventTrigger>() ?? [])
            {
                GameObject.Destroy(trigger);
            }
        }

        BattleManager.Instance?.EventEmitter.EmitSelectEnd();
    }

    private void setDecideAdvice(bool match)
    {
        if (match == _decideAdvised)
        {
            return;
        }

        _decideAdvised = match;
        if (UI.Instance?.UserInputReferences?.CenterButton is { } button)
        {
            BattleManager.Instance?.AIAdvice.SetAdviceTrigger(button, match);
        }
    }

    private Observable<Unit> wait(float seconds) => Observable.Timer(TimeSpan.FromSeconds(seconds), Engine.ScaledTime);

    // Yields once every stream has yielded (at once for none).
    private static Observable<Unit> all(IEnumerable<Observable<Unit>> streams)
    {
        var list = streams.Select(static s => s.Take(1)).ToArray();
        return list.Length == 0 ? Observable.ReturnUnit() : Observable.Zip(list).Take(1).AsUnitObservable();
    }
}
