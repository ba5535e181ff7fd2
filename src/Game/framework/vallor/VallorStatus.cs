namespace VallorFramework;

/// <summary>The (in maintenance, authentication failed) pair that goes with every framework failure.</summary>
public readonly struct VallorStatus
{
    public readonly bool inMaintenance;
    public readonly bool isAuthFailed;

    public VallorStatus(bool inMaintenance, bool isAuthFailed)
    {
        this.inMaintenance = inMaintenance;
        this.isAuthFailed = isAuthFailed;
    }

    /// <summary>The third flag (response validation failed) is accepted and not kept.</summary>
    public VallorStatus(bool inMaintenance, bool isAuthFailed, bool isValidationFailed)
        : this(inMaintenance, isAuthFailed)
    {
        _ = isValidationFailed;
    }

    public bool HasError() => inMaintenance || isAuthFailed;

    public override string ToString() => $"inMaintenance:{(inMaintenance ? "True" : "False")} isAuthFailed:{(isAuthFailed ? "True" : "False")}";
}
