using Quellmark.Engine.Net;

public partial class GameServer
{
    /// <summary>Sets the condition flags from a finished transfer and throws for a failed status.</summary>
    /// <exception cref="WebRequestException">A network error or a status that is not a success.</exception>
    public void responseValidate(WebRequest request)
    {
        IsMaintenance = false;
        IsTransferred = false;
        IsVersionUpdate = false;
        IsDeckExchanged = false;
        if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.DataProcessingError or WebRequestResult.InProgress)
        {
            throw new WebRequestException(request);
        }

        switch (request.ResponseCode)
        {
            case 200 or 220 or 221:
            case 551 or 552 or 553 or 554 or 555 or 556 or 558 or 560 or 561 or 563:
                return;
            case 403:
                Logout();
                break;
            case 426:
                IsVersionUpdate = true;
                break;
            case 503:
                // The message is the previous failed attempt's: the first 503 of a request never sets the flag.
                IsMaintenance = errorMessage.Contains("maintenance", StringComparison.Ordinal);
                break;
            case 557:
                IsDeckExchanged = true;
                break;
            case 562:
                IsTransferred = true;
                break;
        }

        throw new WebRequestException(request);
    }

    /// <summary>The error code shown to the player: 100000 + 5000 × hundreds + 50 × tens + ones for a three-digit status.</summary>
    public static long StatusCode2GameCode(long status) =>
        status + (40 * (status / 10)) + (5000 * (status / 100 % 10)) - (500 * (status / 100)) + 100000;
}
