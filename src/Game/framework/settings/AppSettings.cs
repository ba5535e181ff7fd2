namespace VallorFramework;

public static class AppSettings
{
    public const string APP_STORED_RUNTIME_MANIFEST_DOMAIN = "ablist";
    public const string APP_STORED_RUNTIME_MANIFEST_FILENAME = "ablist.json";
}
