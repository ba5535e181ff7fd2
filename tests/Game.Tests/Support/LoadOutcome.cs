/*
 * Collects what a load's success and failure callbacks deliver, so a test can wait for Ended and
 * then check both lists.
 */
using VallorFramework;
using VallorFramework.AssetBundles;

namespace Quellmark.Game.Tests.Support;

/// <summary>Records the callbacks of one load.</summary>
internal sealed class LoadOutcome<T>
{
    public List<(string Name, T Asset)> Succeeded { get; } = [];

    public List<(string Name, AssetBundleLoadError Error, string Reason, VallorStatus Status)> Failed { get; } = [];

    public Action<string, T> OnSucceeded => (name, asset) => Succeeded.Add((name, asset));

    public Action<string, AssetBundleLoadError, string, VallorStatus> OnFailed => (name, error, reason, status) => Failed.Add((name, error, reason, status));

    /// <summary>
    /// Turns true at the first callback of either kind; a repeated one shows only in the counts.
    /// </summary>
    public bool Ended => Succeeded.Count + Failed.Count > 0;
}
