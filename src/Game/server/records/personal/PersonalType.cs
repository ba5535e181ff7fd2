namespace Personal;

/// <summary>The partner AI's personality; the server names them by id texts in another order (<see cref="Data.PersonalId"/>).</summary>
public enum PersonalType
{
    NEUTRAL = -1,
    HEAT = 0,
    BRAVE = 1,
    INNOCENT = 2,
    CALM = 3,
    COOL = 4,
    GLOOMY = 5,
}
