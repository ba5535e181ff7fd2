/// <summary>
/// What the settings panel needs of a menu scene: its character render texture made again at the new screen size.
/// A menu scene controller registers itself in the engine's services under this interface while it lives.
/// </summary>
public interface ICharacterRenderTextureOwner
{
    void CharacterRenderTextureResize();
}
