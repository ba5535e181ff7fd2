using Quellmark.Engine.Core;
using Quellmark.Engine.Hosting;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;

/// <summary>
/// A toast: fades in by 0.1 a frame, stays opaque for 30 frames, fades out by 0.05 a frame, then reports that it
/// finished and goes. It counts frames, not seconds.
/// </summary>
public class Message : Component
{
    public const string TemplatePath = "Utility/UI/Message";

    public const float FadeInDelta = 0.1f;
    public const float FadeOutDelta = -0.05f;
    public const int HoldFrames = 30;

    // Float steps of 0.1 and 0.05 land a hair short of 1 and 0.
    private const float Epsilon = 1e-4f;

    public Text? text;
    public CanvasGroup? group;
    public float m_delta;
    public int wait;
    public UIEvent m_on_finished = new();

    private float _alpha;
    private bool _finished;

    public UIEvent OnFinished => m_on_finished;

    /// <summary>Its transparency now: 0 clear, 1 opaque.</summary>
    public float Alpha => _alpha;

    /// <summary>Builds the toast under the parent with the text, fully transparent, about to fade in; null without its template.</summary>
    public static Message? Instantiate(string text, Transform? parent)
    {
        var engine = EngineContext.Current;
        if (engine.BuiltinResources.Load<ObjectTemplate>(TemplatePath) is not { } template)
        {
            Log.Warning($"[{nameof(Message)}] No template at {TemplatePath}");
            return null;
        }

        var toast = engine.Templates.Instantiate(template, parent).GetComponent<Message>();
        if (toast is null)
        {
            Log.Warning($"[{nameof(Message)}] The template {TemplatePath} holds no toast");
            return null;
        }

        if (toast.text is not null)
        {
            toast.text.Value = text;
        }

        toast.m_delta = FadeInDelta;
        toast.wait = 0;
        toast.setAlpha(0f);
        return toast;
    }

    protected override void Update()
    {
        if (_finished)
        {
            return;
        }

        if (wait > 0)
        {
            wait--;
            return;
        }

        setAlpha(_alpha + m_delta);
        if (m_delta > 0f && _alpha >= 1f - Epsilon)
        {
            setAlpha(1f);
            m_delta = FadeOutDelta;
            wait = HoldFrames;
        }
        else if (m_delta < 0f && _alpha <= Epsilon)
        {
            setAlpha(0f);
            _finished = true;
            m_on_finished.Invoke();
            GameObject.Destroy();
        }
    }

    private void setAlpha(float alpha)
    {
        _alpha = Math.Clamp(alpha, 0f, 1f);
        if (group is not null)
        {
            group.Alpha = _alpha;
        }
    }
}
