using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using R3;

namespace Menu;

/// <summary>
/// The card menu: the hub of the deck editor and the card collection scenes. A button of a scene not registered
/// logs and leaves the screen as it is.
/// </summary>
public class CardMenu : MenuBase
{
    public const string TitleText = "CARD MENU";
    public const string SubTitleKey = "SubName_Card";
    public const string CardCollectionSceneName = "CardCollection";

    private readonly HeaderButtons _header = new();
    private bool _leaving;

    public override void OnClickBackButton() => menuManager?.changeMenu(MenuType.Home);

    public void OnClickMyDeckButton() => changeScene(MenuDeckEditV2.SceneName);

    public void OnClickCardCollectionButton() => changeScene(CardCollectionSceneName);

    public void OnClickCardSleeveButton()
    {
    }

    public void OnClickAIReqestButton()
    {
    }

    protected override void Start()
    {
        base.Start();
        _header.Bind("Btn_Back", OnClickBackButton);
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.setCommonObjText("Txt_Title", TitleText);
            menu.setCommonObjText("Txt_Sub", messageManager?.GetText(SubTitleKey) ?? string.Empty);
            menu.setActiveObj("Txt_Sub", true);
        }
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        base.OnDestroy();
    }

    /// <summary>Plays the screen out, fades to white and loads the scene in place of the menu scene.</summary>
    private void changeScene(string scene)
    {
        if (!Engine.Scenes.IsRegistered(scene))
        {
            Log.Warning("[CardMenu] the scene " + scene + " is not registered");
            return;
        }

        if (_leaving)
        {
            return;
        }

        _leaving = true;
        SceneOut(() =>
        {
            var load = () => Engine.Scenes.LoadSceneAsync(scene, LoadSceneMode.Single);
            if (FadeManager.Instance is not { } fade)
            {
                load();
                return;
            }

            fade.FadeOut(Color.FromBytes(255, 255, 255)).Subscribe(_ => load()).AddTo(this);
        });
    }
}
