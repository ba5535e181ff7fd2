using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Quellmark.Engine.Tests.UI;

/// <summary>Sets a caption in the late update, after the update phase's layout has run.</summary>
internal sealed class LateCaption : Component
{
    public Text? Caption { get; set; }

    public string Value { get; set; } = string.Empty;

    protected override void LateUpdate()
    {
        if (Caption is not null)
        {
            Caption.Value = Value;
        }
    }
}
