using System.Text.Json.Nodes;
using Quellmark.Engine.Core;
using Quellmark.Engine.Collections;
using R3;

namespace VEK.Battle;

/// <summary>Picking the base cards that pay a hand card: what may pay, the default picks, the drop of a pick not needed, and the answer.</summary>
public partial class Base
{
    public const string ManaSelectPreset = "ManaSelect";

    private readonly ObservableList<int> _selectedIndex = [];
    private bool _manaCompleted;
    private Action? _selectExecOverwriteAct;
    private Subject<bool>? _answer;

    /// <summary>The hand card whose cost the current (or last) mana selection pays.</summary>
    public Card? HandGrabCard { get; private set; }

    /// <summary>The current picks pay <see cref="HandGrabCard"/>.</summary>
    public bool ManaCompleted => _manaCompleted;

    public Observable<int> OnSelectIndexCountChanged => _selectedIndex.ObserveCountChanged();

    public int[] GetSelection() => [.. _selectedIndex];

    /// <summary>Card indices, in server order, whose pick bit is set: the mana of the play request.</summary>
    public List<int> GetSelectedManaList() => [.. Enumerable.Range(0, Cards.Count).Where(i => isFlag(Cards[i], CardStateBase.BitFlag.Selected))];

    public void SetSelectable(int index, bool flag)
    {
        foreach (var card in index < 0 ? Cards : [Cards[index]])
        {
            setFlag(card, CardStateBase.BitFlag.Selectable, flag);
        }
    }

    public int GetCountOfSelectableOptions() => Cards.Count(static c => isFlag(c, CardStateBase.BitFlag.Selectable));

    public void StartSelection()
    {
        foreach (var card in Cards)
        {
            setFlag(card, CardStateBase.BitFlag.Selected, false);
        }

        _selectedIndex.Clear();
    }

    public void FinishSelection()
    {
        foreach (var card in Cards)
        {
            setFlag(card, CardStateBase.BitFlag.Selected, false);
            setFlag(card, CardStateBase.BitFlag.Selectable, false);
        }

        _selectedIndex.Clear();
        _manaCompleted = false;
        updatePickEffects();
    }

    public bool IsNoRestManaFitToCost(Card handCard) =>
        IsSelectableManaFitToCost(handCard.State.Costs, [.. Cards.Select(static c => !c.State.Rest.Value)], handCard);

    public bool IsSelectedManaFitToPlayCard(Card handCard) => createCostChecker(handCard, true, false).Check();

    public bool IsSelectableManaFitToCost(IReadOnlyList<int> costArray, IReadOnlyList<bool> selectableCardArray, Card handCard) =>
        createCostChecker(costArray, selectableCardArray, handCard, false).Check();

    /// <summary>Marks the active base cards that can pay some of the hand card's cost.</summary>
    public void UpdateSelectableStateAtManaUse(Card handCard)
    {
        var costs = handCard.State.Costs;
        var entries = GameManager.Instance?.Server?.PlayerState?.Base;
        var magic = handCard.Detail.Value?.Type == CardType.Magic;
        for (var i = 0; i < Cards.Count; i++)
        {
            var card = Cards[i];
            if (card.State.Rest.Value)
            {
                continue;
            }

            var selectable = costAt(costs, CardColor.Colorless) >= 1
                || (card.Detail.Value?.Attributes ?? []).Any(c => costAt(costs, c) >= 1);
            if (!selectable && entries is not null && i < entries.Count && entries[i] is JsonObject entry)
            {
                // The keys' presence counts, not their values.
                selectable = entry.ContainsKey("allColor") || (!magic && entry.ContainsKey("allColorManaFieldMinion"));
            }

            if (selectable)
            {
                setFlag(card, CardStateBase.BitFlag.Selectable, true);
            }
        }
    }

    /// <summary>Picks what the optimised check uses, whether it passes or not, in display slot order.</summary>
    public void ActivateDefaultMana(Card handCard)
    {
        var checker = createCostChecker(handCard, false, true);
        checker.Check();
        foreach (var mana in checker.ManaCards)
        {
            setFlag(mana.Card, CardStateBase.BitFlag.Selected, mana.IsUsed);
        }

        for (var p = 0; p < Cards.Count; p++)
        {
            var index = GetCardIndex(p);
            if (index < Cards.Count && isFlag(Cards[index], CardStateBase.BitFlag.Selected) && !_selectedIndex.Contains(index))
            {
                _selectedIndex.Add(index);
            }
        }
    }

