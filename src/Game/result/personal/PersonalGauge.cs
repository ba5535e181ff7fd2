using AudioHash;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Personal;

/// <summary>
/// The six-bar personality chart of a partner AI: one clipping mask per personality, named "Gauge{colour}Mask"
/// after the personality's card colour, whose height shows the value. Callers hand shares in percent; the gauge
/// maps its own value range onto the bars' full height.
/// </summary>
public class PersonalGauge : Component
{
    /// <summary>Seconds one bar takes to reach a new value.</summary>
    public const float ChangeSeconds = 1f;

    private readonly Dictionary<PersonalType, RectTransform> _gauges = [];
    private readonly Dictionary<PersonalType, int> _personalities = [];

    public int maskMaxHeight = 100;

    public int personalityMinValue;

    public int personalityMaxValue = 100;

    public bool isAudioMute;

    /// <summary>Each bar has a moving effect at its top: under <see cref="effectParent"/>, one object per colour name.</summary>
    public bool isShowEffect;

    public GameObject? effectParent;

    private readonly Dictionary<PersonalType, Effect> _gaugesEffect = [];

    /// <summary>One bar's effect: the particles, and the sequence whose time runs from the bar's bottom to its top.</summary>
    public sealed class Effect
    {
        public ParticleEmitter? effect;
        public SequencePlayer? effect_Timeline;
    }

    public IReadOnlyDictionary<PersonalType, Effect> GaugesEffect => _gaugesEffect;

    private bool _isBgActive = true;

    /// <summary>Whether the gauge's background image (the first image on the gauge or above it) is shown.</summary>
    public bool IsBgActive
    {
        get => _isBgActive;
        set => _isBgActive = value;
    }

    /// <summary>The value each bar shows now.</summary>
    public IReadOnlyDictionary<PersonalType, int> Personalities => _personalities;

    /// <summary>The bars found by name, by personality.</summary>
    public IReadOnlyDictionary<PersonalType, RectTransform> Gauges => _gauges;

    /// <summary>Finds the bars once, takes the values as the current ones and redraws at once.</summary>
    public void Initialize(IReadOnlyDictionary<PersonalType, int> values)
    {
        if (_gauges.Count == 0)
        {
            findBars();
        }

        _personalities.Clear();
        foreach (var (type, value) in values)
        {
            _personalities[type] = value;
        }

        RefreshDisplay();
    }

    /// <summary>The same as <see cref="Initialize"/>.</summary>
    public void AnimEnd(IReadOnlyDictionary<PersonalType, int> values) => Initialize(values);

    /// <summary>Sets every bar to its current value without animation; hides the background unless it is on.</summary>
    public void RefreshDisplay()
    {
        foreach (var (type, value) in _personalities)
        {
            RefreshGauge(type, value);
        }

        if (!_isBgActive && GameObject.GetComponentInParent<Image>() is { } background)
        {
            background.Enabled = false;
        }
    }

    /// <summary>Sets one bar to a value at once.</summary>
    public void RefreshGauge(PersonalType type, int value)
    {
        if (_gauges.TryGetValue(type, out var bar))
        {
            setHeight(type, bar, calculateMaskHeight(personalityMinValue, personalityMaxValue, value));
        }
    }

    /// <summary>
    /// Moves every bar whose value changes, all together, with the bar sound while they move; yields once when all
    /// have finished (at once when none changes). Nothing starts before subscription.
    /// </summary>
    public Observable<Unit> ChangeAllGauge(IReadOnlyDictionary<PersonalType, int> values) => Observable.Defer(() =>
    {
        var changes = new List<Observable<Unit>>();
        foreach (var (type, current) in _personalities.ToArray())
        {
            if (values.TryGetValue(type, out var next) && next != current)
            {
                changes.Add(ChangeGauge(type, next));
            }
        }

        if (changes.Count == 0)
        {
            return Observable.Return(Unit.Default);
        }

        var sound = !isAudioMute;
        if (sound)
        {
            AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_PersonalityBar);
        }

        return Observable.Zip(changes.ToArray()).Take(1).Select(_ =>
        {
            if (sound)
            {
                AudioManager.Instance?.Stop(nameof(AudioBankID.CommonSE), nameof(VEK_SE_COMMON.CMN_PersonalityBar));
            }

            return Unit.Default;
        });
    });

    /// <summary>Moves one bar from its current height to the new value's over a second; the value is stored when it arrives.</summary>
    public Observable<Unit> ChangeGauge(PersonalType type, int value) => Observable.Defer(() =>
    {
        if (!_gauges.TryGetValue(type, out var bar))
        {
            _personalities[type] = value;
            return Observable.Return(Unit.Default);
        }

        var from = bar.SizeDelta.Y;
        var to = calculateMaskHeight(personalityMinValue, personalityMaxValue, value);
        if (isShowEffect)
        {
            effectParent?.SetActive(true);
            SetEffectActive(type, from != to);
        }

        return Tweens.Value(GameObject, from, to, ChangeSeconds, h => setHeight(type, bar, h)).SetEase(EaseType.EaseInOutQuad).Completed.Take(1)
            .Select(_ =>
            {
                _personalities[type] = value;
                return Unit.Default;
            });
    });

    /// <summary>A value's bar height: the value range mapped onto the full height, not clamped.</summary>
    public float calculateMaskHeight(int min, int max, int value) => (value - min) / (float)(max - min) * maskMaxHeight;

    private void findBars()
    {
        foreach (var color in Enum.GetValues<CardColor>())
        {
            var type = PersonalConverter.cardColor2PersonalType(color);
            if (Transform.Find("Gauge" + color + "Mask") is not RectTransform bar)
            {
                continue;
            }

            _gauges[type] = bar;
            if (!isShowEffect)
            {
                continue;
            }

            if (effectParent is null)
            {
                Log.Error("[PersonalGauge] EffectParent is not set");
                continue;
            }

            var holder = effectParent.Transform.Find(color.ToString());
            _gaugesEffect[type] = new Effect
            {
                effect = holder?.Find(color.ToString())?.GameObject.GetComponent<ParticleEmitter>(),
                effect_Timeline = holder?.Find("Timeline")?.GameObject.GetComponent<SequencePlayer>(),
            };
        }
    }

    /// <summary>Off, the type's particles stop emitting and those out finish; on, the effects' parent shows and they play.</summary>
    public void SetEffectActive(PersonalType type, bool active)
    {
        if (!_gaugesEffect.TryGetValue(type, out var entry) || entry.effect is not { } effect)
        {
            return;
        }

        if (!active)
        {
            effect.Stop(true, ParticleStopBehavior.StopEmitting);
            return;
        }

        effectParent?.SetActive(true);
        effect.Play();
    }

    public void SetAllEffectActive(bool active)
    {
        foreach (var type in _gaugesEffect.Keys)
        {
            SetEffectActive(type, active);
        }
    }

    protected override void Start()
    {
        foreach (var entry in _gaugesEffect.Values)
        {
            entry.effect_Timeline?.Evaluate();
        }
    }

    // The effect follows the bar's top: its sequence at the same share of its duration as the height of the full one.
    private void setHeight(PersonalType type, RectTransform bar, float height)
    {
        bar.SizeDelta = bar.SizeDelta with { Y = height };
        if (!isShowEffect)
        {
            return;
        }

        if (!_gaugesEffect.TryGetValue(type, out var entry))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[PersonalGauge] Effect for type {0} is not set", type));
            return;
        }

        if (entry.effect_Timeline is { } timeline)
        {
            timeline.Evaluate(timeline.Duration * height / maskMaxHeight);
        }
    }
}
