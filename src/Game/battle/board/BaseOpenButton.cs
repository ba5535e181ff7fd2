using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;

namespace VEK.Battle;

/// <summary>A side's button that opens and closes its base: the active/total mana text and the "Open"/"Close" animator.</summary>
public class BaseOpenButton : Component
{
    public TextMesh? text;

    public Animator? Animator => GetComponent<Animator>();

    public void SetManaRestText(string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
