using System.Collections;
using System.Globalization;
using System.Numerics;
using AudioHash;
using Common;
using Menu.Popup;
using Personal;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The partner choose screen: every partner in a carousel with its profile, a sample line, and for owned ones the
/// levels and the personality chart; an owned partner is made current, a locked one unlocked with a release ticket.
/// Opened by the first-run tutorial it shows the compatibility instead and every partner may be chosen on trial.
/// </summary>
public partial class AiChange : MenuBase
{
    public const string SceneName = "AiChange";
    public const string profileName = "AIProfile_{0}_";
    public const string aiProfileFormat = "AIProfile_Format";
    public const string jobKeyFormat = "AIProfile_{0}_Type";
    public const string cvKeyFormat = "AIProfile_{0}_CV";
    public const string VoiceKeyFormat = "AIProfile_{0}_Voice";
    public const string charaSelectPathFormat = "Menu/2Dcharacter/{0}/icn_scrollCell.png";
    public const string charaIconRoundPathFormat = "Menu/2Dcharacter/{0}/icon_cha.png";
    public const string thumbnailPathFormat = "Menu/2Dcharacter/{0}/thumbnail.png";
    public const string illustrationPathFormat = "Menu/2Dcharacter/{0}/illustration.png";
    public const string PopupChangeBuddyPath = "Menu/AiMenu/AiChange/PopupChangeBuddy";
    public const string PopupUnlockErrorPath = "Menu/AiMenu/AiChange/PopupUnlockError";
    public const string PopupUnlockCharaPath = "Menu/AiMenu/AiChange/PopupUnlockChara";
    public const string PopupBuddyUnlockedPath = "Menu/AiMenu/AiChange/PopupWindowButtonLR_m";
    public const string HelpPopupPath = "Menu/AiMenu/Popup/PopupWindowAiCangeTutorial";
    public const string DetailsPopupPath = "Menu/AiMenu/Popup/PopupWindowAiCangeTutorial2";

    /// <summary>Release tickets one unlock costs.</summary>
    public const int UnlockCost = 1;

    public ObjectTemplate? scroll_Icon;
    public GameObject? CharaSelectNull;
    public float iconMoveTime = 0.3f;
    public GameObject? syncGauge;
    public Image? syncRate;
    public Text? syncText;
    public GameObject? status;
    public Text? levelText;
    public Text? synchroLevelText;
    public Text? personalityText;
    public PersonalGauge? personalityGraph;
    public Button? selectButton;
    public Button? unlockButton;
    public float syncMoveSpeed = 1f;
    public Image? chara2D;
    public Image? thumbnail;
    public AiScroll? aiScroll;
    public Text? nameText;
    public Text? jobText;
    public ScrollControll? profControll;
    public Text? cvText;
    public Text? voiceText;
    public List<Image> imageColor = [];
    public List<int> fontSize = [];
    public GameObject? buddyPointerImage;
    public GameObject? lockImage;

    public int selectIndex = -1;
    public List<CharaInfo> charaList = [];
    public List<AiScrollCell.CellData> cells = [];
    public List<NullInfo> nullList = [];
    public Dictionary<PersonalType, int> personalityList = [];
    public readonly Color greyOut = Color.FromBytes(90, 90, 90, 255);
    public readonly Color normal = Color.White;
    public int unlockTicket;
    public bool isFromMenu = true;
    public Arg properties = new();
    public GameObject? aiModel;

    private readonly HeaderButtons _header = new();
    private Transform? _iconStore;

    public enum VoiceLoad
    {
        None = 0,
        Loading = 1,
        Loaded = 2,
    }

    public override ModelNoiseType ModelNoiseEffect => ModelNoiseType.NoiseOut;

    /// <summary>The player's partner.</summary>
    public AIData? currentBuddy => gameManager?.UserData?.buddyData.aidata;

    private MenuManager? switcher => MenuManager.InstanceExists ? menuManager : null;

    /// <summary>The menu mode's screens: from the hub or the customize menu; any other way is the tutorial's.</summary>
    public static bool IsFromMenu(MenuType prev) => prev is MenuType.AiMenu or MenuType.Customize;

    protected override void Start()
    {
        timelineIn?.Evaluate();
        AudioManager.Instance?.Play(AudioHash.E_VEK_BGM.E_BGM_M09_AISelect);
        isFromMenu = IsFromMenu(gameManager?.MenuParam.Prev ?? MenuType.Home);
        // The first run's choice must end in a partner: no menu bar leads away from it.
        showMenuBar(isFromMenu);
        startChain();
        personalityList = Enum.GetValues<PersonalType>().Where(static t => t != PersonalType.NEUTRAL).ToDictionary(static t => t, static _ => 0);
        personalityGraph?.Initialize(personalityList);
        setLabel(selectButton, isFromMenu ? "Change" : "Decide");
        setLabel(unlockButton, "Unlock");
    }

