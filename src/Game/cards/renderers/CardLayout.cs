using Quellmark.Engine.Core;
using VEK.Battle;

/// <summary>A place on the board and the look a card takes there; the board's layouts read it.</summary>
public class CardLayout : Component
{
    public CardStateBase.AppearanceType Appearance;

    public Transform? RootSpace;
}
