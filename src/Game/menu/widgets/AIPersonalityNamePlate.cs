using AudioHash;
using Common;
using Personal;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

/// <summary>The personality name plate of the partner AI's growth display, with the show of a personality change.</summary>
public class AIPersonalityNamePlate : Component
{
    public const int PersonalityChangeVoice = 800004;
    public static readonly TimeSpan NameChangeDelay = TimeSpan.FromMilliseconds(300);
    public static readonly TimeSpan HoldAfter = TimeSpan.FromSeconds(2);

    public Text? personalityName;

    public SequencePlayer? beforePartDirector;

    public SequencePlayer? afterPartDirector;

    public GameObject? lvUpPesonal;

    public void Initialize(PersonalType type) => ChangeNameDisplay(type);

    /// <summary>Shows the member name of the type ("NEUTRAL" for none).</summary>
    public void ChangeNameDisplay(PersonalType type)
    {
        if (personalityName is not null)
        {
            personalityName.Value = type.ToString();
        }
    }

    /// <summary>
    /// The change: the before part, then the level-up mark with the character's line and, 300 ms in, the new name and
    /// its sound; the after part; two seconds; the mark hides. Yields once at the end.
    /// </summary>
    public Observable<Unit> ChangePersonality(PersonalType afterPersonalityType, GameObject? AIAvatar) => Observable.Create<Unit>(observer =>
    {
        var steps = new CompositeDisposable();
        play(beforePartDirector, () =>
        {
            lvUpPesonal?.SetActive(true);
            AIAvatar?.GetComponent<ModelController>()?.PlayVoice(PersonalityChangeVoice, new VoiceCondition.PlayParamMenu());
            Observable.Timer(NameChangeDelay, Engine.ScaledTime).Subscribe(_ =>
            {
                ChangeNameDisplay(afterPersonalityType);
                AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_PersonalityChange);
            }).AddTo(steps);
            play(afterPartDirector, () => Observable.Timer(HoldAfter, Engine.ScaledTime).Subscribe(_ =>
            {
                lvUpPesonal?.SetActive(false);
                observer.OnNext(Unit.Default);
                observer.OnCompleted();
            }).AddTo(steps), steps);
        }, steps);
        return steps;
    });

    // Each part is its own subscription, so the end of one does not take down the next one it started.
    private static void play(SequencePlayer? player, Action then, CompositeDisposable steps)
    {
        if (player is null)
        {
            then();
            return;
        }

        player.PlayAsStream(true).Take(1).Subscribe(_ => then()).AddTo(steps);
    }
}
