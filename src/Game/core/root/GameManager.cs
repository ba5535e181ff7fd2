using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Resources;
using SaveData;
using VEK;

/// <summary>
/// The root service of the resident scene: it creates and owns the clients, master lists and data records,
/// starts the resident loads and keeps the readiness flags the rest of the client waits for.
/// </summary>
public partial class GameManager : Singleton<GameManager>
{
    /// <summary>Shared by the battle client, the battle's sound and animation choices and the voice conditions; seeded at wake.</summary>
    public Random Rand { get; private set; } = new(0);

    /// <summary>The game-server client; empty until the root service creates it.</summary>
    public GameServer? GameServer { get; protected set; }

    /// <summary>The content download planner.</summary>
    public DownloadManager? DownloadManager { get; protected set; }

    /// <summary>The side client of the record lists, made on the title's login road.</summary>
    public GameServer? RecordListSever { get; protected set; }

    /// <summary>The matching channel client.</summary>
    public MatchingServer? MatchingServer { get; protected set; }

    /// <summary>The presence and friend-battle channel client.</summary>
    public TubeServer? TubeServer { get; protected set; }

    /// <summary>The battle client of the running battle; empty until a battle starts.</summary>
    public BattleServer? Server { get; set; }

    /// <summary>The account-ID service client.</summary>
    public TeskIDSystem? teskIDSystem { get; protected set; }

    /// <summary>The card master list; the battle scene may replace it with a fresh one.</summary>
    public CardList? CardList { get; set; }

    public ForceList? ForceList { get; protected set; }

    public UserData? UserData { get; protected set; }

    public OpponentData? OpponentData { get; protected set; }

    public FriendData? FriendData { get; protected set; }

    /// <summary>The player's server-side options.</summary>
    public MyOption? MyOption { get; protected set; }

    /// <summary>The card-filter bit table.</summary>
    public CardFilter CardFilterData { get; } = new();

    /// <summary>The menu state shared between scenes.</summary>
    public Menu.MenuParam MenuParam { get; } = new();

    /// <summary>Set after the deck editor sent the player to a training battle; the result scene's reward phase reads it.</summary>
    public bool isFromCardMenu { get; set; }

    /// <summary>The analytics milestones; empty until the root service creates it when it wakes.</summary>
    public EventLogging? EventLogging { get; protected set; }

    /// <summary>Name of the music player.</summary>
    public string BgmAudioPlayerID { get; } = nameof(AudioBankID.BGM);

    /// <summary>Id of the resident music sheet.</summary>
    public string BgmAudioMontageID { get; } = "BgmMontage";

    private readonly string _titleBgmAudioMontageID = nameof(AudioBankID.TitleBGM);

    /// <summary>The loaded resident music sheet; empty until loaded.</summary>
    public SoundMontage? BgmSound { get; private set; }

    /// <summary>The loaded resident effect sheet; empty until loaded.</summary>
    public SoundMontage? SeResident { get; private set; }

    /// <summary>Set when the title scene starts; the home screen reads and clears it.</summary>
    public bool IsFromTitle { get; set; }

    private BuildTargetSettings? _buildTargetSettings;
    private readonly LocalSettings _localSettings = new();
    private readonly LocalSave _localSave = new();

    /// <summary>A private copy of the build settings; empty until they have arrived.</summary>
    public BuildTargetSettings? BuildTargetSettings => _buildTargetSettings;

    /// <summary>The current settings tree of the settings file.</summary>
    public LocalSettings.Settings LocalSettings => _localSettings.Value;

    /// <summary>The local save files.</summary>
    public LocalSave LocalSave => _localSave;

    /// <summary>True once the build settings have arrived; the game-server client waits for it.</summary>
    public bool IsReadyServerUrl { get; protected set; }

    /// <summary>True once the resident music sheet has arrived (only after the packs are complete).</summary>
    public bool IsReadyResidentResources { get; protected set; }

    /// <summary>Set by the title and download screens once the content packs are complete.</summary>
    public bool IsFinishedDownloadAssetBundles { get; set; }

    /// <summary>The battle stage to show.</summary>
    public StageType StageType { get; set; }

    private ObjectTemplate? _routineHostTemplate;

    /// <summary>The deck the deck-view popup shows.</summary>
    public SD_Deck? EnemyDeck { get; set; }

    /// <summary>Colour of each AI character, packed as bytes: red in the low byte, then green, blue, alpha.</summary>
    public Dictionary<AIType, uint> AiColor { get; } = [];

    /// <summary>The AI colour table placed on the object; read when it wakes.</summary>
    public TextAsset? aiColorJson;

    /// <summary>A maintenance window is announced.</summary>
    public bool IsMaintenance { get; private set; }

    public DateTime MaitenanceStart { get; private set; }

    public DateTime MaitenanceEnd { get; private set; }

    private PopupWindowButtonLR.Param? _androidBackKeyPopup;
    private Action? _androidBackKeyAction;
}
