namespace VallorFramework.AssetBundles;

/// <summary>Decides whether a finished content-host request succeeded (the facade's common response handling).</summary>
public delegate void ResponseHandlingHook(
    string connectionId,
    Dictionary<string, string> responseHeaders,
    int httpCode,
    object? data,
    string errorReason,
    Action<string, object?> succeeded,
    Action<string, int, string, VallorStatus> failed);
