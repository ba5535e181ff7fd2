using Scene;

namespace Menu;

/// <summary>The scene controller of "GasyaScene", where bought card packs are opened.</summary>
public partial class GasyaScene : SceneBase
{
}
