using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Common;

/// <summary>The game's own render layers: the battle stage's and the 3D characters'.</summary>
public static class GameLayers
{
    public const string BattleBackGroundSpace = "BattleBackGroundSpace";
    public const int BattleBackGroundSpaceLayer = 9;
    public const string Character = "Character";
    public const int CharacterLayer = 10;

    public static void Register(EngineContext engine)
    {
        var names = LayerNames.Of(engine);
        names.Set(BattleBackGroundSpaceLayer, BattleBackGroundSpace);
        names.Set(CharacterLayer, Character);
    }
}
