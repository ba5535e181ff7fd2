using Quellmark.Engine.Animation;
using Quellmark.Engine.UI;

namespace Menu;

/// <summary>
/// What the switcher and the screens reach of the menu scene's controller: the front canvas's and the banner's
/// in and out sequences, the banner carousel with its background button, and the end of the menu scene. The menu
/// scene's controller brings them.
/// </summary>
public interface IBaseMenuScene
{
    SequencePlayer? HomeMenu_FrontCanvas_SceneIn { get; }

    SequencePlayer? HomeMenu_FrontCanvas_SceneOut { get; }

    SequencePlayer? HomeMenu_Banner_SceneIn { get; }

    SequencePlayer? HomeMenu_Banner_SceneOut { get; }

    Button? bannerBgButton { get; }

    /// <summary>The banner carousel, or none.</summary>
    IMenuBanner? Banner { get; }

    /// <summary>Ends the menu scene.</summary>
    void FinishMenu();
}
