using System.Numerics;
using Quellmark.Engine.Core;
using VEK;

namespace Quellmark.Game.Tests.cards.effects;

/// <summary>
/// A shaker with three targets at rest apart from each other (C turned a quarter round and at half scale), groups
/// Damage1 (A), Damage2 (A, B) and Hollow (no list), a seeded random source, and Init called.
/// </summary>
internal sealed class ShakeStage
{
    public ShakeStage()
    {
        var root = new GameObject("Stage");
        Shaker = root.AddComponent<ScreenShaker>();
        Shaker.Random = new Random(31);
        Shaker.Targets =
        [
            target(root, "A", new Vector3(100, 0, 0)),
            target(root, "B", new Vector3(0, 100, 0)),
            target(root, "C", new Vector3(0, 0, 100), new Vector3(0, 0, 90), 0.5f),
        ];
        Shaker.Groups =
        [
            new ScreenShaker.TargetGroup { Name = "Damage1", Targets = ["a"] },
            new ScreenShaker.TargetGroup { Name = "Damage2", Targets = ["A", "B"] },
            new ScreenShaker.TargetGroup { Name = "Hollow", Targets = null },
        ];
        Shaker.Init();
    }

    public ScreenShaker Shaker { get; }

    public IEnumerable<string> Moved => Shaker.Targets.Where((t, i) => t.Transform!.LocalPosition != Shaker.states[i].InitialPosition).Select(t => t.ReferenceName);

    /// <summary>Where target i stands when shaken at a ratio by this frame's offset (C: a quarter turn about z, half scale).</summary>
    public Vector3 ShakenAt(int i, float ratio)
    {
        var o = Shaker.offset;
        var moved = i == 2 ? new Vector3(-o.Y, o.X, o.Z) * 0.5f : o;
        return Shaker.states[i].InitialPosition + (moved * ratio);
    }

    public void AssertShaken(int i, float ratio)
    {
        var expected = ShakenAt(i, ratio);
        var actual = Shaker.Targets[i].Transform!.LocalPosition;
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{Shaker.Targets[i].ReferenceName} at {actual}, expected {expected}");
    }

    public static ScreenShaker.Target target(GameObject root, string name, Vector3 at, Vector3 rotation = default, float scale = 1f)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(root.Transform, false);
        obj.Transform.LocalPosition = at;
        return new ScreenShaker.Target { ReferenceName = name, Transform = obj.Transform, Rotation = rotation, Scale = scale };
    }
}
