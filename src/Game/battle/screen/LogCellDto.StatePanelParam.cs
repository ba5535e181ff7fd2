namespace VEK.Battle;

public partial class LogCellDto
{
    /// <summary>The status the row's status strip shows; empty for most rows.</summary>
    public StatePanelParam statePanelParam { get; } = new();

    /// <summary>A status snapshot of a row: gained keywords and status effects, each with the card or force it lies on.</summary>
    public class StatePanelParam
    {
        public List<(KeywordType Keyword, int CardId)> Keywords { get; } = [];

        public List<(CardStateBase.AlimentID Id, int P0, int P1, int CardId)> Aliments { get; } = [];

        public void AddKeyword(KeywordType keyword, int cardId) => Keywords.Add((keyword, cardId));

        public void AddAliment(CardStateBase.AlimentID id, int p0, int p1, int cardId) => Aliments.Add((id, p0, p1, cardId));
    }
}
