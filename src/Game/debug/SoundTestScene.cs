/*
 * Runs a debug screen as two polled state procedures. Start gathers the sheets, enters the sheet
 * list and hooks the manager's player. mainProc lists the sheets and, on a choice, starts an
 * asynchronous load and moves to cueProc, which waits until m_CurrentSound is filled or
 * _sheetFailed is raised. Both procedures build their rows in phase 0 and poll for parameters in
 * phase 1. Sheet, tab and return clicks leave parameters, while play, stop and mute call the audio
 * manager directly. Played cues add session rows, which the player's sessionFinished event removes
 * again.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VallorFramework;

/// <summary>
/// The sound test: pick a sheet, list its cues, play, stop and queue them on the player "TEST", watch the running
/// sessions and mute every player. Driven by the <see cref="StateComponent"/> on the same object through the
/// states "Main" and "CueSelect"; the screen's handlers only leave parameters for the running state.
/// </summary>
public sealed partial class SoundTestScene : Component
{
    public const string PlayerID = "TEST";
    /// <summary>
    /// Key the loaded sheet is held under, as opposed to PlayerID, which names the player that
    /// sounds it. Sheets share this one key, so mainProc unloads the old one before offering the
    /// next choice.
    /// </summary>
    public const string SoundID = "TEST_SOUND";
    public const string StateMain = "Main";
    public const string StateCueSelect = "CueSelect";
    public const string ParamSelectSound = "select_sound";
    public const string ParamSelectTab = "select_tab";
    public const string ParamReturn = "return";

    private StateComponent? _state;
    private AudioPlayer? _player;
    /// <summary>
    /// Raised when a load ends without a montage; lowered by cueProc as it goes back to the sheets,
    /// or by the next loadSheet.
    /// </summary>
    private bool _sheetFailed;

    public Canvas? m_UICanvas { get; set; }

    public RectTransform? m_UITabList { get; set; }

    public RectTransform? m_UIList { get; set; }

    public Func<Transform, GameObject>? m_UIListItemPref { get; set; }

    public Func<Transform, GameObject>? m_UICueItemPref { get; set; }

    public RectTransform? m_UISessionList { get; set; }

    public Func<Transform, GameObject>? m_UISessionItemPref { get; set; }

    public SequencePlayer? m_TLTest { get; set; }

    public List<SoundAssetItem> m_SoundAssets { get; } = [];

    public SoundMontage? m_CurrentSound { get; private set; }

    /// <summary>
    /// The value −1 is the one the "All" tab passes, and it is restored whenever a sheet's cue list
    /// opens.
    /// </summary>
    public int m_SheetPage { get; private set; } = -1;

    /// <summary>
    /// Kept even when a play gave −1, so that the next queued cue then starts by itself instead of
    /// following a session that does not exist.
    /// </summary>
    public int m_LastSession { get; private set; } = -1;

    public bool m_Mute { get; private set; }

    public List<SessionItem> m_SessionItems { get; } = [];

    public bool m_QueingPlay { get; private set; }

    public string tesuto { get; set; } = string.Empty;

    /// <summary>The asset names of the content packs' lists, read when the scene starts.</summary>
    public Func<IEnumerable<string>> PackAssetNames { get; set; } =
        static () => Vallor.AssetBundle_AssetBundleLists().SelectMany(l => l.assetBundles).SelectMany(b => b.assetNames ?? []);

    public StateComponent State => _state ??= GetComponent<StateComponent>() ?? GameObject.AddComponent<StateComponent>();

    // Sheets of the content packs: a sound folder's "VEK_" sheet (the voices' lip-sync files under "data/" are no sheets).
    [GeneratedRegex(@"^Assets/PreAssetBundles/(?<name>Sounds/(?:(?!data/)[^/]+/)*VEK_[^/]*\.asset)$")]
    private static partial Regex packSheet();

    /// <summary>The sheets the test offers: the content packs' ones in list order, then the built-in ones; names ending "common" are left out.</summary>
    public static List<SoundAssetItem> GatherSheets(IEnumerable<string> packAssetNames)
    {
        // The name group drops the leading folders: "Assets/PreAssetBundles/Sounds/a/VEK_b.asset"
        // becomes "Sounds/a/VEK_b.asset". Packs come first and DistinctBy keeps the first of equal
        // paths, so a sheet found in both places is loaded from the packs. The "common" test is
        // case-sensitive and ignores the extension.
        var paths = packAssetNames.Select(n => packSheet().Match(n)).Where(m => m.Success).Select(m => (Path: m.Groups["name"].Value, IsAssetBundle: true))
            .Concat([(Path: GameManager.TitleBGMPath, IsAssetBundle: false), (Path: GameManager.ResidentSEPath, IsAssetBundle: false)])
            .Where(p => !Path.GetFileNameWithoutExtension(p.Path).EndsWith("common", StringComparison.Ordinal))
            .DistinctBy(p => p.Path, StringComparer.Ordinal);
        // Numbered after filtering, so the indexes run from 0 without gaps; a row's click passes
        // its index and mainProc finds the sheet by it.
        return paths.Select((p, i) => new SoundAssetItem(i, p.Path, p.IsAssetBundle)).ToList();
    }

    public void SoundItemClicked(SoundAssetItem item) => State.SetParam(ParamSelectSound, item.index);

    public void CueTabClicked(int tab) => State.SetParam(ParamSelectTab, tab);

    public void PlayCueClicked(SoundMontage.CueData cue)
    {
        var manager = AudioManager.Instance;
        // Queues only with the toggle on and a valid last session. With queueing on from the
        // start, the first click finds −1 and uses Play; if that returns 4, the second click calls
        // PlaySegue with 4.
        var session = manager is null ? -1
            : m_QueingPlay && m_LastSession >= 0 ? manager.PlaySegue(PlayerID, m_LastSession, cue.id)
            : manager.Play(PlayerID, cue.id);
        // One row per session id: an id that already has a row adds none, so several cues that did
        // not play share the single −1 row.
        if (!m_SessionItems.Any(s => s.session_id == session) && m_UISessionItemPref is { } pref && m_UISessionList is { } list)
        {
            var row = pref(list);
            row.Transform.SetAsFirstSibling();
            setText(row, "Text", cue.id);
            var item = new SessionItem(session, row);
            button(row, "StopButton")?.OnClick.AddListener(() => StopSessionClicked(item));
            m_SessionItems.Add(item);
        }

        m_LastSession = session;
    }

    public void StopCueClicked(SoundMontage.CueData cue) => AudioManager.Instance?.Stop(PlayerID, cue.id);

    /// <summary>
    /// Only asks for the stop; the row stays until SessionFinishedEventHandler is called with this
    /// id.
    /// </summary>
    public void StopSessionClicked(SessionItem item) => AudioManager.Instance?.StopSession(PlayerID, item.session_id);

    public void ReturnClicked()
    {
        // mainProc does not read the return parameter, so it is set only where cueProc can take
        // it.
        if (State.GetState() == StateCueSelect)
        {
            State.SetParam(ParamReturn, 1);
        }
    }

    public void MuteClicked()
    {
        m_Mute = !m_Mute;
        AudioManager.Instance?.Mute(m_Mute);
    }

    public void QueingChanged(Toggle toggle) => m_QueingPlay = toggle.IsOn;

    public void PlayTimelineClicked() => m_TLTest?.Play();

    public void SessionFinishedEventHandler(int session_id)
    {
        // A finished session that has no row gives −1 here and is ignored.
        var index = m_SessionItems.FindLastIndex(s => s.session_id == session_id);
        if (index < 0)
        {
            return;
        }

        GameObject.Destroy(m_SessionItems[index].ui_item);
        m_SessionItems.RemoveAt(index);
    }

    protected override void Start()
    {
        State.RegisterState(StateMain, mainProc);
        State.RegisterState(StateCueSelect, cueProc);
        State.ChangeState(StateMain, true);

        m_SoundAssets.Clear();
        m_SoundAssets.AddRange(GatherSheets(PackAssetNames()));

        if (AudioManager.Instance is { } manager)
        {
            _player = manager.GetPlayer(PlayerID) ?? manager.CreatePlayer(PlayerID);
            if (_player is not null)
            {
                _player.sessionFinished += SessionFinishedEventHandler;
            }
        }
        else
        {
            Log.Warning("[SoundTestScene] no AudioManager: nothing can play");
        }
    }

    protected override void OnDestroy()
    {
        // The player is held by the manager and can outlive this screen; left subscribed, it would
        // go on calling a destroyed component.
        if (_player is not null && AudioManager.Instance is { IsAlive: true })
        {
            _player.sessionFinished -= SessionFinishedEventHandler;
        }
    }

    private void mainProc(StateComponent state)
    {
        switch (state.phase)
        {
            case 0:
                // On the way back from the cue list the field must be cleared as well as the sheet
                // unloaded: cueProc takes a non-null m_CurrentSound to mean that the chosen sheet
                // has arrived, and would show a leftover in its place.
                if (m_CurrentSound is not null)
                {
                    AudioManager.Instance?.UnloadMontage(SoundID);
                    m_CurrentSound = null;
                }

                clear(m_UITabList);
                clear(m_UIList);
                foreach (var item in m_SoundAssets)
                {
                    if (m_UIListItemPref is { } pref && m_UIList is { } list)
                    {
                        var row = pref(list);
                        // Named without folders, so a road's step can name the row.
                        row.Name = Path.GetFileNameWithoutExtension(item.path);
                        setText(row, "Text", item.path);
                        row.GetComponent<Button>()?.OnClick.AddListener(() => SoundItemClicked(item));
                    }
                }

                state.SetPhase(1, true);
                break;
            case 1:
                if (state.ContainsParam(ParamSelectSound))
                {
                    var index = state.TakeParam<int>(ParamSelectSound);
                    // SoundAssetItem is a struct, so an unknown index yields a default value, not
                    // null; its null path is what tells that no sheet matched, and the list then
                    // keeps waiting.
                    if (m_SoundAssets.FirstOrDefault(a => a.index == index) is { path: not null } sheet)
                    {
                        loadSheet(sheet);
                        state.ChangeState(StateCueSelect, true);
                    }
                }

                break;
        }
    }

    private void loadSheet(SoundAssetItem sheet)
    {
        if (AudioManager.Instance is not { } manager)
        {
            return;
        }

        Log.Info("LoadStart: " + Engine.Clock.Time.ToString(CultureInfo.InvariantCulture));
        _sheetFailed = false;
        var arrived = false;
        // Take(1) completes after the first montage, so the second callback runs after a success
        // too, and "arrived" tells the two endings apart. A load without a montage is unloaded
        // there because mainProc unloads only when m_CurrentSound is set. AddTo ends the
        // subscription with this component.
        manager.LoadMontage(SoundID, sheet.path, sheet.isAssetBundle).Take(1).Subscribe(
            montage =>
            {
                arrived = true;
                m_CurrentSound = montage;
                Log.Info("LoadEnd: " + Engine.Clock.Time.ToString(CultureInfo.InvariantCulture));
            },
            result =>
            {
                if (!arrived)
                {
                    // The cue list would wait for ever: it goes back to the sheets. A flag, not a state change here,
                    // since a failure can come before the change to the cue list is asked for.
                    Log.Error("[SoundTestScene] " + sheet.path + ": " + (result.IsFailure ? result.Exception.Message : "no sheet"));
                    manager.UnloadMontage(SoundID);
                    _sheetFailed = true;
                }
            }).AddTo(this);
    }

    private void cueProc(StateComponent state)
    {
        switch (state.phase)
        {
            case 0:
                // Waits for the sheet; its materials may still be loading after that, which only delays the sound.
                if (m_CurrentSound is null)
                {
                    if (_sheetFailed)
                    {
                        _sheetFailed = false;
                        state.ChangeState(StateMain, true);
                    }

                    return;
                }

                // Cues are played by player id, so the sheet loaded under SoundID has to be handed
                // to the player before the play buttons are built.
                AudioManager.Instance?.SetMontage(PlayerID, m_CurrentSound);
                m_SheetPage = -1;
                clear(m_UITabList);
                if (m_UIListItemPref is { } pref && m_UITabList is { } tabs)
                {
                    var all = pref(tabs);
                    all.Name = "All";
                    setText(all, "Text", "All");
                    all.GetComponent<Button>()?.OnClick.AddListener(() => CueTabClicked(-1));
                }

                rebuildCues();
                state.SetPhase(1, true);
                break;
            case 1:
                // Return is handled first and leaves at once, so no tab change or slider update is
                // spent on a list about to be cleared.
                if (state.ContainsParam(ParamReturn))
                {
                    state.RemoveParam(ParamReturn);
                    state.ChangeState(StateMain, true);
                    return;
                }

                if (state.ContainsParam(ParamSelectTab))
                {
                    var tab = state.TakeParam<int>(ParamSelectTab);
                    if (tab != m_SheetPage)
                    {
                        m_SheetPage = tab;
                        rebuildCues();
                    }
                }

                updateSessions();
                break;
        }
    }

    private void rebuildCues()
    {
        // Cleared before the checks, so a missing sheet or row template leaves the list empty
        // instead of showing old cues.
        clear(m_UIList);
        if (m_CurrentSound is null || m_UICueItemPref is not { } pref || m_UIList is not { } list)
        {
            return;
        }

        foreach (var cue in m_CurrentSound.cues)
        {
            var row = pref(list);
            row.Name = cue.id;
            setText(row, "DisplayName/Text", cue.id);
            button(row, "PlayButton")?.OnClick.AddListener(() => PlayCueClicked(cue));
            button(row, "StopButton")?.OnClick.AddListener(() => StopCueClicked(cue));
        }
    }

    private void updateSessions()
    {
        if (_player is null)
        {
            return;
        }

        foreach (var item in m_SessionItems)
        {
            // Repeated on each pass of cueProc's phase 1. A row without session data or without a
            // slider is passed over and keeps its last look; a negative time is shown as 0.
            if (_player.GetSessionData(item.session_id, is_findlast: true) is { } session
                && item.ui_item.Transform.Find("Slider")?.GameObject.GetComponent<Slider>() is { } slider)
            {
                slider.MinValue = 0f;
                slider.MaxValue = session.duration;
                slider.Value = Math.Max(0f, session.time);
            }
        }
    }

    private static void clear(RectTransform? list)
    {
        if (list is null)
        {
            return;
        }

        // Goes from last to first because detaching a child shifts the later ones down: going
        // forwards over three children, removing index 0 would move the second there and the loop
        // would skip it. Detaching also takes the row out of the list at once, whenever Destroy
        // takes effect.
        for (var i = list.ChildCount - 1; i >= 0; i--)
        {
            var child = list.GetChild(i).GameObject;
            child.Transform.SetParent(null, false);
            GameObject.Destroy(child);
        }
    }

    private static Button? button(GameObject row, string path) => row.Transform.Find(path)?.GameObject.GetComponent<Button>();

    private static void setText(GameObject row, string path, string text)
    {
        if (row.Transform.Find(path)?.GameObject.GetComponent<Text>() is { } label)
        {
            label.Value = text;
        }
    }

    /// <summary>A sheet the test can load: its number, path, and whether it is in the content packs.</summary>
    public readonly record struct SoundAssetItem(int index, string path, bool isAssetBundle);

    /// <summary>A session row: the session id (−1 for a cue that did not play) and its row.</summary>
    public sealed record SessionItem(int session_id, GameObject ui_item);
}