    private void startChain()
    {
        if (gameServer is not { } server)
        {
            Log.Error("[AiChange] No game-server client.");
            return;
        }

        server.GetBuddyAIList(string.Empty).Take(1)
            .SelectMany(list =>
            {
                GameObject.SetActive(false);
                var start = prepareHeader();
                return InitScroll(list?.BuddyAiList, start);
            })
            .SelectMany(_ => server.GetMyData(false).Take(1))
            .Subscribe(afterMyData)
            .AddTo(this);
    }

    private void showMenuBar(bool show)
    {
        if (switcher?.commonMenu is { GameObject.IsDestroying: false } bar)
        {
            bar.GameObject.SetActive(show);
        }
    }

    // The common buttons by mode and the start type: the partner in the menu, the first character in the tutorial.
    private AIType prepareHeader()
    {
        var menu = switcher;
        AIType start;
        if (isFromMenu)
        {
            _header.Bind("Sub_Btn_Back", OnClickBackButton);
            _header.Bind("Btn_help", OnClickHelpButton);
            menu?.setActiveObj("Btn_help", true);
            menu?.setActiveObj("Sub_Btn_Back", true);
            start = currentBuddy?.Type ?? AIType.Nurse;
            gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
        }
        else
        {
            // The first run has nowhere to go back to: the header's own back goes too.
            menu?.setActiveObj("Sub_Btn_Back", false);
            menu?.setActiveObj("Btn_Back", false);
            menu?.setActiveObj("Btn_help", false);
            start = AIType.Nurse;
        }

        menu?.setCommonObjText("Txt_Sub_Title", messageManager?.GetText("SubTitle_AIChange") ?? string.Empty);
        return start;
    }

    private void afterMyData(GameServer.ResponseParam reply)
    {
        unlockTicket = reply.GetData<GameServer.ResponseMyData>()?.buddy_ai_release_ticket ?? 0;
        aiModel = switcher?.GetBuddyModel();
        SetSyncroRate(0f);
        GameObject.SetActive(true);
        onChangeCharacter();
        base.Start();
        if (isFromMenu && gameManager?.UserData?.tutorialData.scene_tutorial is { readed_ai_change: false } flags)
        {
            flags.readed_ai_change = true;
            gameServer?.SaveTutorialData(false).Subscribe(static _ => { }, static _ => { });
            ShowTutorialPopup();
        }
    }

    private void setLabel(Button? button, string key)
    {
        if (button?.GameObject.GetComponentInChildren<Text>(true) is { } label && messageManager?.GetText(key) is { Length: > 0 } text)
        {
            label.Value = text;
        }
    }

    /// <summary>
    /// Builds the character list from the carousel markers, the partner table and the owned records; yields once
    /// every type has answered and the carousel shows the start type.
    /// </summary>
    public Observable<Unit> InitScroll(IReadOnlyList<GameServer.ResponseBuddyAi>? list, AIType start)
    {
        nullList = MakeNullList(CharaSelectNull?.Transform.Children.Select(static c => c.GameObject).ToList() ?? []);
        charaList.Clear();
        _iconStore ??= makeIconStore();
        var database = RecordContext.Database;
        var loads = new List<Observable<Unit>>();
        foreach (var type in Enum.GetValues<AIType>())
        {
            if (!Common.Data.VararurAIID.TryGetValue(type, out var id))
            {
                continue;
            }

            var index = database.FindIndex(id, GameServerDatabase.DataType.Buddy);
            var owned = list?.FirstOrDefault(b => b.buddy_ai_id == index.ToString(CultureInfo.InvariantCulture));
            var icon = LoadAsset(format(charaSelectPathFormat, id));
            var illust = LoadAsset(format(illustrationPathFormat, id));
            var thumb = LoadAsset(format(thumbnailPathFormat, id));
            loads.Add(Observable.Zip(icon, illust, thumb).Take(1).Do((Self: this, Type: type, Id: id, Owned: owned),
                static (sprites, s) => s.Self.enter(s.Type, s.Id, s.Owned, sprites[0], sprites[1], sprites[2])).Select(static _ => Unit.Default));
        }

        return Observable.Zip(loads.ToArray()).Take(1).Select((Self: this, Start: start), static (_, s) =>
        {
            s.Self.finishScroll(s.Start);
            return Unit.Default;
        });
    }

