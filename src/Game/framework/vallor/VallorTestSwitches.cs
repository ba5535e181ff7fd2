/*
 * Holds flags that make the facade act as if requests, authentication or maintenance had gone
 * wrong. The static properties all forward to one TestSwitches object kept in the services of the
 * current engine context, so a flag set under one host is not seen under another.
 * HttpResponseHandling and its checks read the HTTP, authentication and maintenance flags at each
 * response, so a change takes effect from the next one.
 */
using Quellmark.Engine.Hosting;

namespace VallorFramework;

/// <summary>The facade's test switches; kept per host so tests running side by side never see each other's.</summary>
public partial class Vallor
{
    public static bool forceFailFirstBoot
    {
        get => switches.FailFirstBoot;
        set => switches.FailFirstBoot = value;
    }

    public static bool forceFailTokenRefresh
    {
        get => switches.FailTokenRefresh;
        set => switches.FailTokenRefresh = value;
    }

    /// <summary>
    /// Marks the outcome as an authentication failure but leaves the code as received, so a 200 is
    /// reported as a failed 200.
    /// </summary>
    public static bool forceFailAuthentication
    {
        get => switches.FailAuthentication;
        set => switches.FailAuthentication = value;
    }

    public static bool forceFailHttp
    {
        get => switches.FailHttp;
        set => switches.FailHttp = value;
    }

    /// <summary>
    /// Changes the code itself, so the failure callback is given 401 too.
    /// </summary>
    public static bool forceSetHttpCodeAsUnauthorized
    {
        get => switches.HttpCodeAsUnauthorized;
        set => switches.HttpCodeAsUnauthorized = value;
    }

    public static bool forceMaintenance
    {
        get => switches.Maintenance;
        set => switches.Maintenance = value;
    }

    /// <summary>Read by nothing.</summary>
    public static bool forceAppUpdated
    {
        get => switches.AppUpdated;
        set => switches.AppUpdated = value;
    }

    /// <summary>Clears the first six switches (not <see cref="forceAppUpdated"/>).</summary>
    public static void ResetAllForceSetting()
    {
        // Fetched once, so the whole reset lands on the same host's object.
        var s = switches;
        s.FailFirstBoot = s.FailTokenRefresh = s.FailAuthentication = s.FailHttp = s.HttpCodeAsUnauthorized = s.Maintenance = false;
    }

    /// <summary>
    /// Reading can also write: the first access under a host registers a new object with all flags
    /// false, and later accesses find that one.
    /// </summary>
    private static TestSwitches switches
    {
        get
        {
            var services = EngineContext.Current.Services;
            var s = services.Get<TestSwitches>();
            if (s is null)
            {
                s = new TestSwitches();
                services.Set(s);
            }

            return s;
        }
    }

    private sealed class TestSwitches
    {
        public bool FailFirstBoot;
        public bool FailTokenRefresh;
        public bool FailAuthentication;
        public bool FailHttp;
        public bool HttpCodeAsUnauthorized;
        public bool Maintenance;
        public bool AppUpdated;
    }
}
