using R3;

public partial class GameManager
{
    /// <summary>A new side client for the record lists with the main client's login; yields its own nonce request.</summary>
    public Observable<GameServer.ResponseParam> InitRecordListServer()
    {
        var server = new GameServer();
        server.InitFromGameServer(GameServer ?? throw new InvalidOperationException("[GameManager] no game-server client"), true);
        RecordListSever = server;
        return server.getNonce();
    }
}
