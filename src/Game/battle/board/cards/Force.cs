using Quellmark.Engine.Core;
using R3;

namespace VEK.Battle;

/// <summary>
/// A force on the board: its record, life and view, and its own effects loaded from its asset folder. Its
/// summon, touch and destroy presentations come with the force area.
/// </summary>
public partial class Force : CardBase
{
    public ReactiveProperty<ForceDetail?> Detail { get; } = new(null);

    public ForceDisplay? ForceDisplay { get; set; }

    /// <summary>The force counts as alive while above 0.</summary>
    public ReactiveProperty<int> Life { get; } = new(0);

    /// <summary>A force records its own effects only through <see cref="OriginalEffectTemplateSetupAsync"/>.</summary>
    public override void OriginalEffectTemplateSetup(OriginalEffectType oet, string fileName, int destroyTime, bool isEndWait) =>
        throw new NotImplementedException();

    public override Observable<Unit> OriginalEffectTemplateSetupAsync(OriginalEffectType oet, string fileName, int destroyTime, bool isEndWait)
    {
        var path = (Detail.Value?.AssetBundlePath ?? string.Empty) + "/Effect/" + fileName + ".prefab";
        var recorded = new ReplaySubject<Unit>(1);
        LoadAsset<ObjectTemplate>(path).Take(1).Subscribe(template =>
        {
            setOriginalEffect(new OriginalEffect(oet, template, destroyTime, isEndWait));
            recorded.OnNext(Unit.Default);
            recorded.OnCompleted();
        }).AddTo(this);
        return recorded;
    }

    protected override void OnDestroy()
    {
        Detail.Dispose();
        base.OnDestroy();
    }
}
