namespace VEK.Battle;

public partial class StatePanel
{
    public partial class StateIconData
    {
        /// <summary>The kind a status sorts by, first to last.</summary>
        public enum CPN
        {
            SP = -2,
            RU = -1,
            C = 0,
            P = 1,
            N = 2,
        }
    }
}
