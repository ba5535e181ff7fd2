namespace Quellmark.Rules;

/// <summary>When an ability acts.</summary>
public enum Trigger
{
    /// <summary>A keyword the rules test where it matters (attacking, blocking, a battle).</summary>
    Keyword,

    /// <summary>Always on while its card is on the field (or its force in play): changes BP or DP.</summary>
    Continuous,

    /// <summary>"On Arrival": the minion comes to the field.</summary>
    Arrival,

    /// <summary>"Battle": the minion battles (blocked, or its attack goes through).</summary>
    Battle,

    /// <summary>"Destroyed": the minion is destroyed.</summary>
    Destroyed,

    /// <summary>"Turn Start": its owner's start step.</summary>
    TurnStart,

    /// <summary>"Turn End": its owner's end step.</summary>
    TurnEnd,

    /// <summary>"Enemy Turn": an enemy minion attacks.</summary>
    EnemyAttack,

    /// <summary>A magic card's text: the card is played.</summary>
    Magic,

    /// <summary>A force's once-a-turn ability: offered in its owner's main step until used, and may be passed.</summary>
    MainStart,

    /// <summary>A force's: one of its owner's minions is destroyed.</summary>
    AllyDestroyed,
}

/// <summary>What an ability step picks.</summary>
public enum TargetKind
{
    None,
    EnemyMinion,
    OwnMinion,
    OwnHand,
    OwnTrash,
    DeckTop,
}

/// <summary>One pick (or none) and what is done with it; <see cref="Count"/> is how many deck cards a deck pick looks at.</summary>
public sealed record AbilityStep(TargetKind Target, Action<RulesBattle, RulesBattle.Effect, RulesBattle.Pick?> Apply, Func<RulesBattle, RulesBattle.Effect, RulesBattle.Pick, bool>? Filter = null)
{
    public int Count { get; init; } = 1;

    /// <summary>The pick may be passed (a force's once-a-turn ability, offered again after the owner's next action).</summary>
    public bool Optional { get; init; }

    /// <summary>Acts only when the step before it did (the second half of "Destroy one of yours. Then ...").</summary>
    public bool NeedsPrevious { get; init; }
}

/// <summary>The rule of one ability text: its trigger, its steps and the rule in words (the rules file lists it).</summary>
public sealed record AbilityRule(Trigger Trigger, string Rule, IReadOnlyList<AbilityStep> Steps)
{
    public Keyword? Keyword { get; init; }

    /// <summary>Whether it acts when triggered (a "Battle" rule that needs a blocker, a turn end's condition).</summary>
    public Func<RulesBattle, RulesBattle.Effect, bool>? When { get; init; }

    /// <summary>A "Battle" rule that acts once the battle is decided (it reads whether the other was destroyed).</summary>
    public bool AfterBattle { get; init; }

    /// <summary>The BP and DP a continuous rule gives a minion of its seat (the source's own when on a card).</summary>
    public Func<RulesBattle, int, Minion, Minion?, (int Bp, int Dp)>? Aura { get; init; }
}
