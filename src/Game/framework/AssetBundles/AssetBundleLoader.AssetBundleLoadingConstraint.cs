namespace VallorFramework.AssetBundles;

public partial class AssetBundleLoader
{
    /// <summary>Marks a bundle as downloading while it lives: added at construction, removed at the first disposal.</summary>
    public sealed class AssetBundleLoadingConstraint : IDisposable
    {
        private readonly string target;
        private readonly Dictionary<string, int> list;
        private bool disposedValue;

        /// <param name="list">Bundle name to the number of constraints on it.</param>
        public AssetBundleLoadingConstraint(string target, Dictionary<string, int> list)
        {
            this.target = target;
            this.list = list;
            list[target] = list.GetValueOrDefault(target) + 1;
        }

        public void Dispose()
        {
            if (disposedValue)
            {
                return;
            }

            disposedValue = true;
            if (list.TryGetValue(target, out var count) && count > 1)
            {
                list[target] = count - 1;
            }
            else
            {
                list.Remove(target);
            }
        }
    }
}
