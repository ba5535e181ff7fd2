/// <summary>
/// The content download planner: plans the download phases from the local save's download flags. The root
/// service makes it when it wakes and holds it for the run.
/// </summary>
public class DownloadManager
{
}
