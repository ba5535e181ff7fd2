using System.Globalization;
using AudioHash;
using Common;
using Menu.Popup;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

/// <summary>
/// The battle menu: the hub of every kind of battle, with the panel of the current computer-opponent event (the
/// daily official AI, or the strongest AI in its window) filled from the battle home reply.
/// </summary>
public partial class BattleMenu : MenuBase
{
    public const string TitleText = "BATTLE MENU";
    public const string NotBattle = "not_battle";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string EnemyImageFormat = "Menu/2Dcharacter/{0}/battlemenu.png";
    public const string EnemyLightImageFormat = "Menu/2Dcharacter/{0}/battlemenu_add.png";
    public const string GrayScaleShader = "VEK/UIGrayScale";
    public const string OfficialBattleRecordPath = "Menu/Common/Popup/PopupWindowOfficialBattleRecord";
    public const string WatchLabel = "視聴する";
    public const float MarqueeSpeed = 50f;
    public const double RollStepSeconds = 0.01;

    public const string EntryTimeTextHead = "<color=red><size=24>エントリー時間外です</size></color>\n\n本日 ";
    public const string EntryTimeTextTail = " の間に\nエントリー可能になります。\n\n時間になるとエントリー画面に\n進むことができますので、\n必ずエントリーを行ってください。\n\n<color=red>※エントリーしない場合\n挑戦できませんので\nご注意ください。</color>\n";
    public const string NoRightText = "<color=red><size=24>「最強AIへの挑戦権」を\n所持していません</size></color>\n\n他のプレイヤーと最強AIの戦況を\nリアルタイムで生配信中！\n番組を見て戦況を確認しよう！\n\n※「視聴する」でブラウザを起動します";

    private readonly HeaderButtons _header = new();
    private Quellmark.Engine.Timing.Routine? _roll;
    private IDisposable? _marquee;
    private Text? _marqueeCopy;

    public SequencePlayer? OfficiaiAiOut;
    public GameObject? tapAiBattle;
    public GameObject?[] btnAiBattleEndResult = new GameObject?[2];
    public Text? txtAiBattle;
    public Image? imageEnemy;
    public Image? imageEnemyLight;

    // The event pictures loaded, one entry a load, each let go when the screen goes.
    private readonly List<string> _eventPictures = [];
    public Text? aiName;
    public Text? strongestAiPerTextUser;
    public Image? strongestAiPerGraphUser;
    public Text? txtAdvantage;
    public GameObject? testtButton;
    public GameObject? overTimeOfficialAi;
    public GameObject? areaAdvantage;
    public GameObject? areaEntry;
    public Text?[] txtEntryTime = new Text?[2];
    public Text? txtTitle;
    public GameObject? btnBattleRecord;
    public GameObject? continualWinCountArea;
    public Text? continualWinCount;
    public int officialAiWinRate = 50;
    public AIType currentAiType = AIType.Public;
    public OfficialAiData? officialAiData;
    public EmperorAiData? emperorAiData;

    private string? _liveVideoUrl;

    /// <summary>The strongest AI event's live video page, from the built-in web page settings at first use; empty: "視聴する" says there is none.</summary>
    public string LiveVideoUrl
    {
        get => _liveVideoUrl ??= WebPageSettings.Load(Engine.BuiltinResources).LiveVideoUrl;
        set => _liveVideoUrl = value;
    }

    /// <summary>The picture last asked for and whether in grey.</summary>
    public (string ImageId, bool Colour)? EnemyImage { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        officialAiData = gameManager?.UserData?.officialAiData;
        emperorAiData = gameManager?.UserData?.emperorAiData;
        UpdateMenu();
    }

    protected override void Start()
    {
        base.Start();
        _header.Bind("Btn_Back", OnClickBackButton);
        if (MenuManager.InstanceExists && menuManager is { } menu)
        {
            menu.setCommonObjText("Txt_Title", TitleText);
            menu.setCommonObjText("Txt_Sub", messageManager?.GetText("SubName_Battle") ?? string.Empty);
            menu.setActiveObj("Txt_Sub", true);
            menu.attachCommonObj2Timeline(OfficiaiAiOut);
        }

        testtButton?.SetActive(false);
        gameManager?.SetAndroidBackKeyAction(OnClickBackButton);
    }

    protected override void OnDestroy()
    {
        // The switcher resets the header for the next screen, which has started by now.
        _header.Dispose();

        _roll?.Stop();
        _marquee?.Dispose();
        gameManager?.ClearAndroidBackKeyAction(OnClickBackButton);
        if (ResourceManager.Instance is { } resources)
        {
            foreach (var path in _eventPictures)
            {
                resources.UnloadAssetBundle(path);
            }
        }

        _eventPictures.Clear();
        base.OnDestroy();
    }

