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
}
