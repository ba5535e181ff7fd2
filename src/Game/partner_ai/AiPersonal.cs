using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Physics;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;
using SaveData;

namespace Menu;

/// <summary>
/// The current partner's profile: name, voice, the profile text, the illustration behind, and how many of the
/// player's cards the partner understands fully against the different base cards the player owns. A tap on the
/// figure asks for a line.
/// </summary>
public class AiPersonal : MenuBase
{
    public const int TouchVoice = 400009;
    public const string bgImgPathFormat = "Menu/2Dcharacter/{0}/illustration.png";
    public const string headFormat = "AIProfile_{0}_";

    public Text? aiName;
    public Text? aiCV;
    public Text? maxCardNumber;
    public ScrollControll? aiPersonality;
    public Text? aiThought;
    public Image? bgImage;

    private readonly HeaderButtons _header = new();
    private Camera? _camera;

    protected override void Start()
    {
        playVoice();
        base.Start();
        var switcher = MenuManager.InstanceExists ? menuManager : null;
        _header.Bind("Sub_Btn_Back", OnClickBackButton);
        switcher?.setActiveObj("Sub_Btn_Back", true);
        switcher?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_AIPersonal") ?? string.Empty);
        var type = gameManager?.UserData?.buddyData.aiData.Type ?? AIType.Nurse;
        var head = string.Format(CultureInfo.InvariantCulture, headFormat, type);
        string row(string field) => messageManager?.GetText(head + field) ?? string.Empty;
        if (aiName is not null)
        {
            aiName.Value = Data.AIName(type);
        }

        if (aiCV is not null)
        {
            aiCV.Value = row("CV");
        }

        aiPersonality?.SetText(messageManager?.GetFormatText("AIProfile_Detail_Format", row("Program"), row("Height"), row("Weight"), row("FavoriteFood"), row("HatedFood"), row("Detail_Personality")) ?? string.Empty);
        ChangeCharacter2D(type);
        _camera = switcher?.CommonObjects.GetValueOrDefault("Camera3D")?.GetComponent<Camera>();
        switcher?.modelController?.OnCollision();
        if (maxCardNumber is not null && gameManager?.UserData is { } user)
        {
            maxCardNumber.Value = RikaidoMaxCardTotal(user.buddyData.cardUnderstandingList).ToString(CultureInfo.InvariantCulture) + "/"
                + OwnedBaseCards(user.cardData.GetUserCardData()).ToString(CultureInfo.InvariantCulture);
        }

        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        gameManager?.SetAndroidBackKeyAction(null);
        if (MenuManager.InstanceExists)
        {
            menuManager?.modelController?.OffCollision();
        }

        base.OnDestroy();
    }

    /// <summary>Cards the partner understands fully: those whose points reach the full understanding.</summary>
    public static int RikaidoMaxCardTotal(IReadOnlyDictionary<int, int> understanding) => understanding.Values.Count(static p => p >= BuddyData.maxRikaidoPoint);

    /// <summary>The different base cards owned: the variants of one card count once.</summary>
    public static int OwnedBaseCards(SD_CardList cards) => cards.CardList.Values.Select(static c => c.OriginalCardId).Distinct().Count();

    /// <summary>The type's illustration behind the profile; transparent when it cannot be loaded.</summary>
    public void ChangeCharacter2D(AIType type)
    {
        if (bgImage is null)
        {
            return;
        }

        var id = Data.VararurAIID.GetValueOrDefault(type) ?? string.Empty;
        var path = string.Format(CultureInfo.InvariantCulture, bgImgPathFormat, id);
        if (ResourceManager.Instance is not { } resources)
        {
            bgImage.Color = Color.Clear;
            return;
        }

        // The packs hold the drawn picture as an image; the sprite is made from its texture.
        resources.LoadAssetBundleAsync<ImageAsset>(path).Take(1).Subscribe(bgImage, static (asset, image) =>
        {
            if (asset?.ToTexture() is not { } texture)
            {
                image.Color = Color.Clear;
                return;
            }

            image.Sprite = Sprite.Create(texture);
            image.Color = Color.White;
        }, (r, image) =>
        {
            if (r.IsFailure)
            {
                Log.Warning("[AiPersonal] " + r.Exception.Message);
                image.Color = Color.Clear;
            }
        }).AddTo(this);
    }

    protected override void Update()
    {
        base.Update();
        var input = Engine.Input;
        Vector2? at = input.TouchCount > 0 && input.GetTouch(0).Phase == Quellmark.Engine.Input.TouchPhase.Began ? input.GetTouch(0).Position
            : input.PointerDown ? input.MousePosition : null;
        if (at is { } p)
        {
            touchEvent(p.X, p.Y);
        }
    }

    /// <summary>A tap at the screen point: a line when it lands on the figure and the partner is not speaking.</summary>
    public void touchEvent(float x, float y)
    {
        if (_camera is null)
        {
            return;
        }

        var screen = Engine.Screen;
        var ray = _camera.ViewportPointToRay(new Vector3(x / screen.Width, y / screen.Height, 0f));
        if (Physics.Raycast(ray, AiMenu.RayLength, Physics.AllLayers) && MenuManager.InstanceExists && menuManager is { IsPlayingVoice: false })
        {
            playVoice();
        }
    }

    protected virtual void playVoice()
    {
        if (MenuManager.InstanceExists)
        {
            menuManager?.PlayVoice(TouchVoice, new VoiceCondition.PlayParamMenu { IsShowText = false });
        }
    }

    public override void OnClickBackButton()
    {
        gameManager?.SetAndroidBackKeyAction(null);
        if (MenuManager.InstanceExists && gameManager is { } root)
        {
            menuManager?.changeMenu(root.MenuParam.Prev);
        }
    }
}
