using Common;

namespace Menu;

public partial class MenuManager
{
    /// <summary>A voice request waiting for the current line to end.</summary>
    public readonly record struct ReserveVoiceParam(VoiceCondition.PlayParamMenu param, int id);
}
