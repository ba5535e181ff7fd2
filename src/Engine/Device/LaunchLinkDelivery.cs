namespace Quellmark.Engine.Device;

/// <summary>What became of a launch link offered to a program running over the same data folder.</summary>
public enum LaunchLinkDelivery
{
    /// <summary>No program listens there; the link stays with the new start.</summary>
    NoneRunning = 0,

    /// <summary>The running program took the link.</summary>
    Taken = 1,

    /// <summary>A program runs there and did not take the link, or the text is no launch link.</summary>
    Refused = 2,
}
