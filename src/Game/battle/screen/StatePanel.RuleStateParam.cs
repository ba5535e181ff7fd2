namespace VEK.Battle;

public partial class StatePanel
{
    /// <summary>The rule states a card's display state carries; a force, a player or nothing carries none.</summary>
    public class RuleStateParam
    {
        public RuleStateParam()
        {
        }

        /// <summary>From the display state of the card shown.</summary>
        public RuleStateParam(CardStateBase? state)
        {
            if (state is { RestrictPlayer: true })
            {
                rsksList.Add(RuleStateKeySuffix.RestrictPlayer);
            }
        }

        public List<RuleStateKeySuffix> rsksList { get; } = [];
    }
}
