using System.Diagnostics.CodeAnalysis;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>An overlay caption: the text of its key in the battle tutorial texts, the key itself when they lack it.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public sealed class TutorialOverlayCaption : Component
{
    public string messageKey = string.Empty;

    protected override void Start()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.Value = MessageManager.Instance is { } messages && messages.TryGetTextOfKind(MessageType.BattleTutorial, messageKey, out var text) ? text : messageKey;
        }
    }
}
