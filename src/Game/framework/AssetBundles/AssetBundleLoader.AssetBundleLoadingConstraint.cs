namespace VallorFramework.AssetBundles;

public partial class AssetBundleLoader
{
    /// <summary>Marks a bundle as downloading while it lives: added at construction, removed at the first disposal.</summary>
    public sealed class AssetBundleLoadingConstraint : IDisposable
    {
        private readonly string target;
        private readonly List<string> list;
        private bool disposedValue;

        public AssetBundleLoadingConstraint(string target, List<string> list)
        {
            this.target = target;
            this.list = list;
            list.Add(target);
        }

        public void Dispose()
        {
            if (disposedValue)
            {
                return;
            }

            disposedValue = true;
            list.Remove(target);
        }
    }
}
