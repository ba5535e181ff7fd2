/// <summary>The wait spinners the game-server client drives.</summary>
public interface IRoadSpinner
{
    /// <summary>One more request runs: the connect spinner shows.</summary>
    void AddConnectCount();

    /// <summary>One request fewer runs: the connect spinner hides when none is left.</summary>
    void SubConnectCount();

    /// <summary>The save spinner shows and is let go at once, for a save the server does.</summary>
    void BlinkSave();
}
