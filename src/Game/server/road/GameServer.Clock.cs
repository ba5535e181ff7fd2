using Quellmark.Engine.Hosting;

public partial class GameServer
{
    private long _serverUnixTime;
    private double _lastResetRealtimeSinceStartup;

    /// <summary>Seconds of engine real time since the server clock was last reset.</summary>
    public float spanLastResetRealtimeSinceStartup => (float)(EngineContext.Current.Clock.RealtimeSinceStartup - _lastResetRealtimeSinceStartup);

    /// <summary>The server's time now, as local date and time.</summary>
    public DateTime ServerDateTime => ResponseDataParamBase.ToDateTime(_serverUnixTime + (long)spanLastResetRealtimeSinceStartup);

    /// <summary>Sets the server clock to the given UNIX seconds as of now.</summary>
    public void ResetTime(long serverUnixTime)
    {
        _serverUnixTime = serverUnixTime;
        _lastResetRealtimeSinceStartup = EngineContext.Current.Clock.RealtimeSinceStartup;
    }

    /// <summary>UNIX seconds as decimal text, as local date and time; the epoch when the text is no number.</summary>
    public static DateTime ToDateTime(string? unixSeconds) =>
        ResponseDataParamBase.ToDateTime(long.TryParse(unixSeconds, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seconds) ? seconds : 0);

    private void resetTimeFrom(ResponseParam reply)
    {
        if (!string.IsNullOrEmpty(reply.server_time)
            && long.TryParse(reply.server_time, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var seconds))
        {
            ResetTime(seconds);
        }
    }
}
