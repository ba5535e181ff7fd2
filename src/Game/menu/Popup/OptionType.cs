namespace Menu.Popup;

/// <summary>The two kinds of the options menu: opened on the title (before login) or on the home screen.</summary>
public enum OptionType
{
    Title = 0,
    Home = 1,
}
