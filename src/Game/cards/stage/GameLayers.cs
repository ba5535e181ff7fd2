using Quellmark.Engine.Graphics;
using Quellmark.Engine.Hosting;

namespace Common;

/// <summary>The game's own render layers: the battle stage's, the 3D characters' and the triangle background's.</summary>
public static class GameLayers
{
    public const string BattleBackGroundSpace = "BattleBackGroundSpace";
    public const int BattleBackGroundSpaceLayer = 9;
    public const string Character = "Character";
    public const int CharacterLayer = 10;
    public const string Delaunay = "Delaunay";
    public const int DelaunayLayer = 14;

    public static void Register(EngineContext engine)
    {
        var names = LayerNames.Of(engine);
        names.Set(BattleBackGroundSpaceLayer, BattleBackGroundSpace);
        names.Set(CharacterLayer, Character);
        names.Set(DelaunayLayer, Delaunay);
    }
}
