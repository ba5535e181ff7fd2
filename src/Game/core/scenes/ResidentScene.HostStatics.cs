public partial class ResidentScene
{
    /// <summary>The values the resident scene keeps across scenes, one set per running host so tests never share them.</summary>
    private sealed class HostStatics
    {
        public int CodeBattleCode = -1;
        public string DeckCode = string.Empty;
        public int OfficialDeckId = -1;
        public GameNotificationsManager? GameNotificationsManager;
        public bool IsExecFriendMatch;
        public bool IsExecDeckCode;
        public bool IsExecJoinOpenBattle;
    }
}
