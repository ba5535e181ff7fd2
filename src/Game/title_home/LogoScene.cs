/*
 * Runs the opening as one coroutine: Start makes sure the background scene is loaded and hides the
 * spinner, then run waits for messages and title music, fills in the texts, plays the warning,
 * waits for a tap, plays the logos and hands over to the title. The button's onTap only sets
 * _isTapped, which run polls once a frame. _waitsForTap marks the span in which a tap counts, and
 * LogoTapField reads it through WaitsForTap.
 */
using System.Collections;
using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using Scene;

namespace Menu;

/// <summary>
/// The first scene the player sees: over the triangle background a warning waits for a tap, then the logo
/// sequences play one after another, and the title takes over.
/// </summary>
public class LogoScene : SceneBase
{
    public const string SceneName = "LogoScene";
    public const string TextName = "WarningText";
    public const string TapName = "TapNext";
    public const string WarningKey = "TitleWarningText";
    public const string TapNextKey = "TitleTapNext";

    /// <summary>The warning's entrance (0) and exit (1).</summary>
    public List<SequencePlayer> warningTimelines = [];

    /// <summary>The logo sequences, played in list order and consumed.</summary>
    public List<SequencePlayer> timelines = [];

    public Button? tapField;

    public List<Text> warningText = [];

    private bool _isTapped;
    private bool _waitsForTap;

    /// <summary>The scene's argument; it carries nothing.</summary>
    public class Arg : SceneProperties
    {
        public override string SceneName => LogoScene.SceneName;
    }

    /// <summary>True while the warning waits for its tap.</summary>
    public bool WaitsForTap => _waitsForTap;

    protected override void Start()
    {
        base.Start();
        // The background is loaded additively, so without this check a second copy would be
        // stacked on one that is already there.
        if (!Engine.Scenes.IsLoaded(TitleScene.DelaunaySceneName))
        {
            Engine.Scenes.LoadScene(TitleScene.DelaunaySceneName, Quellmark.Engine.Core.LoadSceneMode.Additive);
        }

        setSpinner(false);
        StartRoutine(run());
    }

    private IEnumerator run()
    {
        yield return null;
        // A missing manager and one still loading both hold the routine here, because the warning
        // texts are looked up by key further down.
        while (MessageManager.Instance is null or { IsBootLoading: true })
        {
            yield return null;
        }

        if (gameManager is { } game)
        {
            var loaded = false;
            // The second callback runs on completion, so a stream that fails or ends without a
            // value also releases the wait below.
            game.LoadTitleBGM(true).Take(1).Subscribe(_ => loaded = true, _ => loaded = true).AddTo(this);
            while (!loaded)
            {
                yield return null;
            }
        }

        setText(TextName, CommonMessage.GetText(WarningKey));
        setText(TapName, CommonMessage.GetText(TapNextKey));
        yield return play(warningTimelines.ElementAtOrDefault(0));

        // The listener is added only after the entrance has ended, so an earlier tap cannot skip
        // the warning.
        _waitsForTap = true;
        tapField?.OnClick.AddListener(onTap);
        while (!_isTapped)
        {
            yield return null;
        }

        tapField?.OnClick.RemoveListener(onTap);
        _waitsForTap = false;
        yield return play(warningTimelines.ElementAtOrDefault(1));

        while (timelines.Count > 0)
        {
            // The entry leaves the list before it plays, and the loop ends when the list is empty;
            // a null entry is simply passed over by play.
            var next = timelines[0];
            timelines.RemoveAt(0);
            yield return play(next, true);
        }

        if (ResidentScene.Instance is { } resident && !resident.DeepLinkParam.IsCalledDeepLink)
        {
            resident.OnApplicationFocus(true);
        }

        // Nothing is awaited from here on: the scene is finished and the spinner turned on in the
        // same step that requests the title.
        TitleScene.ToTitle(true, true).Subscribe();
        FinishScene();
        setSpinner(true);
    }

    private void onTap()
    {
        // A second tap can arrive before run wakes and removes the listener; this keeps the sound
        // from playing twice.
        if (_isTapped)
        {
            return;
        }

        _isTapped = true;
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
    }

    /// <summary>
    /// Turns a sequence's stream into a wait for the calling routine. A null player ends at once,
    /// so a missing warning sequence is skipped instead of stopping the flow.
    /// </summary>
    private IEnumerator play(SequencePlayer? player, bool asUnit = false)
    {
        if (player is null)
        {
            yield break;
        }

        var ended = false;
        var stream = asUnit ? player.PlayAsUnitStream() : player.PlayAsStream(true).AsUnitObservable();
        stream.Take(1).Subscribe(_ => ended = true, _ => ended = true).AddTo(this);
        while (!ended)
        {
            yield return null;
        }
    }

    /// <summary>
    /// Finds the label by its object's name, so the template must name its labels with the same
    /// constants; a miss is logged and the flow goes on.
    /// </summary>
    private void setText(string name, string value)
    {
        if (warningText.FirstOrDefault(t => t.GameObject.Name == name) is { } text)
        {
            text.Value = value;
        }
        else
        {
            Log.Warning("[LogoScene] No text named " + name);
        }
    }

    private static void setSpinner(bool active)
    {
        if (LoadSaveSpinningWaitIcon.Instance is { } spinner)
        {
            spinner.IsActive = active;
        }
    }
}
