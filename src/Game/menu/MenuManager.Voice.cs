using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace Menu;

public partial class MenuManager
{
    private const double _talkWindowLinger = 1;

    private readonly Queue<ReserveVoiceParam> _reserveVoiceParam = new();
    private VoiceCondition.Param.PlayPersonalData? _playVoiceParam;
    private bool _isShowText = true;
    private double _hideTalkIn = -1;
    private System.Numerics.Vector2? _talkPlace;

    /// <summary>The buddy's talk window and its text, found in the scene at start when not set.</summary>
    public GameObject? Window_talk;

    public Text? Txt_talk;

    /// <summary>The buddy model's controller.</summary>
    public ModelController? modelController;

    /// <summary>True while a line plays or requests wait.</summary>
    public bool IsPlayingVoice => _playVoiceParam is not null || _reserveVoiceParam.Count > 0;

    /// <summary>True when no line plays or waits and the buddy shows its idle face.</summary>
    public bool IsCommunicationOk => !IsPlayingVoice && (modelController?.IsIdleFacial() ?? false);

    /// <summary>Plays a buddy line for the menu situation, or queues it behind the line that plays, which is cut short.</summary>
    public void PlayVoice(int id, VoiceCondition.PlayParamMenu param)
    {
        _isShowText = param.IsShowText;
        if (IsPlayingVoice)
        {
            _reserveVoiceParam.Enqueue(new ReserveVoiceParam(param, id));
            if (_playVoiceParam is { AudioPlayerName: { } player } playing)
            {
                StopBuddyVoice(player, playing.VoiceCue);
            }

            return;
        }

        startVoice(id, param);
    }

    public void CloseTalkWindow() => Window_talk?.SetActive(false);

    /// <summary>Cuts the playing line short; its end watch then takes the next request.</summary>
    protected virtual void StopBuddyVoice(string player, string? cue) => AudioManager.Instance?.Stop(player, cue);

    /// <summary>Has the buddy choose and play a line; none when the buddy has nothing to say.</summary>
    protected virtual VoiceCondition.Param.PlayPersonalData? PlayBuddyVoice(int id, VoiceCondition.PlayParamMenu param) => modelController?.PlayVoice(id, param);

    private bool startVoice(int id, VoiceCondition.PlayParamMenu param)
    {
        _playVoiceParam = PlayBuddyVoice(id, param);
        if (_playVoiceParam is null)
        {
            return false;
        }

        _hideTalkIn = -1;
        showVoiceText(_playVoiceParam);
        return true;
    }

    private void showVoiceText(VoiceCondition.Param.PlayPersonalData line)
    {
        var text = MessageManager.Instance?.GetVoiceText(line) ?? string.Empty;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (Txt_talk is not null)
        {
            Txt_talk.Value = text;
        }

        if (_isShowText && Window_talk?.Transform is RectTransform window && screenOf(window) is { } screen)
        {
            // The talk window steps aside from the buttons the screen shows now (home's big buttons under it).
            _talkPlace ??= window.AnchoredPosition;
            TalkWindowPlace.Apply(window, _talkPlace.Value, screen);
        }

        Window_talk?.SetActive(_isShowText);
    }

    private static RectTransform? screenOf(RectTransform window)
    {
        var top = window.ParentRect;
        while (top?.ParentRect is { } up)
        {
            top = up;
        }

        return top;
    }

    protected override void Update()
    {
        base.Update();
        if (_playVoiceParam is { VoiceState: VoiceCondition.Param.PlayPersonalData.PlayState.End })
        {
            _playVoiceParam = null;
            // A waiting request whose situation yields no line must not hold up the ones behind it.
            while (_reserveVoiceParam.TryDequeue(out var next))
            {
                if (startVoice(next.id, next.param))
                {
                    return;
                }
            }

            _hideTalkIn = _talkWindowLinger;
            return;
        }

        if (_hideTalkIn >= 0)
        {
            _hideTalkIn -= Engine.Clock.DeltaTime;
            if (_hideTalkIn < 0 && !IsPlayingVoice)
            {
                CloseTalkWindow();
            }
        }
    }
}
