using System.Diagnostics.CodeAnalysis;
using AudioHash;
using Common;
using Personal;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// The partner's growth after a battle: the before state, then the entry sequence, both rings' plans together, the
/// personality chart and, for a new dominant personality, the name plate's change. One tap on the skip plate shows
/// the after state at once.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The indicator's layout fields keep the names the screens set")]
public class AIGrowthIndicator : Component
{
    /// <summary>The synchro ring's highest level, as the display always passes it.</summary>
    public const int SynchroMaxLevel = AISynchroRateGauge.MaxSynchroLevel;

    public const string GrowthCue = "CMN_SyncLevelBar";

    public SequencePlayer? inAnimationDirector;
    public AIExperimentGauge? experimentGauge;
    public AISynchroRateGauge? synchroRateGauge;
    public PersonalGauge? personalityGauge;
    public AIPersonalityNamePlate? personalityNamePlate;
    public Button? SkipTouchPlate;

    public Observable<Unit> ShowIndicator(AIFluctuate f, ModelController? avatar, List<VoiceCondition.Param>? beforeMatchParams)
    {
        var skipped = new ReplaySubject<Unit>(1);
        var sound = new GrowthSound();
        if (SkipTouchPlate is { } plate)
        {
            plate.GameObject.SetActive(true);
            if (plate.TargetGraphic is { } image)
            {
                image.RaycastTarget = true;
            }

            plate.OnClickAsObservable().Take(1).Subscribe(_ =>
            {
                SkipAnim(f);
                sound.Stop();
                skipped.OnNext(Unit.Default);
            }).AddTo(this);
        }

        return Observable.Defer(() =>
        {
            experimentGauge?.Initialize(f.PreviousLv, f.PreviousExp, f.Rank);
            synchroRateGauge?.Initialize(f.PreviousSyncroLv, f.PreviousSyncroPoint, SynchroMaxLevel);
            personalityGauge?.Initialize(f.PreviousPersonalityValue);
            personalityNamePlate?.Initialize(f.PreviousType);
            if (f.PreviousExp != f.AfterExp || f.PreviousSyncroPoint != f.AfterSyncroPoint)
            {
                sound.Start();
            }

            var entry = inAnimationDirector is { } director ? director.PlayAsStream(true).Take(1).AsUnitObservable() : Observable.ReturnUnit();
            var chain = entry
                .SelectMany(_ => gaugePhase(f, avatar, beforeMatchParams).Do(onNext: _ => sound.Stop(), onDispose: sound.Stop))
                .SelectMany(_ => personalityPhase(f))
                .SelectMany(_ => f.AfterType != f.PreviousType && personalityNamePlate is { } namePlate
                    ? namePlate.ChangePersonality(f.AfterType, avatar?.GameObject).Take(1)
                    : Observable.ReturnUnit());
            return chain.Take(1).DefaultIfEmpty(Unit.Default).Merge(skipped).Take(1).Do(onDispose: sound.Stop);
        });
    }

    /// <summary>Every part at its final state at once; the experience ring's cap is lifted to the highest level.</summary>
    public void SkipAnim(AIFluctuate f)
    {
        experimentGauge?.AnimEnd(f.AfterLv, f.AfterExp, int.MaxValue);
        synchroRateGauge?.AnimEnd(f.AfterSyncroLv, f.AfterSyncroPoint);
        personalityGauge?.Initialize(f.AfterPersonalityValue);
        personalityNamePlate?.Initialize(f.AfterType);
    }

    /// <summary>The plate no longer catches touches.</summary>
    public void StopSkip() => SkipTouchPlate?.GameObject.SetActive(false);

    private Observable<Unit> gaugePhase(AIFluctuate f, ModelController? avatar, List<VoiceCondition.Param>? voices)
    {
        var experience = experimentGauge?.createExperienceGaugeUpStream(f, avatar, voices) ?? Observable.ReturnUnit();
        var synchro = synchroRateGauge?.createSyncroRateGaugeUpStream(f.AfterSyncroPoint, f.AfterSyncroLv) ?? Observable.ReturnUnit();
        return Observable.Zip(experience.Take(1).DefaultIfEmpty(Unit.Default), synchro.Take(1).DefaultIfEmpty(Unit.Default)).Take(1).AsUnitObservable();
    }

    private Observable<Unit> personalityPhase(AIFluctuate f) => personalityGauge is { } chart
        ? chart.ChangeAllGauge(f.AfterPersonalityValue).Take(1).Do(onNext: _ => chart.SetAllEffectActive(false))
        : Observable.ReturnUnit();

    // The growth sound is touched only when it was started, and stopped once.
    private sealed class GrowthSound
    {
        private bool _playing;

        public void Start()
        {
            _playing = true;
            AudioManager.Instance?.Play(nameof(AudioBankID.CommonSE), GrowthCue);
        }

        public void Stop()
        {
            if (_playing)
            {
                _playing = false;
                AudioManager.Instance?.Stop(nameof(AudioBankID.CommonSE), GrowthCue);
            }
        }
    }
}
