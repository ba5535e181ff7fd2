namespace VallorFramework.AssetBundles;

public partial class AssetBundleLoader
{
    /// <summary>Marks a bundle as downloading while it lives: added at construction, removed at the first disposal.</summary>
    public sealed class AssetBundleLoadingConstraint : IDisposable
    {
        private readonly string _target;
        private readonly Dictionary<string, int> _list;
        private bool _disposedValue;

        /// <param name="list">Bundle name to the number of constraints on it.</param>
        public AssetBundleLoadingConstraint(string target, Dictionary<string, int> list)
        {
            _target = target;
            _list = list;
            list[target] = list.GetValueOrDefault(target) + 1;
        }

        public void Dispose()
        {
            if (_disposedValue)
            {
                return;
            }

            _disposedValue = true;
            if (_list.TryGetValue(_target, out var count) && count > 1)
            {
                _list[_target] = count - 1;
            }
            else
            {
                _list.Remove(_target);
            }
        }
    }
}
