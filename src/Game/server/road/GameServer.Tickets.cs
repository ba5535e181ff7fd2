using Quellmark.Engine.Logging;

public partial class GameServer
{
    private readonly HashSet<int> _givenUpTickets = [];
    private int _requestTicketNo;
    private int _execRequestTicketNo;
    private bool _isTicketEnded;

    /// <summary>Ends the running ticket so the next request may start; a second call for the same ticket does nothing.</summary>
    public void EndRequest() => endTicket();

    private int publishTicket(string endPoint)
    {
        var number = _requestTicketNo++;
        Log.Info($"[{nameof(GameServer)}] ticket publish {endPoint} ticketno={number}");
        return number;
    }

    private bool isTurnOf(int ticket) => _execRequestTicketNo == ticket;

    private void beginTicket(string endPoint, int ticket)
    {
        Log.Info($"[{nameof(GameServer)}] ticket publishexec {endPoint} ticketno={ticket}");
        if (showSpinningIcon)
        {
            Host.Spinner.AddConnectCount();
        }

        _isTicketEnded = false;
    }

    private void endTicket()
    {
        if (_isTicketEnded)
        {
            return;
        }

        _isTicketEnded = true;
        advanceTurn();
        if (showSpinningIcon)
        {
            Host.Spinner.SubConnectCount();
        }
    }

    // Ends the ticket only while it is still the running one: a ticket ended early through EndRequest must not end its successor's.
    private void endTicketOf(int ticket)
    {
        if (isTurnOf(ticket))
        {
            endTicket();
        }
    }

    // A request cancelled before its turn is passed over when the turn comes, so the ones behind it still run.
    private void giveUpTicket(int ticket)
    {
        if (isTurnOf(ticket))
        {
            advanceTurn();
        }
        else if (ticket > _execRequestTicketNo)
        {
            _givenUpTickets.Add(ticket);
        }
    }

    private void advanceTurn()
    {
        _execRequestTicketNo++;
        while (_givenUpTickets.Remove(_execRequestTicketNo))
        {
            _execRequestTicketNo++;
        }
    }
}
