using VEK.Battle;

public partial class BattleReportIndicator
{
    /// <summary>The replay data of the report's battle, with its recorded responses; none before the report opens a replay.</summary>
    public BattleServer.ReplayResponse? LocalReplayResponse { get; set; }

    /// <summary>The index of the first recorded response of the turn; 0 when no response reaches it.</summary>
    public static int GetResponseIndexAtCurrentTurn(IReadOnlyList<GameResponse> responses, int turn)
    {
        for (var i = 0; i < responses.Count; i++)
        {
            if ((responses[i].Current?.Turn ?? 0) >= turn)
            {
                return i;
            }
        }

        return 0;
    }
}
