namespace VEK.Battle;

public partial class StatePanel
{
    public partial class StateIconData
    {
    }
}
