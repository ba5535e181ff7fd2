using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;

namespace VEK.Battle;

/// <summary>
/// The draw and move events "Battle/Events/Draw/Draw" and "Battle/Events/Move/Move" the battle scene loads from the
/// packs: "Draw" and "Move" with their holders and sequences at the battle screen's piles. The screen builds the same
/// holders itself, so a board without the packs still draws and moves; a loaded event takes the place of its own.
/// </summary>
public static class BattleEventTemplates
{
    public const string DrawPath = "Battle/Events/Draw/Draw";
    public const string MovePath = "Battle/Events/Move/Move";

    public static void Register(EngineContext engine)
    {
        engine.Templates.Register(DrawPath, static () => BattleBoardTemplate.DrawHolder(null, BattleScreenTemplate.PileOnScreen));
        engine.Templates.Register(MovePath, static () => BattleBoardTemplate.MoveHolder(null, BattleScreenTemplate.PileOnScreen));
    }

    /// <summary>
    /// Moves a loaded event under the object its sequences are looked up in (the hand layout for "Draw", the 3D screen
    /// for "Move") and retires the holder of the same name there, so the lookups find the loaded one.
    /// </summary>
    public static void Adopt(GameObject loaded, Transform? home)
    {
        if (home is null)
        {
            return;
        }

        for (var i = home.ChildCount - 1; i >= 0; i--)
        {
            var own = home.GetChild(i).GameObject;
            if (own != loaded && own.Name == loaded.Name)
            {
                // Renamed first: the destruction ends with the frame, the lookups by name run before.
                own.Name += " (replaced)";
                own.SetActive(false);
                own.Destroy();
            }
        }

        loaded.Transform.SetParent(home, false);
        loaded.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        loaded.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
        loaded.Transform.LocalScale = System.Numerics.Vector3.One;
    }
}
