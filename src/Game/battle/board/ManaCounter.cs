using Quellmark.Engine.Core;

namespace VEK.Battle;

/// <summary>The mana counter panel a long tap on a folded base shows; its contents come with the base view controls.</summary>
public class ManaCounter : Component
{
    public bool Visible
    {
        get => GameObject.ActiveSelf;
        set => GameObject.SetActive(value);
    }
}
