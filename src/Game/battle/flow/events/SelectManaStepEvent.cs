namespace VEK.Battle.Events;

/// <summary>A hand card to the base as mana, a colourless mana token, or the pass.</summary>
public class SelectManaStepEvent : SelectEvent
{
    public SelectManaStepEvent(GameResponse.SelectData raw) : base(raw)
    {
        BaseMinonPutable = Options.Any(static o => o.Type == "SelectManaPlay");
        NoColorManaPutable = Options.Any(static o => o.Type == "SelectNoColorMana");
    }

    public bool BaseMinonPutable { get; }

    public bool NoColorManaPutable { get; }

    /// <summary>Answered by the colourless-mana button alone; reads the battle and the board when read.</summary>
    public bool IsAutomate =>
        Manager is { } m && m.IsAiBattle() && !BaseMinonPutable && NoColorManaPutable
        && (!m.Tutorial || m.TutorialManaAutoPut)
        && (OwnArea(AreaType.Base)?.NumCards ?? 0) < 10;
}
