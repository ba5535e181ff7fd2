namespace Menu;

/// <summary>What the switcher tells the home screen about touches on the menu scene's bar and rank display; the home screen implements it.</summary>
public interface IHomeMenuTouch
{
    /// <summary>While true, taps on the 3D buddy are ignored.</summary>
    bool IsButtonTouch { get; set; }

    /// <summary>The rank display pressed or released.</summary>
    void touchRank(bool isOn);
}
