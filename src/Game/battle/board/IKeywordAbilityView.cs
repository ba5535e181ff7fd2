namespace VEK.Battle;

/// <summary>The view that shows a card's gained keywords; the card's field view implements it.</summary>
public interface IKeywordAbilityView
{
    void SetKeywordAbilityFromRepsonse(bool show, string text);
}
