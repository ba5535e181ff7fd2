/*
 * Gives the check's outcome a fixed number: 0 when the library can run, 1 to 7 otherwise.
 */
namespace Quellmark.Engine.Device.Analytics;

/// <summary>Whether the analytics library can run.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavailableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdating = 5,
    UnavailableUpdaterequired = 6,
    UnavailableOther = 7,
}
