public partial class AudioManager
{
    /// <summary>The categories in settings order, and each name's position.</summary>
    public sealed class CommonData
    {
        public List<CategoryInfo> categories = [];

        public Dictionary<string, int> categoryMap = new(StringComparer.Ordinal);
    }
}
