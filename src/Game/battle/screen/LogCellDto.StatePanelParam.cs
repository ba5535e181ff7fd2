namespace VEK.Battle;

public partial class LogCellDto
{
    /// <summary>The status icons of one row, in the status panel's own shapes.</summary>
    public class StatePanelParam
    {
        public StatePanel.RuleStateParam rsp { get; } = new();

        public StatePanel.SPAbilityParam spap { get; } = new();

        public StatePanel.CommonStateParam csp { get; } = new();

        public CardStateBase.Aliment aliment { get; } = new();

        /// <summary>Whether nothing was added: such a row shows no status panel.</summary>
        public bool IsEmpty => spap.spaviList.Count == 0 && aliment.Values.Count == 0 && rsp.rsksList.Count == 0;

        public void AddKeyword(KeywordType keyword, int fromCardId) => spap.spaviList.Add(new StatePanel.SPAbilityParam.SPAbilityViewInfo(keyword, fromCardId));

        public void AddAliment(CardStateBase.AlimentID id, int p0, int p1, int cardId) =>
            aliment.Values.Add(new CardStateBase.Aliment.AlimentValue { ID = id, P0 = p0, P1 = p1, CardID = cardId });
    }
}
