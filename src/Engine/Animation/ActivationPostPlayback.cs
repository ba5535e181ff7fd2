namespace Quellmark.Engine.Animation;

/// <summary>What an activation track leaves its object as when the sequence stops.</summary>
public enum ActivationPostPlayback
{
    LeaveAsIs = 0,
    Active = 1,
    Inactive = 2,

    /// <summary>Back to the state it had before the sequence first drove it.</summary>
    Revert = 3,
}
