using Common;
using Quellmark.Engine.Graphics;
using VEK.Battle;

namespace Quellmark.Game.Tests.Support;

/// <summary>A running battle scene as the 3D stage and characters see it, with every answer set by the test.</summary>
internal sealed class BattleSceneStub : IBattleScene3D
{
    public bool IsAnimationSkip { get; set; }

    public Camera? BatleMainCamera { get; set; }

    public Dictionary<Side, AIData> AIData { get; } = [];

    public HashSet<Side> VoicesOff { get; } = [];

    public Dictionary<Side, AITalkWindow> TalkWindows { get; } = [];

    public ModelController? ModelController1P { get; set; }

    /// <summary>The models whose recorded voices were stopped, in order.</summary>
    public List<ModelController> Stopped { get; } = [];

    public AIData GetAIData(Side side) => AIData[side];

    public bool PlayVoiceEnabled(Side side) => !VoicesOff.Contains(side);

    public AITalkWindow? GetTalkWindow(Side side) => TalkWindows.GetValueOrDefault(side);

    public void StopVoice(ModelController model) => Stopped.Add(model);
}
