namespace Quellmark.Engine.Hosting;

/// <summary>Registered as a service when the program runs with the developer setting: developer overlays appear.</summary>
public sealed class DeveloperSetting
{
}