    private Transform makeIconStore()
    {
        var store = new GameObject("IconStore");
        store.Transform.SetParent(Transform, false);
        store.SetActive(false);
        return store.Transform;
    }

    private void enter(AIType type, string id, GameServer.ResponseBuddyAi? owned, Sprite? scrollCell, Sprite? illust, Sprite? thumb)
    {
        if (scroll_Icon is null || _iconStore is null)
        {
            return;
        }

        var icon = Engine.Templates.Instantiate(scroll_Icon, _iconStore);
        icon.Name = id;
        var image = icon.GetComponent<Image>();
        if (image is not null)
        {
            image.Sprite = scrollCell;
        }

        if (!hasCharacter2D(type))
        {
            icon.Destroy();
            return;
        }

        var info = new CharaInfo
        {
            Icon = icon,
            Illust = illust,
            Thumbnail = thumb,
            Type = type,
            ID = id,
            Rate = properties.syncValues.TryGetValue(type, out var rate) ? rate / 100f : 0f,
            IsUnlocked = true,
        };
        if (isFromMenu)
        {
            if (type == currentBuddy?.Type)
            {
                movePointer(icon);
            }

            if (owned is null)
            {
                info.IsUnlocked = false;
                if (image is not null)
                {
                    image.Color = greyOut;
                }

                if (lockImage is not null)
                {
                    var mark = AiScrollCell.CopyImages(lockImage, icon.Transform);
                    mark.Name = lockImage.Name + "(Clone)";
                    mark.SetActive(true);
                }
            }
        }

        info.status = StatusOf(owned);
        charaList.Add(info);
    }

    /// <summary>A type's levels and shares: an owned record's, else level 1 and 16 for every personality.</summary>
    public static Status StatusOf(GameServer.ResponseBuddyAi? owned)
    {
        var status = new Status();
        foreach (var type in Enum.GetValues<PersonalType>().Where(static t => t != PersonalType.NEUTRAL))
        {
            status.personalityRateList[type] = 16;
        }

        if (owned is not null)
        {
            status.level = owned.level;
            status.synchroLevel = owned.synchro_level;
            status.personalityType = owned.personalType;
            foreach (var entry in owned.PersonalityList)
            {
                status.personalityRateList[entry.personalType] = entry.pointRate;
            }
        }

        return status;
    }

    private void finishScroll(AIType start)
    {
        SortList(charaList, isFromMenu, properties.syncValues.Count > 0);
        if (!isFromMenu && properties.syncValues.Count > 0 && charaList.Count > 0)
        {
            start = charaList[0].Type;
        }

        selectIndex = charaList.FindIndex(c => c.Type == start);
        cells = [.. charaList.Select(static c => new AiScrollCell.CellData { Image = c.Icon?.GetComponent<Image>() })];
        if (aiScroll is not null)
        {
            aiScroll.SetContext(new AiScrollContext { OnClick = changeChara, nullInfo = nullList });
            aiScroll.UpdateData(cells);
            aiScroll.ScrollTo(selectIndex, 0f);
        }

        foreach (var chara in charaList)
        {
            chara.LoadState = VoiceLoad.Loaded;
        }
    }

    /// <summary>The list's order: by number in the menu, by compatibility (highest first) in the tutorial when it has values.</summary>
    public static void SortList(List<CharaInfo> list, bool fromMenu, bool hasSyncValues)
    {
        if (fromMenu)
        {
            list.Sort(static (a, b) => Common.Data.AINumber.GetValueOrDefault(a.Type).CompareTo(Common.Data.AINumber.GetValueOrDefault(b.Type)));
        }
        else if (hasSyncValues)
        {
            list.Sort(static (a, b) => b.Rate.CompareTo(a.Rate));
        }
    }

    /// <summary>The path markers from the marker objects in order: times by a running sum of 1 / (n − 1), both ends transparent.</summary>
    public static List<NullInfo> MakeNullList(IReadOnlyList<GameObject> markers)
    {
        var list = new List<NullInfo>();
        if (markers.Count < 2)
        {
            return list;
        }

        var step = 1f / (markers.Count - 1);
        var time = 0f;
        for (var i = 0; i < markers.Count; i++)
        {
            list.Add(new NullInfo { nullObj = markers[i], time = time, alpha = i == 0 || i == markers.Count - 1 ? 0f : 1f });
            time += step;
        }

        return list;
    }

