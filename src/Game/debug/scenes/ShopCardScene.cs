using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;

/// <summary>
/// The card shop prototype: its opening sequence plays (a release of the pointer jumps to its end), the shop
/// keeper blinks every 120 frames, "Back" plays the closing sequence and "Dialog" adds the dialog scene.
/// </summary>
public sealed class ShopCardScene : Component
{
    public const string OpenTimeline = "Timeline/Test2_timeline";
    public const string BackTimeline = "Timeline/Test_timeline";
    public const int Interval = 120;

    public bool isEyeCloseSwitch { get; set; }

    public SequencePlayer? timelineManager { get; set; }

    public ShopEyeMesh? eyeMesh { get; set; }

    public GameObject? closeEyeMesh { get; set; }

    public int eyeCloseInterval { get; private set; }

    public bool isEyeClose { get; private set; }

    public float eyeCloseParam { get; private set; }

    public void CreateCardShopScene() => Engine.Scenes.LoadSceneAsync(ShopScene.CardDialogSceneName, LoadSceneMode.Additive);

    public void OnClickBackButton() => play(BackTimeline);

    /// <summary>One frame of the blink: the interval, the lid's weight and which eye shows.</summary>
    public void StepEyes()
    {
        eyeCloseInterval--;
        if (eyeCloseInterval <= 0)
        {
            isEyeClose = true;
            eyeCloseInterval = Interval;
        }

        if (isEyeClose)
        {
            eyeCloseParam += (100f - eyeCloseParam) * 0.5f;
            if (eyeCloseParam >= 99.9999f)
            {
                eyeCloseParam = 100f;
                isEyeClose = false;
            }
        }
        else
        {
            eyeCloseParam *= 0.5f;
            if (eyeCloseParam <= 0.0001f)
            {
                eyeCloseParam = 0f;
            }
        }

        if (!isEyeCloseSwitch)
        {
            eyeMesh?.SetBlendShapeWeight(0, eyeCloseParam);
        }

        var closed = eyeCloseParam >= 99f;
        eyeMesh?.GameObject.SetActive(!closed);
        closeEyeMesh?.SetActive(closed);
    }

    protected override void Start()
    {
        isEyeClose = false;
        eyeCloseParam = 0f;
        eyeCloseInterval = Interval;
        play(OpenTimeline);
    }

    protected override void Update()
    {
        StepEyes();
        if (timelineManager is { IsPlaying: true } player && Engine.Input.PointerUp)
        {
            player.Time = player.Duration;
            player.Evaluate();
        }
    }

    private void play(string path)
    {
        // Built-in sequences are JSON files of the sequence format.
        if (timelineManager is null || Engine.BuiltinResources.Load<TextAsset>(path) is not { } text
            || SequenceAsset.FromJson(System.Text.Encoding.UTF8.GetString(text.Bytes)) is not { } asset)
        {
            Quellmark.Engine.Logging.Log.Warning($"[{nameof(ShopCardScene)}] no sequence {path}");
            return;
        }

        timelineManager.Stop();
        timelineManager.Asset = asset;
        timelineManager.Play();
    }
}
