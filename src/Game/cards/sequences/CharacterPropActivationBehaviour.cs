using Quellmark.Engine.Animation;

/// <summary>No data and no effect.</summary>
public class CharacterPropActivationBehaviour : ClipBehaviour
{
}
