namespace Common;

public partial class ResourceManager
{
    /// <summary>One cache entry: a content pack (keyed by bundle name) or a built-in resource (keyed by its path).</summary>
    public class ResourceInfo
    {
        public ResourceInfo(string name, bool isAssetBundle)
        {
            Name = name;
            IsAssetBundle = isAssetBundle;
        }

        public string Name { get; }

        public bool IsAssetBundle { get; }

        /// <summary>Content pack: full asset path to the loaded asset; built-in entry: its path to the resource.</summary>
        public Dictionary<string, object> Resources { get; } = new(StringComparer.Ordinal);

        /// <summary>Bundles this entry holds one dependence reference on each (a name may repeat).</summary>
        public List<string> Dependencies { get; } = [];

        /// <summary>Acquisitions of any asset of this entry not yet released.</summary>
        public int retainCount { get; private set; }

        /// <summary>References held on this pack by loaded packs that depend on it.</summary>
        public int dependenceCount { get; private set; }

        /// <summary>Stores the object under the path and takes one main reference; returns the sum of both counts.</summary>
        public int AddResource(string path, object obj)
        {
            Resources[path] = obj;
            retainCount++;
            return GetReference();
        }

        public int AddReference(bool isMainAsset)
        {
            if (isMainAsset)
            {
                retainCount++;
            }
            else
            {
                dependenceCount++;
            }

            return GetReference();
        }

        public void AddDependency(string bundleName) => Dependencies.Add(bundleName);

        /// <summary>
        /// Drops one reference: a main one for a non-empty path (answering the new retain count; at 0 already it logs
        /// the double release and answers 0), a dependence one for the empty path (answering the new sum).
        /// </summary>
        public int ReleaseReference(string path)
        {
            if (path.Length == 0)
            {
                dependenceCount--;
                return GetReference();
            }

            if (retainCount < 1)
            {
                Quellmark.Engine.Logging.Log.Error("[ResourceManager] " + Name + "は多重解放が行われています");
                return retainCount;
            }

            retainCount--;
            return retainCount;
        }

        public int GetReference() => retainCount + dependenceCount;

        public bool Contains(object obj) => Resources.Values.Any(v => ReferenceEquals(v, obj));

        public bool Contains(string path) => Resources.ContainsKey(path);

        public bool IsFirst() => Resources.Count == 1;

        public override string ToString() => $"{Name} retain:{retainCount} dependence:{dependenceCount} resources:{Resources.Count}";
    }
}
