namespace Menu.Popup;

/// <summary>
/// The screen that shows the player's records (the home screen): refreshed at once when the profile changes the
/// name. The home screen registers itself in the engine's services while it is the active screen.
/// </summary>
public interface IUserDataView
{
    void UpdateUserData();
}