    /// <summary>Resets the panel and asks the server for the event state; the reply fills the panel.</summary>
    public void UpdateMenu()
    {
        ResetPanel();
        if (gameServer is not { } server)
        {
            return;
        }

        var drop = SpinnerHold.Raise(true);

        server.GetBattleHome().Take(1).Subscribe(this, static (_, self) => self.ChangePlayable(), (r, _) => drop())
            .AddTo(this);
        Disposable.Create(drop).AddTo(this);
    }

    /// <summary>The panel as it waits for the reply: the cover on, the name, picture, rates, entry and marks off.</summary>
    public void ResetPanel()
    {
        txtTitle?.Value = string.Empty;
        aiName?.Value = string.Empty;
        overTimeOfficialAi?.SetActive(true);
        foreach (var hidden in new[] { areaAdvantage, areaEntry, btnBattleRecord, tapAiBattle, imageEnemy?.GameObject, continualWinCountArea })
        {
            hidden?.SetActive(false);
        }
    }

    /// <summary>Fills the panel from the two event records.</summary>
    public void ChangePlayable()
    {
        var official = officialAiData ?? new OfficialAiData();
        var emperor = emperorAiData ?? new EmperorAiData();
        currentAiType = AIType.Public;
        if (official.is_open && Data.VararurAIID.FirstOrDefault(p => p.Value == official.image_id) is { Value: not null } found)
        {
            currentAiType = found.Key;
        }
        else if (!official.is_open)
        {
            txtAdvantage?.Value = string.Empty;
        }

        if (emperor.is_open && emperor.show_entry_start.IsPast() && !emperor.battle_end.IsPast())
        {
            currentAiType = AIType.Emperor;
        }

        if (currentAiType != AIType.Public)
        {
            aiName?.Value = messageManager?.GetText(Data.VararurNameKey.GetValueOrDefault(currentAiType) ?? string.Empty) ?? string.Empty;
        }

        var isEmperor = currentAiType == AIType.Emperor;
        AudioManager.Instance?.Play(isEmperor ? E_VEK_BGM.E_BGM_M10_Strongest : E_VEK_BGM.E_BGM_01_HomeMenu);
        OfficialAiBaseData shown = isEmperor ? emperor : official;
        if (currentAiType != AIType.Public)
        {
            fillEvent(shown, emperor, isEmperor);
        }

        btnBattleRecord?.SetActive(!isEmperor);
        txtTitle?.Value = isEmperor ? "最強AIに挑戦！" : "オフィシャルAIに挑戦！";
        if (txtAiBattle is not null)
        {
            txtAiBattle.Value = isEmperor
                ? "  1回限定！" + (messageManager?.GetText("Emperor_Name") ?? string.Empty) + "に挑め！"
                : "  1日1回限定！日替わりオフィシャルAIに挑戦しよう！";
        }

        officialAiWinRate = (int)Math.Floor(shown.official_ai_win_rate * 100);
        if (strongestAiPerTextUser is not null)
        {
            _roll?.Stop();
            _roll = StartRoutine(PercentRoll(strongestAiPerTextUser, strongestAiPerGraphUser, 0, officialAiWinRate));
        }

        if (txtAiBattle is not null)
        {
            TextMarquee(txtAiBattle);
        }
    }

