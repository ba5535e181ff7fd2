namespace Quellmark.Engine.Core;

/// <summary>A component that takes named messages sent to its object (<see cref="GameObject.SendMessage"/>).</summary>
public interface IMessageReceiver
{
    /// <summary>Handles the message; false when this component has no handler of that name.</summary>
    bool ReceiveMessage(string message, object? value);
}
