using Common;
using Quellmark.Engine.Core;
using R3;
using VEK.Debug;

namespace Kovra.VEK.Debug;

/// <summary>
/// The stage test: bank 0 of the developer overlay gets one button per battle stage; a button loads that stage
/// and plays its camera's opening. The bank goes with the scene, whose buttons would call into a gone component.
/// </summary>
public sealed class DebugStageTest : Component, IDebugMenuTarget
{
    public const string SceneName = "DebugStageTest";
    public const int Bank = 0;

    public const string MenuDefinition = "[\r\n\t\t\t\t{'text':'KANATANA', 'type':'DebugMenuItemButton', 'callback':'PlayKanatanaStage' },\r\n\t\t\t\t{'text':'DEMETE',   'type':'DebugMenuItemButton', 'callback':'PlayDemeteStage' },\r\n\t\t\t\t{'text':'THANATOS', 'type':'DebugMenuItemButton', 'callback':'PlayThanatosStage' },\r\n\t\t\t\t{'text':'AGUMA',    'type':'DebugMenuItemButton', 'callback':'PlayAgumaStage' },\r\n\t\t\t\t{'text':'MACHINAS', 'type':'DebugMenuItemButton', 'callback':'PlayMachinasStage' },\r\n\t\t\t\t{'text':'POSEIDO',  'type':'DebugMenuItemButton', 'callback':'PlayPoseidoStage' },\r\n\t\t\t\t{'text':'BOSS00',   'type':'DebugMenuItemButton', 'callback':'PlayBoss00Stage' },\r\n\t\t\t]";

    private bool _defined;

    public StageController? stageController { get; private set; }

    public DebugMenuOperations DebugMenuOperations { get; } = new();

    public void PlayKanatanaStage() => LoadStage(StageType.Kanatana);

    public void PlayDemeteStage() => LoadStage(StageType.Demete);

    public void PlayThanatosStage() => LoadStage(StageType.Thanatos);

    public void PlayAgumaStage() => LoadStage(StageType.Aguma);

    public void PlayMachinasStage() => LoadStage(StageType.Machinas);

    public void PlayPoseidoStage() => LoadStage(StageType.Poseido);

    public void PlayBoss00Stage() => LoadStage(StageType.Boss00);

    public void LoadStage(StageType type)
    {
        if (GameManager.Instance is { } root)
        {
            root.StageType = type;
        }

        if (stageController is { } stage)
        {
            stage.LoadStage(false).Subscribe(_ => stage.PlayCameraAnimation()).AddTo(this);
        }
    }

    protected override void Awake()
    {
        DebugMenuOperations
            .Add(nameof(PlayKanatanaStage), PlayKanatanaStage)
            .Add(nameof(PlayDemeteStage), PlayDemeteStage)
            .Add(nameof(PlayThanatosStage), PlayThanatosStage)
            .Add(nameof(PlayAgumaStage), PlayAgumaStage)
            .Add(nameof(PlayMachinasStage), PlayMachinasStage)
            .Add(nameof(PlayPoseidoStage), PlayPoseidoStage)
            .Add(nameof(PlayBoss00Stage), PlayBoss00Stage);
    }

    protected override void Start()
    {
        if (DebugMenu.Instance is { } menu)
        {
            menu.ImportDebugMenuListFromJsonString(MenuDefinition, this, Bank, true);
            _defined = true;
        }

        stageController = GameObject.Find("Stage")?.GetComponent<StageController>();
    }

    protected override void OnDestroy()
    {
        if (_defined && DebugMenu.Instance is { IsAlive: true } menu)
        {
            menu.DestroyDebugMenu(Bank);
        }
    }
}