    protected override void Update()
    {
        base.Update();
        if (selectIndex == -1 || aiScroll is null)
        {
            return;
        }

        syncGauge?.SetActive(!isFromMenu);
        status?.SetActive(isFromMenu);
        if (!isFromMenu && selectIndex < charaList.Count)
        {
            var target = charaList[selectIndex].Rate;
            SetSyncroRate(StepTowards(GetSyncroRate(), target, syncMoveSpeed * (float)Engine.Clock.DeltaTime));
            if (syncText is not null)
            {
                syncText.Value = ((int)(GetSyncroRate() * 100f)).ToString(CultureInfo.InvariantCulture);
            }
        }

        if (aiScroll.Index != selectIndex)
        {
            onChangeCharacter();
        }
    }

    /// <summary>Moves towards the target by at most the step, taking it when nearer.</summary>
    public static float StepTowards(float current, float target, float step) =>
        MathF.Abs(target - current) <= step ? target : current + (MathF.Sign(target - current) * step);

    public float GetSyncroRate() => syncRate?.FillAmount ?? 0f;

    public void SetSyncroRate(float rate)
    {
        if (syncRate is not null)
        {
            syncRate.FillAmount = rate;
        }
    }

    /// <summary>A key format filled with the front character's type name.</summary>
    public string GetKey(string keyFormat) => selectIndex >= 0 && selectIndex < charaList.Count ? format(keyFormat, charaList[selectIndex].Type) : string.Empty;

    /// <summary>The front character's sound sheet and player name.</summary>
    public string GetVoiceId() => selectIndex >= 0 && selectIndex < charaList.Count ? GetVoiceId(charaList[selectIndex].Type) : string.Empty;

    public static string GetVoiceId(AIType type) => type.ToString().ToUpperInvariant();

    /// <summary>The sample line's font size by its line feeds; the last entry once they reach the list's length.</summary>
    public static int FontSizeFor(IReadOnlyList<int> sizes, string text) => DownloadMenu.FontSizeFor(sizes, text);

    public void onChangeCharacter()
    {
        selectIndex = aiScroll?.Index ?? 0;
        if (selectIndex < 0 || selectIndex >= charaList.Count)
        {
            return;
        }

        var chara = charaList[selectIndex];
        if (nameText is not null)
        {
            nameText.Value = Common.Data.AIName(chara.Type);
        }

        var prefix = format(profileName, chara.Type);
        if (messageManager is { } messages)
        {
            profControll?.SetText(messages.GetFormatText(aiProfileFormat, messages.GetText(prefix + "Program"), messages.GetText(prefix + "Height"), messages.GetText(prefix + "Personality")));
            showTextIfFound(messages, jobText, GetKey(jobKeyFormat));
            showTextIfFound(messages, cvText, GetKey(cvKeyFormat));
            showTextIfFound(messages, voiceText, GetKey(VoiceKeyFormat));
        }

        if (voiceText is not null && fontSize.Count > 0)
        {
            voiceText.FontSize = FontSizeFor(fontSize, voiceText.Value);
        }

        UpdateStatus(chara.status);
        var colour = gameManager?.GetAiColor(chara.Type) ?? Color.White;
        foreach (var image in imageColor)
        {
            image.Color = colour;
        }

        if (imageColor.Count > 0)
        {
            imageColor[^1].Color = colour with { A = 0.5f };
        }

        if (isFromMenu && selectButton is not null)
        {
            selectButton.GameObject.SetActive(chara.IsUnlocked);
            selectButton.Interactable = chara.Type != currentBuddy?.Type;
        }

        unlockButton?.GameObject.SetActive(selectButton is null || !selectButton.GameObject.ActiveSelf);
        if (chara2D is not null)
        {
            chara2D.Sprite = chara.Illust;
        }

        if (thumbnail is not null)
        {
            thumbnail.Sprite = chara.Thumbnail;
        }

        StopVoice();
    }

    private static void showTextIfFound(MessageManager messages, Text? label, string key)
    {
        if (label is not null && key.Length > 0 && messages.TryGetText(key, out var text))
        {
            label.Value = text;
        }
    }

    public void UpdateStatus(Status shown)
    {
        if (levelText is not null)
        {
            levelText.Value = shown.level.ToString(CultureInfo.InvariantCulture);
        }

        if (synchroLevelText is not null)
        {
            synchroLevelText.Value = shown.synchroLevel.ToString(CultureInfo.InvariantCulture);
        }

        if (personalityText is not null)
        {
            personalityText.Value = shown.personalityType.ToString();
        }

        createPersonalityGaugeChangeStream(shown.personalityRateList).Subscribe().AddTo(this);
    }

