namespace VEK.Battle;

public partial class AIAdvice
{
    /// <summary>
    /// What the advice asks of the mulligan panel: show the advised exchange (its voice, the card glows, the centre
    /// button's glow) and take it back. The panel answers it once it is built.
    /// </summary>
    public interface IMulliganAdvice
    {
        void ShowAdvice(int[] selects);

        void HideAdvice();
    }
}