    private void fillEvent(OfficialAiBaseData record, EmperorAiData emperor, bool isEmperor)
    {
        var notBattle = record.result is NotBattle or "";
        if (!notBattle)
        {
            btnAiBattleEndResult[0]?.SetActive(record.result == Win);
            btnAiBattleEndResult[1]?.SetActive(record.result == Lose);
        }

        if (isEmperor)
        {
            if (emperor.entry_start.IsPast())
            {
                tapAiBattle?.SetActive(notBattle);
                UpdateEnemyImage(notBattle);
                overTimeOfficialAi?.SetActive(false);
            }

            if (emperor.battle_start.IsPast())
            {
                areaAdvantage?.SetActive(true);
            }
            else
            {
                areaEntry?.SetActive(true);
                txtEntryTime[0]?.Value = EntryTimeText(emperor.entry_start, emperor.entry_end);
                txtEntryTime[1]?.Value = EntryTimeText(emperor.battle_start, emperor.battle_start_end);
            }

            return;
        }

        UpdateEnemyImage(notBattle);
        overTimeOfficialAi?.SetActive(false);
        tapAiBattle?.SetActive(record.is_playable);
        areaAdvantage?.SetActive(true);
        if (record.winning_streak > 1)
        {
            continualWinCountArea?.SetActive(true);
            continualWinCount?.Value = record.winning_streak.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A window as the entry area prints it: "HH  mm   ~   HH  mm".</summary>
    public static string EntryTimeText(DateTime start, DateTime end) =>
        start.ToString("HH", CultureInfo.InvariantCulture) + "  " + start.ToString("mm", CultureInfo.InvariantCulture) + "   ~   "
        + end.ToString("HH", CultureInfo.InvariantCulture) + "  " + end.ToString("mm", CultureInfo.InvariantCulture);

    /// <summary>Loads the event character's picture and light layer; without colour the picture is drawn grey.</summary>
    public void UpdateEnemyImage(bool colour)
    {
        var record = currentAiType == AIType.Emperor ? (OfficialAiBaseData?)emperorAiData : officialAiData;
        if (record is null || ResourceManager.Instance is not { } resources)
        {
            return;
        }

        EnemyImage = (record.image_id, colour);
        // Pack pictures arrive as images; the sprite is made from their texture. Each load is let go with the screen.
        var picture = string.Format(CultureInfo.InvariantCulture, EnemyImageFormat, record.image_id);
        resources.LoadAssetBundleAsync<Quellmark.Engine.Resources.ImageAsset>(picture).Take(1).Subscribe(
            asset =>
            {
                _eventPictures.Add(picture);
                if (imageEnemy is null || asset.ToTexture() is not { } texture)
                {
                    return;
                }

                imageEnemy.Sprite = Quellmark.Engine.Graphics.Sprite.Create(texture);
                // Our grey stand-in until UI materials come: the picture drawn in a dull tint.
                imageEnemy.Color = colour ? Quellmark.Engine.Graphics.Color.White : Quellmark.Engine.Graphics.Color.FromBytes(110, 110, 110);
                imageEnemy.GameObject.SetActive(true);
            },
            r => logMissing(r));
        var light = string.Format(CultureInfo.InvariantCulture, EnemyLightImageFormat, record.image_id);
        resources.LoadAssetBundleAsync<Quellmark.Engine.Resources.ImageAsset>(light).Take(1).Subscribe(
            asset =>
            {
                _eventPictures.Add(light);
                imageEnemyLight?.Sprite = asset.ToTexture() is { } texture ? Quellmark.Engine.Graphics.Sprite.Create(texture) : null;
            },
            r => logMissing(r));
    }

    private static void logMissing(Result r)
    {
        if (r.IsFailure)
        {
            Log.Warning("[BattleMenu] the event picture did not load: " + r.Exception.Message);
        }
    }

    /// <summary>Counts the number one whole step at a time towards <paramref name="to"/>, one step per 0.01 s of game time.</summary>
    public System.Collections.IEnumerator PercentRoll(Text text, Image? gauge, int from, int to) => RollPercent(text, gauge, from, to);

    /// <summary>The roll of <see cref="PercentRoll"/>, for every screen that shows an event's win rate.</summary>
    public static System.Collections.IEnumerator RollPercent(Text text, Image? gauge, int from, int to)
    {
        var value = from;
        var wait = new Quellmark.Engine.Timing.WaitForSeconds((float)RollStepSeconds);
        while (value != to)
        {
            value += Math.Sign(to - value);
            text.Value = value.ToString(CultureInfo.InvariantCulture);
            gauge?.FillAmount = value / 100f;
            yield return wait;
        }
    }

    /// <summary>
    /// Scrolls the text left at 50 units a second with a copy behind it, so no gap shows; a refill restarts the one
    /// marquee rather than adding another copy and routine.
    /// </summary>
    public void TextMarquee(Text text)
    {
        _marquee?.Dispose();
        if (_marqueeCopy is null || !_marqueeCopy.IsAlive)
        {
            _marqueeCopy = UIFactory.Label(text.Transform, "MarqueeCopy", text.Value, 0, 0, text.RectTransform.SizeDelta.X, text.RectTransform.SizeDelta.Y, text.FontSize, text.Alignment);
            var rt = _marqueeCopy.RectTransform;
            rt.AnchorMin = rt.AnchorMax = new System.Numerics.Vector2(1, 0.5f);
            rt.Pivot = new System.Numerics.Vector2(0, 0.5f);
            rt.LocalScale = System.Numerics.Vector3.One;
            rt.AnchoredPosition = System.Numerics.Vector2.Zero;
        }

        _marqueeCopy.Value = text.Value;
        _marqueeCopy.Color = text.Color;
        var start = text.RectTransform.AnchoredPosition;
        var x = start.X;
        var y = start.Y;
        // Noted once, where the text stood.
        _marquee = Observable.EveryUpdate(Engine.FrameProvider).Subscribe(_ =>
        {
            text.RectTransform.AnchoredPosition = new System.Numerics.Vector2(x, y);
            x -= MarqueeSpeed * Engine.Clock.DeltaTime;
            var width = text.RectTransform.SizeDelta.X;
            if (x < -width)
            {
                x += width;
            }
        });
    }

    /// <summary>The marquee copies under the text, for checks.</summary>
    public int MarqueeCopies => txtAiBattle?.Transform.Children.Count(c => c.GameObject.Name == "MarqueeCopy") ?? 0;
}
