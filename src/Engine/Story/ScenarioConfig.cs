namespace Quellmark.Engine.Story;

/// <summary>
/// How the scenario pages: message speed and auto page speed (0 slowest to 1 fastest), automatic page advance and
/// the skip mode, in which pages go on at once and every wait takes a tenth of its time.
/// </summary>
public sealed class ScenarioConfig
{
    /// <summary>Seconds a character takes to type at message speed 0.</summary>
    public const float SlowestCharacterSeconds = 0.1f;

    /// <summary>The auto page's least wait and what the slowest speed adds to it.</summary>
    public const float AutoPageBaseSeconds = 0.5f;
    public const float AutoPageSpreadSeconds = 3f;

    /// <summary>The skip mode divides every wait by this.</summary>
    public const float SkipDivisor = 10f;

    private float _messageSpeed = 0.5f;
    private float _autoBrPageSpeed = 0.5f;

    public float MessageSpeed
    {
        get => _messageSpeed;
        set => _messageSpeed = Math.Clamp(value, 0f, 1f);
    }

    public float AutoBrPageSpeed
    {
        get => _autoBrPageSpeed;
        set => _autoBrPageSpeed = Math.Clamp(value, 0f, 1f);
    }

    public bool IsAutoBrPage { get; set; }

    public bool IsSkip { get; set; }

    /// <summary>Whether skipping drops voices and sound effects.</summary>
    public bool SkipVoiceAndSe { get; set; } = true;

    /// <summary>True while a skip drops voices.</summary>
    public bool IsSkippingVoices => IsSkip && SkipVoiceAndSe;

    /// <summary>Seconds one character of a line takes to appear.</summary>
    public float CharacterSeconds => IsSkip ? 0f : (1f - MessageSpeed) * SlowestCharacterSeconds;

    /// <summary>Seconds an automatic page waits once its text is out.</summary>
    public float AutoPageSeconds => AutoPageBaseSeconds + (AutoPageSpreadSeconds * (1f - AutoBrPageSpeed));

    /// <summary>A scenario wait as the mode makes it.</summary>
    public float WaitSeconds(float seconds) => IsSkip ? seconds / SkipDivisor : seconds;
}
