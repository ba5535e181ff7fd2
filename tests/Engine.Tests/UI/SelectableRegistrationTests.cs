using Quellmark.Engine.Graphics;
using Quellmark.Engine.Testing;
using Quellmark.Engine.Tests.Support;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

public class SelectableRegistrationTests
{
    [Fact]
    public void Selectables_enabled_disabled_and_destroyed_in_any_order_are_refreshed_exactly_while_live()
    {
        using var host = new HeadlessHost();
        var canvas = UIKit.Canvas();
        var group = canvas.GameObject.AddComponent<CanvasGroup>();
        var buttons = Enumerable.Range(0, 60).Select(i =>
        {
            var image = UIKit.Box(canvas, "b" + i, i % 10 * 50, i / 10 * 50, 40, 40);
            return (Button: image.GameObject.AddComponent<Button>(), Image: image);
        }).ToList();
        var random = new Random(5);

        for (var round = 0; round < 12; round++)
        {
            for (var n = 0; n < 15; n++)
            {
                var (button, image) = buttons[random.Next(buttons.Count)];
                switch (random.Next(3))
                {
                    case 0:
                        button.Enabled = !button.Enabled;
                        break;
                    case 1:
                        image.GameObject.SetActive(!image.GameObject.ActiveSelf);
                        break;
                    case 2 when buttons.Count > 30:
                        image.GameObject.Destroy();
                        buttons.RemoveAll(b => b.Button == button);
                        break;
                }
            }

            // The group does not tell its selectables: only the per-frame refresh of the live ones shows it.
            group.Interactable = false;
            host.Step(5);
            foreach (var (button, image) in buttons)
            {
                var expected = button.IsActiveAndEnabled ? button.Colors.DisabledColor : Color.White;
                Assert.Equal(expected, image.Tint);
            }

            group.Interactable = true;
            host.Step(5);
            Assert.All(buttons, b => Assert.Equal(Color.White, b.Image.Tint));
        }
    }
}
