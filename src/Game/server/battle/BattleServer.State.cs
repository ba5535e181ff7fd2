using VEK.Battle;

public partial class BattleServer
{
    /// <summary>The current response: the last one taken in.</summary>
    public GameResponse? GetResponseData() => _responseData;

    /// <summary>Makes a stored response current (replay, offline play, restart).</summary>
    public void ForceUpdateResponse(GameResponse? response) => _responseData = response;

    /// <summary>This client's seat in the current response; empty when there is none.</summary>
    public GameResponse.PlayerState? PlayerState => seat(PlayerIndex);

    public GameResponse.PlayerState? OpponentState => seat(OpponentIndex);

    public GameResponse.PlayerState? GetPlayerState(Side side) => side == Side.Player ? PlayerState : OpponentState;

    public Side GetSide(int playerIndex) => playerIndex == PlayerIndex ? Side.Player : Side.Opponent;

    public int GetPlayerSideIndex(Side side) => side == Side.Player ? PlayerIndex : OpponentIndex;

    private GameResponse.PlayerState? seat(int index) =>
        _responseData?.Current?.Players is { } players && index >= 0 && index < players.Length ? players[index] : null;
}
