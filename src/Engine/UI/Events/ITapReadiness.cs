namespace Quellmark.Engine.UI;

/// <summary>
/// A component that knows whether a tap on its object would be taken right now (a button that shows itself while
/// it still refuses presses); scripted players wait for it before they tap.
/// </summary>
public interface ITapReadiness
{
    bool TakesTaps { get; }
}
