namespace VEK.Battle;

public partial class StatePanel
{
    /// <summary>What a status panel needs of a card's master record; a force, a player or nothing gives none.</summary>
    public class CommonStateParam
    {
        public CommonStateParam()
        {
        }

        /// <summary>From the master record of the card shown.</summary>
        public CommonStateParam(CardDetail? detail)
        {
            BaseDP = detail?.DP ?? 0;
            Abilities = [.. detail?.Abilities ?? []];
        }

        public int BaseDP { get; set; }

        public List<CardDetail.Ability> Abilities { get; set; } = [];
    }
}
