namespace VallorFramework;

/// <summary>Maintenance page settings; no operation of the client reads them.</summary>
public static class MaintenanceSettings
{
    /// <summary>Left empty: no public page address is built in.</summary>
    public const string MAINTENANCE_URL = "";
    public const string MAINTENANCE_PREFIX = "maintenance_";
}
