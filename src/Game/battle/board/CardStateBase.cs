using System.Collections;
using R3;

namespace VEK.Battle;

/// <summary>
/// What the board shows of a card, a force or a player beyond its master record: the touch flags, the values that
/// change during the battle, gained keywords, status effects, cost per colour, the open choice's options for it
/// and which of its views is shown. Widgets subscribe to the reactive values.
/// </summary>
public partial class CardStateBase
{
    private readonly int[] _costs = new int[Enum.GetValues<CardColor>().Length];
    private ReactiveProperty<int> _life = new(0);

    public BitArray Flag { get; } = new(Enum.GetValues<BitFlag>().Length);

    /// <summary>The targets this card may attack in the open attack choice.</summary>
    public List<AttackPosition> AttackableTargets { get; } = [];

    /// <summary>The areas this card may move to in the open choice.</summary>
    public List<AreaType> MovableAreas { get; } = [];

    public ReactiveProperty<bool> Rest { get; } = new(false);

    public bool RestrictPlayer { get; set; }

    public ReactiveProperty<int> BP { get; } = new(0);

    public ReactiveProperty<int> DP { get; } = new(0);

    /// <summary>How many moves the card may still make.</summary>
    public ReactiveProperty<int> Movable { get; } = new(0);

    /// <summary>The targets the current state lists for the card.</summary>
    public List<AttackPosition> AttackableTargetList { get; } = [];

    public SPAbility _SPAbility { get; } = new();

    public Aliment StatusAliment { get; set; } = new();

    public ReactiveProperty<int> TotalCost { get; } = new(0);

    public bool ManaToken { get; set; }

    /// <summary>As a base card, its mana pays any colour.</summary>
    public bool AllColor { get; set; }

    /// <summary>As a base card, its mana pays any colour of a field minion card.</summary>
    public bool AllColorManaFieldMinion { get; set; }

    public bool IsAttacker { get; set; }

    /// <summary>The cost per colour, indexed by colour value; the array itself, filled in place by its writers.</summary>
    public int[] Costs => _costs;

    public ReactiveProperty<AppearanceType> Appearance { get; } = new(AppearanceType.NormalCard);

    /// <summary>A force's life; writing replaces the holder, so subscribers of the old one hear no more.</summary>
    public ReactiveProperty<int> Life
    {
        get => _life;
        set => _life = value;
    }

    public void InitializeWithDetail(ForceDetail detail)
    {
        Life.Value = detail.BaseLife;
        Flag.SetAll(false);
    }
}
