using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// The short cut-in with the partner character's picture before the inspiration advice is offered: a background
/// and a character picture chosen by the partner's type, played by an animation sequence. Hidden until played.
/// </summary>
public class BattleAdviceCutIn : VEKComponent
{
    public const string CutInPathFormat = "Battle/Advice/cutin_{0}.png";
    public const string BackgroundPathFormat = "Battle/Advice/cutin_bg_{0}.png";
    public const string LoadFailedWarning = "カットイン画像の読み込みに失敗しました";

    public SequencePlayer? sequencePlayer;
    public Image? cutInBG;
    public Image? cutIn;

    /// <summary>The picture files' suffix of the player's partner ("nurs" for the nurse); empty when it has none.</summary>
    public static string PartnerSuffix =>
        GameManager.Instance?.UserData?.buddyData.aiData.Type is { } type && Data.AITypeFileSuffix.TryGetValue(type, out var suffix) ? suffix : string.Empty;

    /// <summary>Shows and plays the cut-in; yields once when the sequence has stopped (at once while the battle skips animations).</summary>
    public Observable<Unit> Play()
    {
        if (sequencePlayer is not { } player)
        {
            return Observable.ReturnUnit();
        }

        player.GameObject.SetActive(true);
        return player.PlayAsUnitStream();
    }

    public void Hide() => sequencePlayer?.GameObject.SetActive(false);

    // The picture slides in over the first fifth of the sequence and out over the last.
    protected override void LateUpdate()
    {
        if (sequencePlayer is not { Duration: > 0 } player || cutIn?.Transform is not RectTransform picture)
        {
            return;
        }

        var t = (float)(player.Time / player.Duration);
        var enter = Math.Clamp(t / 0.2f, 0f, 1f);
        var leave = Math.Clamp((t - 0.8f) / 0.2f, 0f, 1f);
        picture.AnchoredPosition = new Vector2(-300f + (420f * enter) + (420f * leave), picture.AnchoredPosition.Y);
    }

    protected override void Awake()
    {
        base.Awake();
        Hide();
    }

    protected override void Start()
    {
        var suffix = PartnerSuffix;
        load(string.Format(CultureInfo.InvariantCulture, CutInPathFormat, suffix), cutIn);
        load(string.Format(CultureInfo.InvariantCulture, BackgroundPathFormat, suffix), cutInBG);
    }

    // A picture that does not load leaves the image as it was.
    private void load(string path, Image? image) =>
        LoadAsset<Texture2D>(path).Subscribe(texture =>
        {
            if (texture is null)
            {
                Log.Warning($"[{nameof(BattleAdviceCutIn)}] {LoadFailedWarning}: {path}");
                return;
            }

            // Pivot at the lower-left corner; the engine's y runs down.
            if (image is not null)
            {
                image.Sprite = new Sprite(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0f, 1f), path);
            }
        }).AddTo(this);
}
