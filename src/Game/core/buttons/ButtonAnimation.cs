using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Common;

/// <summary>
/// The press animation of a button: loads its sequence from the content packs, binds the sequence's tracks of one
/// name to the animator of <see cref="animationObj"/> and plays it on every click. The sequence is released when
/// the button goes.
/// </summary>
public class ButtonAnimation : Component
{
    /// <summary>The common button-press sequence.</summary>
    public const string DefaultPushAnimationPath = "Menu/Common/Other/btn_click.playable";

    public const string DefaultAnimationObjName = "Animation Track";

    public string pushAnimationPath = DefaultPushAnimationPath;

    /// <summary>The stream name of the tracks that drive <see cref="animationObj"/>.</summary>
    public string animationObjName = DefaultAnimationObjName;

    /// <summary>The object whose animator the sequence drives.</summary>
    public GameObject? animationObj;

    private Button? _button;
    private SequencePlayer? _player;

    protected override void Start()
    {
        _button = GetComponent<Button>();
        _player = GetComponent<SequencePlayer>();
        if (string.IsNullOrEmpty(pushAnimationPath))
        {
            return;
        }

        if (ResourceManager.Instance is not { } resources)
        {
            Log.Warning($"[{nameof(ButtonAnimation)}] No resource manager to load {pushAnimationPath}");
            return;
        }

        // Not tied to this component: a sequence that arrives after it is gone must still be released.
        resources.LoadAssetBundleAsync<SequenceAsset>(pushAnimationPath).Take(1).Subscribe(arrived, result =>
        {
            if (result.IsFailure)
            {
                Log.Warning($"[{nameof(ButtonAnimation)}] {pushAnimationPath} did not load: {result.Exception.Message}");
            }
        });
    }

    protected override void OnDestroy()
    {
        if (_player?.Asset is { } sequence)
        {
            ResourceManager.Instance?.Unload(sequence);
        }
    }

    private void arrived(SequenceAsset sequence)
    {
        if (IsDestroyed || IsDestroying || _player is not { IsAlive: true } player)
        {
            if (!IsDestroyed && !IsDestroying)
            {
                Log.Warning($"[{nameof(ButtonAnimation)}] {GameObject.Name} has no sequence player");
            }

            ResourceManager.Instance?.Unload(sequence);
            return;
        }

        var animator = animationObj?.GetComponent<Animator>();
        foreach (var track in sequence.OutputTracks())
        {
            if (track.Name == animationObjName)
            {
                player.SetBinding(track.Name, animator);
            }
        }

        player.Asset = sequence;
        _button?.OnClick.AddListener(player.Play);
    }
}
