using Quellmark.Engine.Net;

public partial class GameServer
{
    /// <summary>A failed transfer, time-out or failed status of the game server.</summary>
    public class WebRequestException : Exception
    {
        public WebRequestException(WebRequest request)
            : this(request, $"{request.Error} ({request.ResponseCode})")
        {
        }

        public WebRequestException(WebRequest request, string message)
            : base(message)
        {
            Request = request;
        }

        /// <summary>The finished web request.</summary>
        public WebRequest Request { get; }
    }
}
