/// <summary>What a build service records about one build; nothing in the client fills or reads it.</summary>
[Serializable]
public class CloudBuildManifest
{
    public string scmCommitId = string.Empty;
    public string scmBranch = string.Empty;
    public string buildNumber = string.Empty;
    public string buildStartTime = string.Empty;
    public string projectId = string.Empty;
    public string bundleId = string.Empty;
    public string engineVersion = string.Empty;
    public string xcodeVersion = string.Empty;
    public string cloudBuildTargetName = string.Empty;
}
