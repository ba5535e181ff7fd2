using R3;

public partial class TubeServer
{
    // The friend record and the received notifications call these; the presence connection that carries them
    // comes with the presence client itself, so until then they refuse rather than pretend to send.

    /// <summary>Acknowledges a received notification to its sender.</summary>
    public virtual void SendResponseNotify(string to, string kind, int index) => throw notBuilt();

    /// <summary>Pushes the last sent status again.</summary>
    public virtual void RefreshUserStatus() => throw notBuilt();

    /// <summary>Tells every friend the player's battle sign; yields the notification's index.</summary>
    public virtual Observable<int> ChangeBattleSign(bool isSign) => throw notBuilt();

    /// <summary>Drops every notification waiting for that recipient's acknowledgement.</summary>
    public virtual void RemoveRetry(string displayId) => throw notBuilt();

    private static NotImplementedException notBuilt() => new("[TubeServer] The presence connection is not built yet.");
}