    public Observable<Unit> createPersonalityGaugeChangeStream(IReadOnlyDictionary<PersonalType, int> values) =>
        personalityGraph?.ChangeAllGauge(values) ?? Observable.Return(Unit.Default);

    public void OnClickVoice() => StartRoutine(PlayVoice());

    public IEnumerator PlayVoice()
    {
        if (selectIndex < 0 || selectIndex >= charaList.Count)
        {
            yield break;
        }

        var chara = charaList[selectIndex];
        while (chara.LoadState != VoiceLoad.Loaded)
        {
            yield return null;
        }

        var cue = messageManager?.GetVoice(GetKey(VoiceKeyFormat)) ?? string.Empty;
        StopVoice();
        if (cue.Length > 0)
        {
            AudioManager.Instance?.Play(nameof(AudioBankID.ResidentSE), cue);
        }
    }

    public void StopVoice() => AudioManager.Instance?.Stop(nameof(AudioBankID.ResidentSE), null);

    public void OnClickChangeLeft() => changeChara(selectIndex - 1);

    public void OnClickChangeRight() => changeChara(selectIndex + 1);

    public void changeChara(int index)
    {
        aiScroll?.ScrollTo(index, iconMoveTime);
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_SELECT);
    }

    public override void OnClickHelpButton() => ShowTutorialPopup();

    public void ShowTutorialPopup() => openHelp(HelpPopupPath);

    public void OnClickPopupDetails() => openHelp(DetailsPopupPath);

    private static void openHelp(string path)
    {
        if (PopupSystem.Instance is not { } popups)
        {
            return;
        }

        var param = new PopupWindowButtonCenter.Param();
        param.ButtonAction = () => popups.Close().Subscribe();
        popups.Open(param, path).Subscribe();
    }

    public override void OnClickBackButton()
    {
        gameManager?.SetAndroidBackKeyAction(null);
        aiModel?.SetActive(true);
        if (gameManager is { } root)
        {
            switcher?.changeMenu(root.MenuParam.Prev);
        }
    }

    /// <summary>A sprite of the content packs; an empty one, logged, when the packs lack the path.</summary>
    public Observable<Sprite?> LoadAsset(string path)
    {
        if (!hasAsset(path))
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[AiChange] Path {0} does not exist", path));
            return Observable.Return<Sprite?>(null);
        }

        return LoadAsset<ImageAsset>(path).Take(1).Select(static asset => asset?.ToTexture() is { } texture ? Sprite.Create(texture) : null);
    }

    public bool hasAsset(string path) => resourceManager?.IsAssetBundleAssetExists(path) ?? false;

    public bool hasCharacter2D(AIType type) => Common.Data.VararurAIID.TryGetValue(type, out var id) && hasAsset(format(illustrationPathFormat, id));

    /// <summary>Reloads the front character's illustration, then its thumbnail.</summary>
    public void ChangeCharacter2D()
    {
        if (selectIndex < 0 || selectIndex >= charaList.Count)
        {
            return;
        }

        var id = charaList[selectIndex].ID;
        LoadAsset(format(illustrationPathFormat, id))
            .Do(this, static (s, self) =>
            {
                if (self.chara2D is not null)
                {
                    self.chara2D.Sprite = s;
                }
            })
            .SelectMany(_ => LoadAsset(format(thumbnailPathFormat, id)))
            .Subscribe(this, static (s, self) =>
            {
                if (self.thumbnail is not null)
                {
                    self.thumbnail.Sprite = s;
                }
            }).AddTo(this);
    }

    private void movePointer(GameObject icon)
    {
        if (buddyPointerImage is null)
        {
            return;
        }

        buddyPointerImage.Transform.SetParent(icon.Transform, false);
        buddyPointerImage.SetActive(true);
    }

    protected override void OnDestroy()
    {
        _header.Dispose();
        gameManager?.SetAndroidBackKeyAction(null);
        if (MenuManager.InstanceExists)
        {
            menuManager?.setActiveObj("Sub_Btn_Back", true);
            if (!isFromMenu)
            {
                showMenuBar(true);
            }
        }

        if (AudioManager.Instance is { } audio)
        {
            foreach (var chara in charaList)
            {
                audio.UnloadMontage(GetVoiceId(chara.Type));
                audio.DeletePlayer(GetVoiceId(chara.Type));
            }
        }

        PopupSystem.Instance?.CloseAll();
        base.OnDestroy();
    }

    private static string format(string keyFormat, object value) => string.Format(CultureInfo.InvariantCulture, keyFormat, value);
}
