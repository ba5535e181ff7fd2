using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using Quellmark.Game.Tests.Support;

namespace Quellmark.Game.Tests.core.text;

public class LocalizeTextTests
{
    [Fact]
    public void The_label_takes_the_text_of_its_table_and_key_when_it_starts()
    {
        using var f = new MessageFixture();
        f.Start();
        var obj = new GameObject("label", new RectTransform());
        var label = obj.AddComponent<Text>();
        label.Value = "placeholder";
        var localize = obj.AddComponent<LocalizeText>();
        localize.messageData = "Common";
        localize.messageKey = "Ok";
        var missing = new GameObject("other", new RectTransform());
        missing.AddComponent<Text>().Value = "kept";
        var other = missing.AddComponent<LocalizeText>();
        other.messageData = "NotLoaded";
        other.messageKey = "Ok";
        f.Host.Step();

        Assert.Equal("はい", label.Value);
        Assert.Equal("kept", missing.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void A_label_started_before_its_table_was_loaded_fills_in_once_it_is_there_unless_it_was_set_meanwhile()
    {
        using var f = new MessageFixture();
        (Text Label, LocalizeText Localize) label(string name)
        {
            var obj = new GameObject(name, new RectTransform());
            var text = obj.AddComponent<Text>();
            var localize = obj.AddComponent<LocalizeText>();
            localize.messageData = "Common";
            localize.messageKey = "Ok";
            return (text, localize);
        }

        var waiting = label("waiting");
        var set = label("set");
        f.Host.Step();
        Assert.Equal(string.Empty, waiting.Label.Value);
        set.Label.Value = "set by the screen";

        f.Start();
        f.Host.Step();

        Assert.Equal("はい", waiting.Label.Value);
        Assert.Equal("set by the screen", set.Label.Value);
    }
}
