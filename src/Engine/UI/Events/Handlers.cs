namespace Quellmark.Engine.UI;

/// <summary>Marker of every event handler interface.</summary>
public interface IEventSystemHandler
{
}
