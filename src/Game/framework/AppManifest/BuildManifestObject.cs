/*
 * Describes a build in plain strings, each with a default, so a freshly made record holds no null.
 */
namespace VallorFramework.AppManifest;

/// <summary>How the application was built; read-only.</summary>
[Serializable]
public class BuildManifestObject
{
    public string appVersion = "1.0.0";
    public string buildNo = "1";
    public string buildMessage = "NotUse";
    public string buildDate = "1970/01/01";
    public string scmCommitId = string.Empty;
    public string scmBranch = string.Empty;
    public string buildNumber = string.Empty;
    public string buildStartTime = string.Empty;
    public string projectId = string.Empty;
    public string bundleId = string.Empty;
    /// <summary>
    /// BuildManifest sets the dictionary entry of this name to its own constant, whatever the text
    /// gave.
    /// </summary>
    public string engineVersion = string.Empty;
    public string xcodeVersion = string.Empty;
    public string cloudBuildTargetName = string.Empty;
}
