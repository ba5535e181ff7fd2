using Quellmark.Engine.Core;

namespace VallorFramework;

/// <summary>
/// Sits on a scroll view that shows information pages (<see cref="Vallor.Info_Show"/>) and tells its owner
/// how each page went: the view that was built, or the failure of its download.
/// </summary>
public class InfoViewEventHandler : Component
{
    /// <summary>A page arrived and its view (by view name) was built under the scroll view's content.</summary>
    public Action<string>? OnShown { get; set; }

    /// <summary>A page could not be fetched: view name, code, reason and the framework status.</summary>
    public Action<string, int, string, VallorStatus>? OnFailed { get; set; }
}