    /// <summary>
    /// Runs a mana selection for the hand card: true when the player decides, false on cancel. Only the first
    /// press of either button counts, and only while the player may choose.
    /// </summary>
    public Observable<bool> StartManaSelection(Card card)
    {
        _answer?.Dispose();
        var answer = new Subject<bool>();
        _answer = answer;
        var answered = false;
        var ui = UI.Instance;
        ui?.ManaGuide?.SetBool("Visible", false);
        HandGrabCard = card;
        SetSelectable(-1, false);
        UpdateSelectableStateAtManaUse(card);
        StartSelection();
        ActivateDefaultMana(card);
        var overwriting = _selectExecOverwriteAct is not null;
        _selectExecOverwriteAct?.Invoke();
        _selectExecOverwriteAct = null;
        recheck();
        var recheckSubscription = _selectedIndex.ObserveCountChanged()
            .Where(_ => !answered && !overwriting)
            .Subscribe(_ => recheck());
        overwriting = false;

        var twoRows = AllowTwoRowsLayout;
        var buttons = ui?.GetButtons([UI.DecideButtonName, UI.CancelButtonName]) ?? [];
        if (twoRows)
        {
            foreach (var button in buttons)
            {
                button?.SetPosition(ManaSelectPreset);
            }
        }

        // A board without its decide and cancel buttons (a demo board) gives no answer.
        var presses = ui is not null && buttons.Length == 2 && buttons.All(static b => b is not null)
            ? ui.ShowDecideCancelButtons(true)
            : Observable.Never<bool>();
        presses.Take(1).Subscribe(decided =>
        {
            if (answered || !(BattleManager.Instance?.isSelectable() ?? true))
            {
                return;
            }

            answered = true;
            recheckSubscription.Dispose();
            ui?.UserInputReferences?.DeactivateAllButton();
            ui?.ManaGuide?.SetBool("Visible", true);
            if (twoRows)
            {
                foreach (var button in buttons)
                {
                    button?.ResetPosition();
                }
            }

            answer.OnNext(decided);
            answer.OnCompleted();
        }).AddTo(this);
        return answer.Take(1);
    }

    /// <summary>Tutorial: the next mana selection takes exactly these picks; dropped when the current choice ends.</summary>
    public void SelectExecOverwrite(IReadOnlyCollection<int> overwriteIndexes)
    {
        _selectExecOverwriteAct = () =>
        {
            _selectedIndex.Clear();
            for (var i = 0; i < Cards.Count; i++)
            {
                var picked = overwriteIndexes.Contains(i);
                setFlag(Cards[i], CardStateBase.BitFlag.Selected, picked);
                if (picked)
                {
                    _selectedIndex.Add(i);
                }
            }
        };
        BattleManager.Instance?.EventEmitter.OnSelectEnd().Take(1)
            .Subscribe(this, static (_, self) => self._selectExecOverwriteAct = null).AddTo(this);
    }

    /// <summary>Flips a pick by touch: the list follows the bit, which re-runs the check.</summary>
    internal void TogglePick(int index)
    {
        var card = Cards[index];
        var selected = !isFlag(card, CardStateBase.BitFlag.Selected);
        setFlag(card, CardStateBase.BitFlag.Selected, selected);
        if (selected)
        {
            _selectedIndex.Add(index);
        }
        else
        {
            _selectedIndex.Remove(index);
        }
    }

    // The earliest pick in pick order that the picks can do without goes, which starts a new run.
    private void recheck()
    {
        if (HandGrabCard is not { } hand)
        {
            return;
        }

        _manaCompleted = createCostChecker(hand, true, true).Check();
        if (_manaCompleted)
        {
            foreach (var index in _selectedIndex.ToList())
            {
                var card = Cards[index];
                setFlag(card, CardStateBase.BitFlag.Selected, false);
                if (createCostChecker(hand, true, true).Check())
                {
                    _selectedIndex.Remove(index);
                    return;
                }

                setFlag(card, CardStateBase.BitFlag.Selected, true);
            }
        }

        updatePickEffects();
    }

    private void updatePickEffects()
    {
        foreach (var card in Cards)
        {
            card.ShowHideEffect(Card.EffectType.SelectedMana, false);
        }

        foreach (var card in Cards.Where(static c => isFlag(c, CardStateBase.BitFlag.Selected)))
        {
            card.ShowHideEffect(Card.EffectType.SelectedMana, true);
        }
    }

    private CostChecker createCostChecker(Card handCard, bool isSelected, bool isOptimize)
    {
        var bit = isSelected ? CardStateBase.BitFlag.Selected : CardStateBase.BitFlag.Selectable;
        return createCostChecker([.. handCard.State.Costs], [.. Cards.Select(c => isFlag(c, bit))], handCard, isOptimize);
    }

    // Only single-colour units count towards the per-colour supply; all-colour units are the checker's own stage.
    private CostChecker createCostChecker(IReadOnlyList<int> costArray, IReadOnlyList<bool> selectableCardArray, Card handCard, bool isOptimize)
    {
        var handIndex = BattleManager.Instance?.GetPlayer(Side).GetHand()?.IndexOf(handCard) ?? -1;
        var manas = new int[costArray.Count];
        for (var i = 0; i < Cards.Count && i < selectableCardArray.Count; i++)
        {
            if (!selectableCardArray[i] || handIndex < 0 || handIndex >= Cards[i].State.Manas.Count)
            {
                continue;
            }

            foreach (var unit in Cards[i].State.Manas[handIndex])
            {
                if (unit.Colors.Count == 1 && (int)unit.Colors.First() < manas.Length)
                {
                    manas[(int)unit.Colors.First()]++;
                }
            }
        }

        return new CostChecker(Cards, selectableCardArray, manas, [.. costArray], handCard, handIndex, isOptimize);
    }

    private static int costAt(IReadOnlyList<int> costs, CardColor color) => (int)color < costs.Count ? costs[(int)color] : 0;

    private static bool isFlag(Card card, CardStateBase.BitFlag bit) => card.State.Flag[(int)bit];

    private static void setFlag(Card card, CardStateBase.BitFlag bit, bool value) => card.State.Flag[(int)bit] = value;
}
