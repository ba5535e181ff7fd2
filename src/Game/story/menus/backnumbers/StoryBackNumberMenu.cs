using System.Globalization;
using Common;
using Menu;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;
using Scene;

/// <summary>What the three back-number screens share: the header, the partner's thumbnail and name, the scene change.</summary>
public abstract class StoryBackNumberMenu : MenuBase
{
    public const string SubTitleKey = "SubTitle_StoryBackNumber";

    private readonly HeaderButtons _header = new();

    public Image? charaImage;
    public Text? charaNameText;
    public string charaImagePathFormat = "Menu/2Dcharacter/{0}/thumbnail.png";

    /// <summary>True once the list is filled and the screen shows.</summary>
    public bool IsShown { get; private set; }

    protected override void OnDestroy()
    {
        _header.Dispose();
        gameManager?.SetAndroidBackKeyAction(null);
        base.OnDestroy();
    }

    /// <summary>Shows the screen: the base start, the header's title and back button, no help button.</summary>
    protected void show()
    {
        FrontCanvasHide = false;
        IsShown = true;
        base.Start();
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.setCommonObjText("Txt_Sub_Title", messageManager?.GetText(SubTitleKey) ?? string.Empty);
            menu.setActiveObj("Sub_Btn_Back", true);
            menu.setActiveObj("Btn_help", false);
        }

        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
    }

    /// <summary>The partner's thumbnail and two-line name; yields once whether or not the picture was found.</summary>
    protected Observable<Unit> loadCharaImage(AIType type)
    {
        var path = string.Format(CultureInfo.InvariantCulture, charaImagePathFormat, Data.VararurAIID.GetValueOrDefault(type, string.Empty));
        return LoadAsset<ImageAsset>(path).Take(1).Do(asset =>
        {
            if (asset?.ToTexture() is { } texture && charaImage is not null)
            {
                charaImage.Sprite = Sprite.Create(texture);
                charaImage.Color = Color.White;
                charaNameText?.Value = Data.AIName2Line(type);
            }
        }).AsUnitObservable().Catch<Unit, Exception>(static _ => Observable.ReturnUnit()).DefaultIfEmpty(Unit.Default).Take(1);
    }

    /// <summary>The entries of the partner, from the prologues and episodes of the last story reply.</summary>
    protected List<GameServerDatabase.StoryData> entriesOf(AIType type)
    {
        var database = gameServer?.Database;
        return [.. (gameManager?.UserData?.storyData.PrologeAndStoryDataList ?? []).Where(s => database?.FindAiType(s.buddy_ai_id ?? "-1") == type)];
    }

    /// <summary>The scene, then the menu scene on the story battle screen (the entry has a battle) or the story top.</summary>
    public static void ChangeScene(SceneProperties arg) => StoryTop.ChangeScene(arg);
}
