using System.Numerics;
using Quellmark.Engine.Input;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.Input;

public class PressLatchTests
{
    // Each poll as the window system tells it: "h" held now, "p" pressed since the last poll, "r" released since; "-" nothing.
    [Theory]
    [InlineData("hp h h r -", "1 1 1 0 0")]
    [InlineData("pr - -", "1 0 0")]
    [InlineData("r -", "1 0")]
    [InlineData("hp pr - -", "1 0 1 0")]
    [InlineData("pr pr -", "1 0 1")]
    [InlineData("hp hrp h r", "1 1 1 0")]
    public void A_press_and_release_between_two_polls_is_held_for_one_frame_and_never_lost(string polls, string expected)
    {
        var latch = new PressLatch();
        var reported = polls.Split(' ').Select(p => latch.Read(p.Contains('h'), p.Contains('p'), p.Contains('r')) ? "1" : "0");
        Assert.Equal(expected, string.Join(' ', reported));
    }

    [Fact]
    public void A_click_pressed_and_released_within_one_frame_reaches_the_button()
    {
        using var host = new HeadlessHost();
        UIKit.EventSystem();
        var canvas = UIKit.Canvas();
        var button = UIKit.Box(canvas, "button", 0, 0, 100, 50).GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var window = new WindowReport();
        host.Engine.Input.Device = window;

        // Render pixels, y down.
        var centre = host.ScreenCenterOf(button.GameObject);
        window.Tap(new Vector2(centre.X, host.Engine.Screen.Height - centre.Y));
        host.Step(3);

        Assert.Equal(1, clicks);
    }

    // A window whose button went down and up again between two of the game's polls.
    private sealed class WindowReport : IInputDevice
    {
        private readonly PressLatch _pointer = new();
        private bool _tapped;
        private Vector2 _at;

        public void Tap(Vector2 at) => (_tapped, _at) = (true, at);

        public void Poll(InputFrame frame)
        {
            frame.PointerPosition = _at;
            frame.PointerHeld = _pointer.Read(false, _tapped, _tapped);
            _tapped = false;
        }
    }
}
