public partial class GameServer
{
    /// <summary>The computer opponent of a ranked or free battle, and the player's deck.</summary>
    public class BattleCrossMatchCpuParam
    {
        public TutorialBattleAiParams.Player Cpu = new();
        public string cpuName = string.Empty;
        public string cpuBuddyAiId = string.Empty;
        public int myDeckIndex;
    }
}
