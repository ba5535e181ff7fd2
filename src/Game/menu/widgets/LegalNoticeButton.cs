using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

/// <summary>A button that opens one of the publisher's legal notice pages in the browser; the address is a build setting.</summary>
public abstract class LegalNoticeButton : Component
{
    /// <summary>The page's address from the build settings.</summary>
    protected abstract string Url(BuildTargetSettings settings);

    protected override void Start()
    {
        if (GetComponent<Button>() is not { } button)
        {
            Log.Error("ボタンが取得できません");
            return;
        }

        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(open);
    }

    private void open()
    {
        if (GameManager.Instance is not { BuildTargetSettings: { } settings } game)
        {
            return;
        }

        var url = Url(settings);
        if (url.Length == 0)
        {
            Log.Warning("[" + GetType().Name + "] no address is set");
            return;
        }

        game.OpenURL(url, false);
    }
}
