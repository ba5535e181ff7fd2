namespace VEK.Battle.Events;

/// <summary>The opening hand cards to exchange.</summary>
public class SelectMulliganEvent(GameResponse.SelectData raw) : SelectEvent(raw)
{
    public BattleServer.RequestData ToRequest(int[] selectedIndices)
    {
        var request = ToRequest();
        request.Selects = [.. selectedIndices];
        return request;
    }
}
