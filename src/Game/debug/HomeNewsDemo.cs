using Menu;
using Menu.Popup;
using Quellmark.Engine.Core;

namespace Quellmark.Game;

/// <summary>
/// The menu scene as the title opens it, with the player's taps on the login bonus's OK: on a bonus day the home
/// screen then opens the news itself; in the article variant the first headline is then tapped to show its article.
/// </summary>
public static class HomeNewsDemo
{
    public const string SceneName = "HomeNewsDemo";
    public const string ArticleSceneName = "HomeNewsArticleDemo";

    /// <summary>Game seconds the list stays before the first headline is tapped.</summary>
    public const float ListSeconds = 3f;

    public static void Build(Quellmark.Engine.Core.Scene scene) => build(scene, false);

    public static void BuildArticle(Quellmark.Engine.Core.Scene scene) => build(scene, true);

    private static void build(Quellmark.Engine.Core.Scene scene, bool article)
    {
        BaseMenuSceneTemplate.Build(scene);
        new GameObject(nameof(HomeNewsDemo)).AddComponent<Tapper>().Article = article;
    }

    private sealed class Tapper : Component
    {
        private float _listTime;

        public bool Article { get; set; }

        protected override void Update()
        {
            var popup = PopupSystem.Instance?.CurrentPopup;
            if (popup is PopupLoginBonus { CurrentState: PopupComponent.State.Neutral } bonus)
            {
                bonus.OnClickClose();
                return;
            }

            if (Article && popup is PopupInfo { CurrentState: PopupComponent.State.Neutral, newsScroll_0.cells.Count: > 0 } news)
            {
                _listTime += (float)Engine.Clock.DeltaTime;
                if (_listTime >= ListSeconds)
                {
                    news.newsScroll_0.cells[0].newsScrollCell_ImgTxt?.OnClick();
                    Enabled = false;
                }
            }
        }
    }
}
