public partial class GameServer
{
    /// <summary>The official-AI event ("OfficialAi").</summary>
    public class ResponseOfficialAi : ResponseOfficialAiEvent
    {
        public override string Tag => "OfficialAi";

        public long start_at;
        public long end_at;
        public int winning_streak;

        public DateTime StartAt => ToDateTime(start_at);

        public DateTime EndAt => ToDateTime(end_at);
    }
}
