using System.Collections;
using System.Globalization;
using System.Text;
using Common;
using Quellmark.Engine.Audio;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;
using VallorFramework;
using VallorFramework.AssetBundles;

/// <summary>
/// The preload test: preloads every content pack of every list with its progress shown, then plays three voice
/// clips one after the other and leaves for the menu scene. A failure is shown in the log and ends the test there.
/// </summary>
public sealed class DebugLoading : Component
{
    public const string SceneName = "DebugLoading";
    public const string CompletedText = "[Preload] completed!!";

    /// <summary>The voice test's clips, in the order they play.</summary>
    public static readonly string[] VoiceClips =
    [
        "TestVoice/Voice/BTL_PRT01_WN_0010.wav",
        "TestVoice/Voice/BTL_PRT01_WN_0020.wav",
        "TestVoice/Voice/BTL_PRT01_WN_0010.wav",
    ];

    private readonly StringBuilder _log = new();

    public Text? text { get; set; }

    public Slider? slider { get; set; }

    public ScrollRect? scrollRect { get; set; }

    public Text? scrollText { get; set; }

    public List<AudioClip> audioClipList { get; } = [];

    /// <summary>The preload has ended well and the voice test runs or has run.</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>The clips played so far.</summary>
    public int PlayedClips { get; private set; }

    public void OnBeforePreloading(string[] names, Action proceed, Action cancel)
    {
        foreach (var name in names)
        {
            Log.Info("[Preload] Proceed AssetBundle name:" + name);
        }

        proceed();
    }

    public void OnProgress(double p)
    {
        Log.Info("[Preload] progress:" + p.ToString(CultureInfo.InvariantCulture));
        showProgress(((int)(p * 100)).ToString(CultureInfo.InvariantCulture) + "%", (float)p);
    }

    public void OnCompleted()
    {
        Log.Info(CompletedText);
        append(CompletedText);
        showProgress("100%", 1f);
        IsCompleted = true;
        StartRoutine(voiceTest());
    }

    public void OnListFailed(int code, string reason, VallorStatus status)
    {
        var message = string.Format(CultureInfo.InvariantCulture, "[Preload] Failed.. code:{0} reason:{1} vallorStatus{2}", code, reason, status);
        Log.Error(message);
        append(message);
    }

    public void OnBundleFailed(string name, AssetBundleLoadError error, string reason, VallorStatus status)
    {
        var message = string.Format(CultureInfo.InvariantCulture, "[Preload] Failed to Download AssetBundle: bundlename:{0} code:{1} reason:{2} vallorstatus:{3}", name, error, reason, status);
        Log.Error(message);
        append(message);
    }

    protected override void Start() => StartRoutine(preload());

    private IEnumerator preload()
    {
        while (ResourceManager.Instance is not { IsReady: true })
        {
            yield return null;
        }

        var resources = ResourceManager.Instance;
        resources.PreloadAssetBundles(resources.GetBundleList(null, null), OnBeforePreloading, OnProgress, OnCompleted, OnListFailed, OnBundleFailed);
    }

    private IEnumerator voiceTest()
    {
        if (ResourceManager.Instance is not { } resources)
        {
            yield break;
        }

        foreach (var path in VoiceClips)
        {
            AudioClip? clip = null;
            var ended = false;
            resources.LoadAssetBundleAsync<AudioClip>(path).Subscribe(c => clip = c, r =>
            {
                ended = true;
                if (r.IsFailure)
                {
                    Log.Error($"[{nameof(DebugLoading)}] {path}: {r.Exception.Message}");
                }
            }).AddTo(this);
            while (!ended && clip is null)
            {
                yield return null;
            }

            if (clip is null)
            {
                yield break;
            }

            audioClipList.Add(clip);
            var source = GameObject.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Play();
            yield return null;
            while (source.IsPlaying)
            {
                yield return null;
            }

            PlayedClips++;
        }

        foreach (var clip in audioClipList)
        {
            resources.Unload(clip);
        }

        audioClipList.Clear();
        Engine.Scenes.LoadSceneAsync(Menu.BaseMenuScene.SceneName, LoadSceneMode.Single);
    }

    private void showProgress(string shown, float value)
    {
        if (text is not null)
        {
            text.Value = shown;
        }

        slider?.SetValueWithoutNotify(value);
    }

    private void append(string line)
    {
        _log.Append(line).Append('\n');
        if (scrollText is not null)
        {
            scrollText.Value = _log.ToString();
        }

        if (scrollRect is not null)
        {
            scrollRect.VerticalNormalizedPosition = 0f;
        }
    }

    /// <summary>The scene: the percentage "Progress", the slider "ProgressBar" and the log "Log".</summary>
    public static void Build(Quellmark.Engine.Core.Scene scene)
    {
        DemoResidentServices.EnsureLoadedWithPopups();
        var canvas = UIFactory.Canvas(SceneName);
        var root = canvas.Transform;
        UIFactory.Panel(root, "Background", 0, 0, 0, 0, GamePalette.Navy).RectTransform.Stretch();
        var title = UIFactory.Label(root, "Heading", "Preload", 24, 24, 300, 44, 30);
        title.Color = Quellmark.Engine.Graphics.Color.White;
        var percent = UIFactory.Label(root, "Progress", "0%", 24, 90, 492, 40, 26);
        percent.Color = Quellmark.Engine.Graphics.Color.White;
        var bar = UIFactory.Slider(root, "ProgressBar", 24, 140, 492, 30);
        bar.Interactable = false;
        var scroll = UIFactory.ScrollView(root, "Log", 24, 190, 492, 740, 0);
        // The content grows with the log, so scrolling to its end shows the last lines.
        var content = scroll.Content!;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(6, 6, 6, 6);
        layout.ChildControlHeight = true;
        layout.ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var log = UIFactory.Label(content, "LogText", string.Empty, 0, 0, 460, 0, 13);
        var loading = new GameObject(nameof(DebugLoading)).AddComponent<DebugLoading>();
        loading.text = percent;
        loading.slider = bar;
        loading.scrollRect = scroll;
        loading.scrollText = log;
    }
}
