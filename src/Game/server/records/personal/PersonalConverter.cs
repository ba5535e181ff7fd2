namespace Personal;

public static class PersonalConverter
{
    /// <summary>The six colours give their personality (the colour's number minus one); colourless and others NEUTRAL.</summary>
    public static PersonalType cardColor2PersonalType(CardColor color) => color switch
    {
        CardColor.Red => PersonalType.HEAT,
        CardColor.Yellow => PersonalType.BRAVE,
        CardColor.White => PersonalType.INNOCENT,
        CardColor.Green => PersonalType.CALM,
        CardColor.Blue => PersonalType.COOL,
        CardColor.Purple => PersonalType.GLOOMY,
        _ => PersonalType.NEUTRAL,
    };
}
