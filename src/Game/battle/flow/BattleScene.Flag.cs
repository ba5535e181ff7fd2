namespace VEK.Battle;

public partial class BattleScene
{
    /// <summary>Bits of the scene's flag set.</summary>
    public enum Flag
    {
        /// <summary>The mulligan panel is open.</summary>
        Mulligan = 0,

        /// <summary>The question about an opponent who does not answer is open.</summary>
        NoReplyPopup = 1,

        /// <summary>A surrender request was sent.</summary>
        ForceWin = 2,
    }
}
