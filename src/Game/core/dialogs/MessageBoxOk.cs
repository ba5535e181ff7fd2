using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

namespace VEK.UserInterface;

/// <summary>The one-button box of its own scene: shows its record's title and message, and reports the OK press.</summary>
public partial class MessageBoxOk : Component
{
    public const string SceneName = "MessageBoxOkScene";

    public Text? TitleText;
    public Text? ContentText;
    public Arg Properties = new();
    public ResultType result = ResultType.None;

    private readonly Subject<ResultType> _results = new();

    public enum ResultType
    {
        None = 0,
        Ok = 1,
    }

    /// <summary>Each press of OK; completes when the box goes.</summary>
    public Observable<ResultType> OnResult => _results;

    /// <summary>The OK button's handler.</summary>
    public void OnClick()
    {
        result = ResultType.Ok;
        _results.OnNext(result);
    }

    protected override void Start()
    {
        if (TitleText is not null)
        {
            TitleText.Value = Properties.TitleText ?? string.Empty;
        }

        if (ContentText is not null)
        {
            ContentText.Value = Properties.MessageText ?? string.Empty;
        }
    }

    // Completed, not disposed: a press that still arrives afterwards is simply not heard.
    protected override void OnDestroy() => _results.OnCompleted();
}
