namespace Common;

public partial class LocalSave
{
    public class StorySaveData
    {
        /// <summary>The partner AI chosen before story mode changed it, to be restored.</summary>
        public string BeforeSelectAIID = string.Empty;
    }
}
