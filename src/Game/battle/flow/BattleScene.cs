using Scene;

namespace VEK.Battle;

/// <summary>
/// The battle scene's controller. This part holds the record a battle is opened with; the battle driver builds
/// the scene itself.
/// </summary>
public partial class BattleScene : SceneBase
{
    public const string SceneName = "BattleScene";
}
