using System.Collections;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Timing;
using Quellmark.Engine.UI;
using R3;
using VEK.Battle;

/// <summary>
/// Runs the character demo: waits for the content packs, loads and opens the stage, loads both characters, makes
/// them react to taps (head: "Happy" with a smile, body: "Anger" with an angry face) and lets them speak in turns.
/// </summary>
public class CharacterDemoDirector : Component
{
    public const float SpeakEvery = 4f;
    public const string HeadTag = CharacterModelTemplate.HeadTag;

    public StageController? Stage;
    public ModelController? Partner;
    public ModelController? Opponent;
    public Text? Status;

    /// <summary>The motions the taps gave, in order, as "Partner Happy".</summary>
    public List<string> Reactions { get; } = [];

    /// <summary>Both characters stand on the opened stage.</summary>
    public bool IsReady { get; private set; }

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

        var partner = Partner!.LoadCharacter(Side.Player);
        var opponent = Opponent!.LoadCharacter(Side.Opponent);
        yield return ended(partner);
        yield return ended(opponent);
        var seed = 1;
        foreach (var model in new[] { Partner, Opponent })
        {
            if (model.BodyObject is not { } body)
            {
                continue;
            }

            var touch = body.AddComponent<CharacterTouch>();
            touch.SetTouchEvent();
            touch.OnClick!.Subscribe(tag => react(model, tag)).AddTo(Disposables);
            var voice = body.AddComponent<AudioSource>();
            voice.Clip = CharacterDemo.Babble(seed++);
            voice.Volume = 0.25f;
            model.ChangeMotion("Idle_to_battle", false);
        }

        IsReady = true;
        say(Partner.AIID + "  vs  " + Opponent.AIID);
        for (var turn = 0; ; turn++)
        {
            speak(turn % 2 == 0 ? Partner : Opponent);
            yield return new WaitForSeconds(SpeakEvery);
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

    private static void speak(ModelController model)
    {
        if (model.BodyObject?.GetComponent<AudioSource>() is not { Clip: { } clip } voice)
        {
            return;
        }

        voice.Play();
        model.PlayLipSync(LipSyncData.FromClip(clip), new AudioSourceLipSyncVoice(voice));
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
