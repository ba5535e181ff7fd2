using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Common;

/// <summary>Fills the text widget of its own object from a message table and key set with the scene.</summary>
public class LocalizeText : Component
{
    /// <summary>The message table's file name.</summary>
    public string messageData = string.Empty;

    /// <summary>The key looked up in it.</summary>
    public string messageKey = string.Empty;

    private bool _filled;

    /// <summary>Gives the label the common text of the key, now and once the table is loaded should it not be yet.</summary>
    public static Text Follow(Text label, string key)
    {
        label.Value = MessageManager.Instance?.GetText(key) ?? string.Empty;
        var localize = label.GameObject.AddComponent<LocalizeText>();
        localize.messageData = MessageManager.FileName(MessageType.Common, null);
        localize.messageKey = key;
        return label;
    }

    public void UpdateText()
    {
        var table = MessageManager.Instance?.GetMessage(messageData);
        if (table is not null && table.TryGetText(messageKey, out var text))
        {
            SetText(text);
            _filled = true;
        }
    }

    public void SetText(string text)
    {
        if (GetComponent<Text>() is { } label)
        {
            label.Value = text;
        }
    }

    private string? _startText;

    protected override void Start()
    {
        UpdateText();
        _startText = GetComponent<Text>()?.Value;
    }

    // A label that started before its table was loaded fills in once the table is there, unless it was set meanwhile.
    protected override void Update()
    {
        if (!_filled && GetComponent<Text>() is { } label && label.Value == _startText)
        {
            UpdateText();
        }
    }
}
