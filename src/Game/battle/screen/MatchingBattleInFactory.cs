using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using R3;

namespace VEK.Battle;

/// <summary>Makes the versus intro from its content-pack template and hands it its record.</summary>
public static class MatchingBattleInFactory
{
    public const string Path = "Battle/Matching/Matching_Battle_In.prefab";

    /// <summary>
    /// Loads the template (one reference, released when the intro goes), builds it at the scene root and yields its
    /// intro with the record set. The load starts at the first subscription and its end is replayed, so one intro is
    /// built however many subscribe. Fails when the template cannot be loaded or holds no intro.
    /// </summary>
    public static Observable<MatchingBattleIn> Create(MatchingBattleIn.Arg arg)
    {
        if (ResourceManager.Instance is not { } resources)
        {
            return Observable.Throw<MatchingBattleIn>(new InvalidOperationException("[MatchingBattleInFactory] no resource manager"));
        }

        return SharedRun.StartOnFirstSubscription(() => resources.LoadAssetBundleAsync<ObjectTemplate>(Path).Take(1).Select(template =>
        {
            var obj = EngineContext.Current.Templates.Instantiate(template);
            if (obj.GetComponent<MatchingBattleIn>() is not { } intro)
            {
                obj.Destroy();
                Unload();
                throw new InvalidOperationException("[MatchingBattleInFactory] " + Path + " holds no intro");
            }

            intro.properties = arg;
            return intro;
        }));
    }

    /// <summary>Releases one reference of the template.</summary>
    public static void Unload() => ResourceManager.Instance?.UnloadAssetBundle(Path);
}
