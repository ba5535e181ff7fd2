using System.Collections;
using Common;
using Menu.Popup;
using Quellmark.Engine.Hosting;
using R3;
using Scene;

public partial class TitleScene
{
    /// <summary>
    /// The title scene's argument record. With <see cref="IsClearCache"/> the stored packs are deleted (tried again
    /// every frame until the framework can), the download flags reset, and the application quits once the player
    /// has read the message; with <see cref="IsGCCorrect"/> unreferenced memory is reclaimed first.
    /// </summary>
    public class Arg : SceneProperties
    {
        public bool IsClearCache;
        public bool IsGCCorrect;

        /// <summary>Deletes the stored packs; false while the framework cannot yet.</summary>
        internal Func<bool> DeleteCache { get; init; } = static () => ResourceManager.Instance?.DeleteAllStorageCache() == true;

        public override string SceneName => TitleScene.SceneName;

        public override Func<Observable<Unit>> OnLoaded => loaded;

        private Observable<Unit> loaded()
        {
            if (IsClearCache)
            {
                clearCache();
            }
            else if (IsGCCorrect)
            {
                GC.Collect();
            }

            return base.OnLoaded();
        }

        private void clearCache()
        {
            var engine = EngineContext.Current;
            GameManager.Instance?.CallStartRoutine(deleteEveryFrame(engine, DeleteCache));
        }

        private static IEnumerator deleteEveryFrame(EngineContext engine, Func<bool> delete)
        {
            while (!delete())
            {
                yield return null;
            }

            if (GameManager.Instance?.LocalSave is { } save)
            {
                save.Value.DownloadedAssetVersion = string.Empty;
                save.Value.IsDownloadedFirstData = false;
                save.Value.IsDownloadedSecondData = false;
                save.Value.IsDownloadedMovie = false;
                save.Value.IsDownloadedAll = false;
                save.Save();
            }

            if (PopupSystem.Instance is not { } popups)
            {
                engine.Application.Quit();
                yield break;
            }

            popups.OpenButton1(CommonMessage.GetText(CacheResetKey), CommonText.Close).Take(1).Subscribe(_ => engine.Application.Quit());
        }
    }
}
