/*
 * Checks which header panels play when the switcher shows, swaps or hides them. Each test creates
 * the fixture and then a Header, whose constructor puts four named sequence players into the scene
 * for the switcher to drive. Muting is read straight after a call, and the host is advanced 0.6
 * seconds, past the 0.5-second clips, before the next step is checked.
 */
using Menu;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Game.Tests.Support;
using Xunit;

namespace Quellmark.Game.Tests.menu;

public sealed class MenuHeaderTests
{
    /// <summary>
    /// The order matters: it gives the digits of Unmuted, and IsInItems uses the same panel order,
    /// so "1100" goes with true, true, false, false.
    /// </summary>
    private static readonly string[] _tracks = ["Paid Animation Track", "Free Animation Track", "Ticket Animation Track", "TicketType Animation Track"];

    private sealed class Header
    {
        public Header()
        {
            // The players are not handed to the switcher, so these object names are what ties them
            // to it.
            foreach (var name in new[] { "HomeMenu_HaveItems_SceneIn", "HomeMenu_HaveItems_SceneOut", "HomeMenu_HaveItemsMenu_SceneIn", "HomeMenu_HaveItemsMenu_SceneOut" })
            {
                var player = new GameObject(name).AddComponent<SequencePlayer>();
                player.Asset = new SequenceAsset { Tracks = [.. _tracks.Select(t => new SequenceTrack { Name = t, Kind = SequenceTrackKind.Activation, Clips = [new SequenceClip { Duration = 0.5 }] })] };
                Players[name] = player;
            }
        }

        public Dictionary<string, SequencePlayer> Players { get; } = [];

        /// <summary>Which panels' tracks play, in panel order, as "1" for playing and "0" for muted.</summary>
        public string Unmuted(string name)
        {
            var player = Players[name];
            return string.Concat(player.Asset!.Tracks.Select(t => player.IsMuted(t) ? "0" : "1"));
        }
    }

    [Fact]
    public void Showing_paid_and_free_twice_plays_the_second_time_with_both_tracks_muted()
    {
        using var f = new MenuFixture();
        var header = new Header();
        f.Switcher.SceneInPaidFree();
        Assert.Equal("1100", header.Unmuted("HomeMenu_HaveItems_SceneIn"));
        f.Game.Host.Advance(0.6);
        f.Switcher.SceneInPaidFree();
        // Both panels are already in, so the sequence has nothing left to bring in, while
        // IsInItems keeps them marked as shown.
        Assert.Equal("0000", header.Unmuted("HomeMenu_HaveItems_SceneIn"));
        Assert.Equal([true, true, false, false], f.Switcher.IsInItems);
    }

    [Fact]
    public void Switching_to_the_menu_type_header_plays_the_plain_one_out_first_and_all_out_keeps_the_variant()
    {
        using var f = new MenuFixture();
        var header = new Header();
        f.Switcher.SceneInHaveItems(true);
        f.Game.Host.Advance(0.6);
        Assert.Equal("1101", header.Unmuted("HomeMenu_HaveItems_SceneIn"));
        Assert.False(f.Switcher.IsInTypeMenu);

        f.Switcher.SceneInPaidFreeMenu();
        // The out sequence plays just the tracks that came in, and the menu variant's in sequence
        // has to wait until it ends.
        Assert.Equal("1101", header.Unmuted("HomeMenu_HaveItems_SceneOut"));
        Assert.False(header.Players["HomeMenu_HaveItemsMenu_SceneIn"].IsPlaying);
        f.Game.Host.Advance(0.6);
        Assert.True(header.Players["HomeMenu_HaveItemsMenu_SceneIn"].IsPlaying);
        Assert.Equal("1100", header.Unmuted("HomeMenu_HaveItemsMenu_SceneIn"));
        f.Game.Host.Advance(0.6);
        Assert.True(f.Switcher.IsInTypeMenu);

        f.Switcher.SceneOutHaveItemsAll();
        Assert.True(header.Players["HomeMenu_HaveItemsMenu_SceneOut"].IsPlaying);
        Assert.Equal("1100", header.Unmuted("HomeMenu_HaveItemsMenu_SceneOut"));
        f.Game.Host.Advance(0.6);
        // Taking everything out clears the panel flags only; the variant flag stays true.
        Assert.True(f.Switcher.IsInTypeMenu);
        Assert.All(f.Switcher.IsInItems, Assert.False);
    }
}
