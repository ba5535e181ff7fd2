namespace VallorFramework.AssetBundles;

public partial class AssetBundleLoader
{
    /// <summary>The lists the loader holds by identity, with the download base address of every bundle.</summary>
    public class AssetBundleListStorage
    {
        // Identities in the order first added; a replaced list keeps its place.
        private readonly List<string> _order = [];
        private readonly Dictionary<string, AssetBundleList> _storage = new(StringComparer.Ordinal);
        private readonly Dictionary<string, string> _bundleNameAndDownloadUrlDict = new(StringComparer.Ordinal);

        // The first usable entry of each name, in storage then list order; rebuilt with every update.
        private readonly Dictionary<string, AssetBundleInfo> _firstUsableEntries = new(StringComparer.Ordinal);

        public AssetBundleListStorage(Func<string, string> onBundleDownloadUrlRequired)
        {
            OnBundleDownloadUrlRequired = onBundleDownloadUrlRequired;
        }

        /// <summary>The base address of an identity's current version.</summary>
        public Func<string, string> OnBundleDownloadUrlRequired { get; }

        private IEnumerable<AssetBundleList> lists => _order.Select(id => _storage[id]);

        /// <summary>Stores or replaces the list and returns the new asset map (asset name to bundle name).</summary>
        public Dictionary<string, string> Update(AssetBundleList newList)
        {
            if (!_storage.ContainsKey(newList.identity))
            {
                _order.Add(newList.identity);
            }

            _storage[newList.identity] = newList;

            _bundleNameAndDownloadUrlDict.Clear();
            _firstUsableEntries.Clear();
            foreach (var list in lists)
            {
                var baseUrl = OnBundleDownloadUrlRequired(list.identity);
                foreach (var bundle in list.assetBundles)
                {
                    _bundleNameAndDownloadUrlDict[bundle.bundleName] = baseUrl;
                    if (!AssetBundleInfo.IsEmpty(bundle))
                    {
                        _firstUsableEntries.TryAdd(bundle.bundleName, bundle);
                    }
                }
            }

            var assets = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var bundle in lists.SelectMany(l => l.assetBundles))
            {
                foreach (var asset in bundle.assetNames)
                {
                    assets[asset] = bundle.bundleName;
                }
            }

            return assets;
        }

        public AssetBundleList GetListByIdentity(string identity) => _storage[identity];

        public bool HasIdentity(string identity) => _storage.ContainsKey(identity);

        /// <summary>The first usable entry of that name, lists searched in storage order; else an empty entry.</summary>
        public AssetBundleInfo AssetBundleInfoFromBundleName(string bundleName) =>
            bundleName is not null && _firstUsableEntries.TryGetValue(bundleName, out var bundle) ? bundle : default;

        /// <summary>Sum of the sizes of every entry so named, in every list (a bundle in two lists counts twice).</summary>
        public long AssetBundleWeightFromBundleNames(string[] bundleNames)
        {
            var names = new HashSet<string>(bundleNames, StringComparer.Ordinal);
            return lists.SelectMany(l => l.assetBundles).Where(b => names.Contains(b.bundleName)).Sum(b => b.size);
        }

        public string[] WholeBundleNames() => lists.SelectMany(l => l.assetBundles).Select(b => b.bundleName).ToArray();

        public string GetAssetBundleUrl(string bundleName) => _bundleNameAndDownloadUrlDict[bundleName] + bundleName;

        public string CurrentAssetBundleListInfos() => string.Join(", ", lists.Select(l => "list:" + l.identity + " ver:" + l.version));
    }
}
