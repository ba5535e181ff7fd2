using System.Collections;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;
using PlayPersonalData = Common.VoiceCondition.Param.PlayPersonalData;
using PlayState = Common.VoiceCondition.Param.PlayPersonalData.PlayState;
using Position = AITalkWindow.AiTalkWindowPosition;

/// <summary>
/// Runs the character demo: waits for the content packs, loads and opens the stage, loads both characters, makes
/// them react to taps (head: "Happy" with a smile, body: "Anger" with an angry face), lets them speak lines of
/// their voice conditions in turns and shows each line's subtitle; the buttons ask for a menu line, a battle line
/// and the partner's script with the opponent.
/// </summary>
public class CharacterDemoDirector : Component
{
    public const float SpeakEvery = 3.5f;
    public const string HeadTag = CharacterModelTemplate.HeadTag;

    /// <summary>The home screen's entry from the title: a greeting that follows the time of day.</summary>
    public const int MenuVoice = 300001;

    /// <summary>Damage to the partner's life: three points or more is a big hit.</summary>
    public const int BattleVoice = 140014;

    /// <summary>The battle's start: against the blue official the partner's line is a script the two speak in turn.</summary>
    public const int ScriptVoice = 110001;

    // The lines the characters take turns with: who speaks, the list, and whether it is a battle situation.
    // Their lines have no motions, so the figures stand still for the camera; the buttons' lines move them.
    private static readonly (bool Partner, int Id, bool Battle)[] _turns = [(true, 120001, true), (false, 120002, true), (true, 110002, true), (false, 200001, true)];

    public StageController? Stage;
    public ModelController? Partner;
    public ModelController? Opponent;
    public Text? Status;
    public Text? Subtitle;

    /// <summary>The motions the taps gave, in order, as "Partner Happy".</summary>
    public List<string> Reactions { get; } = [];

    /// <summary>Every subtitle shown, in order.</summary>
    public List<string> Subtitles { get; } = [];

    /// <summary>The last line a character started, or the last step of a script.</summary>
    public PlayPersonalData? Speaking { get; private set; }

    /// <summary>The line a button asked for last; the turns wait until it has been spoken.</summary>
    public PlayPersonalData? Asked { get; private set; }

    /// <summary>Both characters stand on the opened stage and the partner's first line plays.</summary>
    public bool IsReady { get; private set; }

    public void OnClickMenu() => ask(MenuVoice, new VoiceCondition.PlayParamMenu());

    public void OnClickBattle() => ask(BattleVoice, new VoiceCondition.PlayParamBattle { Damage = 3 });

    public void OnClickScript() => ask(ScriptVoice, new VoiceCondition.PlayParamBattle { EnemyBuddyId = Opponent?.AIType ?? AIType.Nurse });

    protected override void Start() => StartRoutine(run());

    private IEnumerator run()
    {
        while (ResourceManager.Instance is null || GameManager.Instance is null)
        {
            yield return null;
        }

        var resources = ResourceManager.Instance;
        while (!resources.IsReady && !resources.IsAssetBundleListFailed)
        {
            yield return null;
        }

        if (!resources.IsReady)
        {
            say("コンテンツを読めません  No content host");
            yield break;
        }

        var root = GameManager.Instance;
        root.StageType = CharacterDemo.Stage;
        root.OpponentData!.aiData = new AIData(CharacterDemo.OfficialOpponent);
        yield return ended(Stage!.LoadStage(false));
        Stage.PlayCameraAnimation();

        yield return ended(Partner!.LoadCharacter(Side.Player));
        if (Opponent is not null)
        {
            yield return ended(Opponent.LoadCharacter(Side.Opponent));
            Partner.OpponentInstance = Opponent;
            Opponent.OpponentInstance = Partner;
        }

        foreach (var model in new[] { Partner, Opponent })
        {
            if (model?.BodyObject is not { } body)
            {
                continue;
            }

            var touch = body.AddComponent<CharacterTouch>();
            touch.SetTouchEvent();
            touch.OnClick!.Subscribe(tag => react(model, tag)).AddTo(Disposables);
            model.OnPlayScriptItem?.Subscribe(info => show(info.Item)).AddTo(Disposables);
            model.ChangeMotion("Idle_to_battle", false);
        }

        // The partner alone only reacts to taps: there is nobody to take turns with.
        if (Opponent is null)
        {
            IsReady = true;
            say(Partner.AIID);
            yield break;
        }

        for (var turn = 0; ; turn++)
        {
            var (isPartner, id, battle) = _turns[turn % _turns.Length];
            var line = speak(isPartner ? Partner : Opponent, id, battle ? new VoiceCondition.PlayParamBattle() : new VoiceCondition.PlayParamMenu());
            while (line is { VoiceState: not (PlayState.Playing or PlayState.End) })
            {
                yield return null;
            }

            if (!IsReady)
            {
                IsReady = true;
                say(Partner.AIID + "  vs  " + Opponent.AIID);
            }

            yield return new WaitForSeconds(SpeakEvery);
            while (Asked is { } asked && !(asked.IsScript ? asked.ScriptFinished : asked.VoiceState == PlayState.End))
            {
                yield return null;
            }
        }
    }

    private void ask(int id, VoiceCondition.PlayParam situation)
    {
        if (IsReady)
        {
            Asked = speak(Partner, id, situation) ?? Asked;
        }
    }

    // A script's own entry has no words: its steps show theirs as they start.
    private PlayPersonalData? speak(ModelController? model, int id, VoiceCondition.PlayParam situation)
    {
        if (model is null)
        {
            return null;
        }

        var line = situation is VoiceCondition.PlayParamBattle battle ? model.PlayVoice(id, battle, Position.Up) : model.PlayVoice(id, (VoiceCondition.PlayParamMenu)situation);
        if (line is { IsScript: false })
        {
            show(line);
        }

        return line;
    }

    private void show(PlayPersonalData? line)
    {
        Speaking = line;
        var text = MessageManager.Instance?.GetVoiceText(line) ?? string.Empty;
        Subtitles.Add(text);
        if (Subtitle is not null)
        {
            Subtitle.Value = text;
        }
    }

    private void react(ModelController model, string tag)
    {
        var (motion, face) = tag == HeadTag ? ("Happy", "Smile") : ("Anger", "Angry");
        model.ChangeMotion(motion, false);
        model.ForceChangeFacial(face);
        var who = model == Partner ? "Partner" : "Opponent";
        Reactions.Add(who + " " + motion);
        say(who + ": " + motion);
    }

    private void say(string text)
    {
        if (Status is not null)
        {
            Status.Value = text;
        }
    }

    private static WaitUntil ended<T>(Observable<T> stream)
    {
        var done = false;
        stream.Subscribe(_ => { }, _ => done = true);
        return new WaitUntil(() => done);
    }
}
