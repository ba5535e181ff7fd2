namespace VEK.Battle;

public partial class UI
{
    public AIAdviceButton? aiAdviceButton;

    /// <summary>The partner AI's advice button.</summary>
    public AIAdviceButton? AIAdviceButton => aiAdviceButton;
}
