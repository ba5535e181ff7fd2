public partial class GameServer
{
    private IServerRoadHost? _host;

    /// <summary>The dialogs, spinner, title return and root values this client uses; reading it before it is given fails.</summary>
    public IServerRoadHost Host
    {
        get => _host ?? throw new InvalidOperationException($"[{nameof(GameServer)}] no road host: the root service gives one when it makes the client");
        set => _host = value ?? throw new ArgumentNullException(nameof(value));
    }
}
