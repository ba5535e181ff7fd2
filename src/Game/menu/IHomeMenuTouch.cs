namespace Menu;

/// <summary>What the switcher tells the home screen while it is shown: a button was touched, the rank is pressed; the home screen brings it.</summary>
public interface IHomeMenuTouch
{
    /// <summary>While true, taps on the 3D buddy are ignored.</summary>
    bool IsButtonTouch { get; set; }

    void touchRank(bool isOn);
}
