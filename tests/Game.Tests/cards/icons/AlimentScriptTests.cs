/*
 * Tests the status markers on a field card: which are on, that each is a single child object, and
 * which one is visible. The markers are taken from a full field card built by make. Visibility is
 * read through shown, in the order of ActiveAliments, so exactly one true value marks the marker
 * whose turn it is.
 */
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.cards.icons;

public class AlimentScriptTests
{
    [Fact]
    public void A_marker_added_twice_is_one_object_and_removing_one_not_on_logs_and_changes_nothing()
    {
        using var game = new HeadlessGame(boot: false);
        var markers = make(game);

        markers.AddAliment(AlimentScript.ChainMarker);
        markers.AddAliment(AlimentScript.ChainMarker);
        // An empty name adds nothing, as the list below holds the chain marker alone.
        markers.AddAliment(string.Empty);
        markers.RemoveAliment("Guard");

        Assert.Equal([AlimentScript.ChainMarker], markers.ActiveAliments.Select(a => a.Name));
        Assert.Single(markers.Transform.Children);
        Assert.Single(game.Host.LogSink.Entries, e => e.Message == "[AlimentScript] No marker Guard");

        markers.RemoveAliment([AlimentScript.ChainMarker]);
        // The list and the child objects are read after a frame, which gives the removed object
        // time to leave its parent.
        game.Step();
        Assert.Empty(markers.ActiveAliments);
        Assert.Empty(markers.Transform.Children);
    }

    [Fact]
    public void The_markers_take_turns_each_second_and_any_change_shows_the_first_again()
    {
        using var game = new HeadlessGame(boot: false);
        game.Engine.Templates.Register("Test/Aliment/Guard", () => new GameObject("Guard"));
        var markers = make(game);
        // The marker is found by its template's name, so the template must be in the list before
        // "Guard" is added.
        markers.templateList.Add(game.Engine.Templates.Get("Test/Aliment/Guard")!);
        markers.AddAliment(AlimentScript.ChainMarker);
        markers.AddAliment("Guard");
        Assert.Equal([true, false], shown(markers));

        game.Advance(1.0);
        Assert.Equal([false, true], shown(markers));

        // The chain marker is already on, so nothing is added, yet the call still brings the first
        // marker back into view.
        markers.AddAliment(AlimentScript.ChainMarker);
        Assert.Equal([true, false], shown(markers));
        game.Advance(1.0);
        // A further second leaves the first marker showing, where the same second after the
        // initial adds had moved on to the next.
        Assert.Equal([true, false], shown(markers));
    }

    private static bool[] shown(AlimentScript markers) => [.. markers.ActiveAliments.Select(a => a.ActiveSelf)];

    private static AlimentScript make(HeadlessGame game)
    {
        var engine = game.Engine;
        var field = engine.Templates.Instantiate(engine.Templates.Get(FieldCardDisplayTemplate.Path)!).GetComponent<FieldCardDisplay>()!;
        // Aliment is read only after one frame has run, giving the new card the chance to start.
        game.Step();
        return field.Aliment!;
    }
}
