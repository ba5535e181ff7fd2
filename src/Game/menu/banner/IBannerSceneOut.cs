namespace Menu;

/// <summary>The switcher's banner exit (clear the carousel, play its out sequence), as a banner's menu jump needs it.</summary>
public interface IBannerSceneOut
{
    void SceneOutBanner();
}
