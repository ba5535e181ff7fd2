namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>How a counted selection's centre button follows the number of picks.</summary>
    public enum CountRule
    {
        /// <summary>Untappable outside the range; inside it reads "ButtonDecide", or "ButtonActivateCancel" with nothing picked; the counter follows.</summary>
        Text,

        /// <summary>Tappable exactly inside the range.</summary>
        Range,

        /// <summary>As <see cref="Range"/>, with the counter.</summary>
        RangeWithCounter,
    }
}
