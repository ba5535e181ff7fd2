namespace VEK.Battle.Events;

/// <summary>The new colour(s) of a mana token, by card id.</summary>
public class SelectChangeManaTokenColorEvent(GameResponse.SelectData raw) : SelectEvent(raw)
{
    public override bool ShouldSkip => MinCount < 1 && MaxCount < 1;
}
