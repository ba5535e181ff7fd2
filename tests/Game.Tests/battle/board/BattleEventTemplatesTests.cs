/*
 * Checks that draw and move events instantiated from templates take over from the holders already
 * on the board. The constructor registers the templates before a test loads one; load then
 * instantiates it, passes it to Adopt with its intended home, and steps a frame before the result
 * is inspected. The named helper lists the live holders of one name under a home, which is how the
 * tests show that a single one remains.
 */
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using R3;
using VEK.Battle;

namespace Quellmark.Game.Tests.battle.board;

/// <summary>The draw and move events loaded from the packs take the place of the holders the screen built itself.</summary>
public sealed class BattleEventTemplatesTests : IDisposable
{
    private const int Minion = 101000300;

    private readonly BoardFixture _f = new();

    public BattleEventTemplatesTests() => BattleEventTemplates.Register(_f.Host.Engine);

    public void Dispose() => _f.Dispose();

    private GameObject load(string path, Transform home)
    {
        var templates = _f.Host.Engine.Templates;
        // Instantiated under Hand rather than under the home it belongs to, so finding it under
        // home later shows that Adopt moved it.
        var loaded = templates.Instantiate(templates.Get(path)!, _f.UI.Screen3D!.Transform.Find("Hand"));
        BattleEventTemplates.Adopt(loaded, home);
        _f.Host.Step();
        return loaded;
    }

    /// <summary>
    /// Looks at direct children and drops those no longer alive, so a replaced holder does not
    /// count as a duplicate.
    /// </summary>
    private static List<GameObject> named(Transform home, string name) =>
        [.. Enumerable.Range(0, home.ChildCount).Select(home.GetChild).Select(static t => t.GameObject).Where(o => o.IsAlive && o.Name == name)];

    [Fact]
    public void A_loaded_move_replaces_the_screen_s_own_and_carries_the_straight_moves()
    {
        var screen = _f.UI.Screen3D!.Transform;
        // Taken before the load, so there is still a reference to the replaced holder when its
        // destruction is checked.
        var own = Assert.Single(named(screen, Player.MoveObjectName));
        var loaded = load(BattleEventTemplates.MovePath, screen);
        Assert.Same(loaded, Assert.Single(named(screen, Player.MoveObjectName)));
        Assert.False(own.IsAlive);

        // The trash card rides the loaded holder back to the deck.
        var trash = _f.Own.GetTrash()!;
        trash.Add(Minion, true);
        var ended = false;
        Transform? rode = null;
        trash.MoveToDeckBottom(_f.Own, Minion, true).Subscribe(_ => { }, _ => ended = true);
        _f.Host.StepUntil(() =>
        {
            // The tween has a child just while the card rides on it, so it is looked at on each
            // step and ??= keeps the first sighting.
            rode ??= loaded.Transform.Find("Card/Tween") is { ChildCount: > 0 } tween ? tween : null;
            return ended;
        }, "the straight move", 200);
        Assert.NotNull(rode);
        // A straight move whose sequence is missing writes a log line with this prefix, so its
        // absence shows that the sequence was found.
        Assert.DoesNotContain(_f.Logs, m => m.StartsWith("タイムライン", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loaded_draw_moves_from_under_the_hand_into_the_hand_layout_with_every_draw_sequence()
    {
        var layout = _f.UI.HandLayout!.Transform;
        var loaded = load(BattleEventTemplates.DrawPath, layout);
        Assert.Same(loaded, Assert.Single(named(layout, Player.DrawObjectName)));
        Assert.Same(layout, loaded.Transform.Parent);
        // Names are built with the same functions the player uses. The forward draws must carry a
        // SequencePlayer; for the reverse ones it is enough that the object exists.
        foreach (var side in Enum.GetValues<Side>())
        {
            foreach (var from in new[] { AreaType.Deck, AreaType.Trash })
            {
                Assert.NotNull(loaded.Transform.Find("Timeline/" + Player.DrawTimelineName(side, from))?.GameObject.GetComponent<Quellmark.Engine.Animation.SequencePlayer>());
                Assert.NotNull(loaded.Transform.Find("Timeline/" + Player.ReverseDrawTimelineName(side, from)));
            }
        }
    }
}
