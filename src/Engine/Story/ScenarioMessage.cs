namespace Quellmark.Engine.Story;

/// <summary>
/// The message window's state: the speaker, the page's text and how much of it is typed; a page either waits for
/// the next input (or the auto page) or, when its line ends with a break, runs on into the next line.
/// </summary>
public sealed class ScenarioMessage
{
    private float _typed;
    private float _waited;

    public string NameText { get; private set; } = string.Empty;

    /// <summary>The whole page as the window shows it once typed.</summary>
    public string PageText { get; private set; } = string.Empty;

    /// <summary>Characters of <see cref="PageText"/> shown so far.</summary>
    public int VisibleLength { get; private set; }

    public string VisibleText => PageText[..VisibleLength];

    public bool IsTyping => VisibleLength < PageText.Length;

    /// <summary>True while a typed page waits for the next input or the auto page.</summary>
    public bool IsWaitingInput { get; private set; }

    /// <summary>True while a line is on its way: typing, or waiting at its page end.</summary>
    public bool IsBusy => IsTyping || IsWaitingInput;

    private bool _runOn;
    private bool _inputDown;

    /// <summary>Starts a line; after a line that ran on, it continues that page on a new line.</summary>
    public void Start(string name, string text, bool runOn)
    {
        var keep = _runOn && PageText.Length > 0;
        _typed = keep ? PageText.Length + 1 : 0;
        PageText = keep ? PageText + "\n" + text : text;
        VisibleLength = Math.Min((int)_typed, PageText.Length);
        NameText = name;
        _runOn = runOn;
        _waited = 0f;
        IsWaitingInput = false;
        _inputDown = false;
    }

    /// <summary>An input on the window: completes the typing, or, at a waiting page end, lets the scenario go on.</summary>
    public void Input() => _inputDown = true;

    /// <summary>Advances the line by one frame; true once the line is done and the scenario may go on.</summary>
    public bool Step(float deltaTime, ScenarioConfig config)
    {
        var input = _inputDown;
        _inputDown = false;
        if (IsTyping)
        {
            var perCharacter = config.CharacterSeconds;
            _typed = input || perCharacter <= 0f ? PageText.Length : _typed + (deltaTime / perCharacter);
            VisibleLength = Math.Min((int)_typed, PageText.Length);
            if (IsTyping)
            {
                return false;
            }

            if (_runOn)
            {
                return true;
            }

            IsWaitingInput = !config.IsSkip;
            return config.IsSkip;
        }

        if (!IsWaitingInput)
        {
            return true;
        }

        _waited += deltaTime;
        if (input || config.IsSkip || (config.IsAutoBrPage && _waited >= config.AutoPageSeconds - 1e-4f))
        {
            IsWaitingInput = false;
            return true;
        }

        return false;
    }

    public void Clear()
    {
        NameText = string.Empty;
        PageText = string.Empty;
        VisibleLength = 0;
        IsWaitingInput = false;
        _runOn = false;
        _inputDown = false;
    }
}
