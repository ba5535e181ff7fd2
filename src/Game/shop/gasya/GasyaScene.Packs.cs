/*
 * Plays the pack opening as a chain of phases, from the certificate the player must hold down to
 * the moment the cards take over. A phase method sets Phase, starts its sequence or tweens and
 * subscribes the next step in _phase. The chain runs certificate, success, first pack and scroll,
 * then the hex layout and zoom if there is more than one pack, then the opening. The certificate
 * also uses two serial slots, one for the percent display and one for the hold timer, so stopping
 * the chain means clearing those as well as _phase. The pack lists and gasyaCount must be filled
 * before it starts.
 */
using AudioHash;
using System.Globalization;
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

public partial class GasyaScene
{
    public SequencePlayer?[] certificateSequences = new SequencePlayer?[3];
    public SequencePlayer?[] rarityChangeSequences = new SequencePlayer?[2];
    public SequencePlayer?[] firstPackSequences = new SequencePlayer?[3];
    public Text? certificateMessage;
    public GameObject? certificateNamePlate;
    public GameObject? certificateTouchArea;
    public Text? certificatePercentText;
    public GameObject? certificateHold;
    public GameObject? certificateRarityLogo;
    public GasyaPack?[] packList = [];
    public RectTransform?[] scrollGoalTransform = [];
    public Transform?[] hexGoalTransformNodes = [];
    public MeshRenderer?[] packMesh = [];
    public GameObject?[] openAnimRoot = [];
    public GameObject?[] openEffects = [];
    public SequencePlayer? packOpenSequence;
    public SequencePlayer? downEffectSequence;

    /// <summary>
    /// Holds the per-frame percent display. A null Disposable also means that the certificate takes
    /// no touch, which both pointer handlers check first.
    /// </summary>
    private readonly SerialDisposable _percentRoutine = new();
    /// <summary>
    /// Holds the running hold timer or, once that fires, the one-frame delay before success;
    /// assigning a new value cancels the old one.
    /// </summary>
    private readonly SerialDisposable _holdRoutine = new();
    private bool _isCertificateTouch;

    public void PhaseCertificate()
    {
        Phase = "Certificate";
        _phase.Dispose();
        _phase = new CompositeDisposable();
        easeInButtonNext(ButtonNextType.Skip);
        play(certificateSequences[0]).Subscribe(this, static (_, self) =>
        {
            self.certificateTouchArea?.SetActive(true);
            self.startPercentRoutine();
        }).AddTo(_phase);
    }

    private void startPercentRoutine()
    {
        _percentRoutine.AddTo(this);
        // Runs until the touch area is inactive, then clears its own slot so that later pointer
        // events are ignored. The area must be active by the first frame tick, or the routine ends
        // there.
        _percentRoutine.Disposable = Observable.EveryUpdate(Engine.FrameProvider)
            .TakeWhile(_ => certificateTouchArea is { ActiveSelf: true })
            .Subscribe(this, static (_, self) =>
            {
                // A missing or zero-length hold sequence takes the else branch, which also keeps
                // the division below from dividing by zero.
                if (self._isCertificateTouch && self.certificateSequences[1] is { Duration: > 0 } hold)
                {
                    self.certificatePercentText?.GameObject.SetActive(true);
                    self.certificateHold?.SetActive(false);
                    // The cast cuts the fraction, so 1.99 s of a 2 s hold reads 99%; the hold
                    // timer's callback writes the final 100%.
                    self.setPercent(((int)(hold.Time / hold.Duration * 100)).ToString(CultureInfo.InvariantCulture) + "%");
                }
                else
                {
                    self.certificateHold?.SetActive(true);
                    self.certificatePercentText?.GameObject.SetActive(false);
                }
            }, static (_, self) => self._percentRoutine.Disposable = null);
    }

    private void setPercent(string text)
    {
        if (certificatePercentText is not null)
        {
            certificatePercentText.Value = text;
        }
    }

    public void OnPointerDownCertificateTouchArea()
    {
        if (_percentRoutine.Disposable is null)
        {
            return;
        }

        certificateSequences[0]?.Stop();
        certificateSequences[1]?.Stop();
        certificateSequences[1]?.Play();
        var seconds = certificateSequences[1]?.Duration ?? 0;
        _holdRoutine.AddTo(this);
        _isCertificateTouch = true;
        _holdRoutine.Disposable = wait(seconds).Subscribe(this, static (_, self) =>
        {
            if (!self._isCertificateTouch)
            {
                return;
            }

            // With this slot cleared, a release from now on returns early in the pointer-up
            // handler, so it cannot cancel the success call queued for the next frame.
            self._percentRoutine.Disposable = null;
            self.certificatePercentText?.GameObject.SetActive(true);
            self.setPercent("100%");
            self._holdRoutine.Disposable = Observable.NextFrame(self.Engine.FrameProvider).Subscribe(self, static (_, s) => s.PhaseCertificateSucceed());
        });
    }

    /// <summary>
    /// An early release rewinds the hold sequence to 0, cancels the timer and plays the first
    /// sequence again, so the next press must last the full time.
    /// </summary>
    public void OnPointerUpCertificateTouchArea()
    {
        if (_percentRoutine.Disposable is null)
        {
            return;
        }

        if (certificateSequences[1] is { } hold)
        {
            hold.Stop();
            hold.Evaluate(0);
        }

        _holdRoutine.Disposable = null;
        certificateSequences[0]?.Play();
        _isCertificateTouch = false;
    }

    public void PhaseCertificateSucceed()
    {
        Phase = "CertificateSucceed";
        certificateTouchArea?.SetActive(false);
        if (certificateMessage is not null)
        {
            certificateMessage.Value = MessageManager.Instance?.GetText("Gasya_PlayerAuth_Accept") ?? string.Empty;
        }

        var look = packCardRarityList[0];
        // After the success sequence, an Epic first pack plays change sequence 0 and a Legend one
        // sequence 1; another rarity passes straight on. Index 0 exists because startPresentation
        // goes to the result when there are no packs.
        play(certificateSequences[2])
            .SelectMany(_ => packCardRarityList[0] switch
            {
                PackRareType.Epic => play(rarityChangeSequences[0]),
                PackRareType.Legend => play(rarityChangeSequences[1]),
                _ => Observable.Return(Unit.Default),
            })
            .Subscribe(this, static (_, self) => self.PhaseFirstPack()).AddTo(_phase);
        _ = look;
    }

    public void PhaseFirstPack()
    {
        Phase = "FirstPack";
        play(firstPackSequences[(int)packCardRarityList[0]]).Subscribe(this, static (_, self) => self.PhaseScrollPackList()).AddTo(_phase);
    }

    public void PhaseScrollPackList()
    {
        Phase = "ScrollPackList";
        certificateRarityLogo?.SetActive(false);
        var n = gasyaCount;
        var tweens = new List<Observable<Unit>>();
        for (var i = 0; i < n && i < packList.Length && i < scrollGoalTransform.Length; i++)
        {
            if (packList[i] is not { } pack || scrollGoalTransform[i] is not { } goal)
            {
                continue;
            }

            pack.Init(packCardRarityList[i]);
            // Shifts the goal by 500 units along X for each pack short of ten: 3 packs give 3500,
            // 10 give 0. This must come before goal.Position is read for the tween, which lasts
            // 0.6 s for 3 packs.
            goal.AnchoredPosition += new Vector2((10 - n) * 500f, 0f);
            tweens.Add(Tweens.Move(pack.GameObject, goal.Position, n * 0.2f).SetEase(EaseType.Linear).Completed.Take(1));
            wait(i * 0.2).Subscribe(static _ => AudioManager.Instance?.Play(E_VEK_SE_MENU.E_GSH_PackSlide)).AddTo(_phase);
        }

        // A single pack skips the hex layout, so it rests half a second here and then opens.
        allDone(tweens).SelectMany(_ => gasyaCount > 1 ? Observable.Return(Unit.Default) : wait(0.5))
            .Subscribe(this, static (_, self) =>
            {
                if (self.gasyaCount > 1)
                {
                    self.PhaseHexPackList();
                }
                else
                {
                    self.PhaseOpenPack();
                }
            }).AddTo(_phase);
    }

    public void PhaseHexPackList()
    {
        Phase = "HexPackList";
        allDone(MovePackList(false)).SelectMany(_ => wait(1)).Subscribe(this, static (_, self) => self.PhaseHexPackZoom()).AddTo(_phase);
    }

    public void PhaseHexPackZoom()
    {
        Phase = "HexPackZoom";
        var tweens = MovePackList(true);
        AudioManager.Instance?.Play(E_VEK_SE_MENU.E_GSH_PackCloseUp);
        allDone(tweens).SelectMany(_ => wait(0.5)).Subscribe(this, static (_, self) => self.PhaseOpenPack()).AddTo(_phase);
    }

    /// <summary>Moves every pack to its point of the first layout node with enough points; the points themselves change.</summary>
    public List<Observable<Unit>> MovePackList(bool isZoom)
    {
        var n = gasyaCount;
        var tweens = new List<Observable<Unit>>();
        // Takes the first node in array order with room for n: with 3, 7 and 10 children, 5 packs
        // use the second. Without one the list is empty, and allDone still lets the phase go on.
        if (hexGoalTransformNodes.FirstOrDefault(t => t is not null && t.ChildCount >= n) is not { } node)
        {
            return tweens;
        }

        AdjustHexGoals(node, n);
        var first = goal(node, 0);
        // The zoom is centred on goal 0. If its scale is 0.5, a is 2 and d is 4: goal 0 ends at
        // the local origin in X and Y with scale 1, and a point 100 units from it ends 400 away.
        var a = isZoom && first is { LocalScale.X: not 0f } ? 1f / first.LocalScale.X : 1f;
        var d = isZoom ? 2f * a : 1f;
        // Taken before the loop, because the first pass moves goal 0 itself and the later goals
        // still need its old position.
        var c = isZoom && first is not null ? first.LocalPosition : Vector3.Zero;
        for (var i = 0; i < n && i < packList.Length; i++)
        {
            if (goal(node, i) is not { } g || packList[i] is not { } pack)
            {
                continue;
            }

            g.LocalPosition = ((g.LocalPosition - c) * d) with { Z = 1f };
            g.LocalScale = (g.LocalScale * a) with { Z = 1f };
            tweens.Add(Tweens.Move(pack.GameObject, g.Position, 1f).SetEase(EaseType.EaseOutCubic).Completed.Take(1));
            tweens.Add(Tweens.Scale(pack.GameObject, g.LocalScale, 1f).SetEase(EaseType.EaseOutCubic).Completed.Take(1));
        }

        return tweens;
    }

    /// <summary>The layout's adjustments for 2, 3, 5 and 9 packs.</summary>
    public static void AdjustHexGoals(Transform node, int n)
    {
        Vector3 at(int i) => goal(node, i)?.LocalPosition ?? Vector3.Zero;
        void set(int i, Vector3 p)
        {
            if (goal(node, i) is { } g)
            {
                g.LocalPosition = p;
            }
        }

        switch (n)
        {
            // Order matters: goal 1 moves between goals 2 and 3, then goal 0 takes goal 1's new Y.
            // With goal 2 at (0, 0) and goal 3 at (100, 40), goal 1 lands on (50, 20) and goal 0
            // gets Y 20.
            case 2:
                set(1, (at(2) + at(3)) / 2f);
                set(0, at(0) with { Y = at(1).Y });
                break;
            case 3:
                set(0, (at(0) + at(3)) / 2f);
                break;
            case 5:
                set(4, at(6));
                break;
            case 9:
                set(8, (at(7) + at(6)) / 2f);
                break;
        }
    }

    private static Transform? goal(Transform node, int i) => node.Find("HexGoal" + i.ToString(CultureInfo.InvariantCulture));

    public void PhaseOpenPack()
    {
        Phase = "OpenPack";
        // The first pack's rarity decides the material of all the meshes; if that material is
        // missing, they keep their own.
        if (packMaterialArray[(int)packCardRarityList[0]] is { } material)
        {
            foreach (var mesh in packMesh)
            {
                if (mesh is not null)
                {
                    mesh.SharedMaterial = material;
                }
            }
        }

        if (openAnimRoot.Length > 1 && openAnimRoot[1] is { } root && downEffectSequence is { } down)
        {
            ChangeEffect(root, down, "Sippo_Rare_02", "Sippo_{0}_02");
        }

        play(packOpenSequence).Subscribe(this, static (_, self) =>
        {
            foreach (var pack in self.packList)
            {
                pack?.GameObject.SetActive(false);
            }

            self.openPackNo = 0;
            if (self.packNumber is not null)
            {
                self.packNumber.Max = self.gasyaCount;
            }

            AudioManager.Instance?.Play(E_VEK_BGM.E_BGM_M04_GASHA01);
            self.PhaseCardRefresh();
        }).AddTo(_phase);
    }

    /// <summary>Binds each card slot's tail effect to the one named after that card's rarity in the first pack.</summary>
    public void ChangeEffect(GameObject root, SequencePlayer sequence, string clipName, string format)
    {
        foreach (var child in root.Transform.Children.ToList())
        {
            // Slot numbers start at 1: Null_card_3 stands for pack[2] and feeds Card_3. A child
            // with another name, a suffix that is not all digits, or no child of its own is passed
            // over.
            if (!child.GameObject.Name.StartsWith("Null_card_", StringComparison.Ordinal)
                || !int.TryParse(child.GameObject.Name.AsSpan("Null_card_".Length), NumberStyles.None, CultureInfo.InvariantCulture, out var k)
                || child.ChildCount == 0)
            {
                continue;
            }

            var anchor = child.GetChild(0);
            var pack = packCardIdList[0];
            // A slot past the end of the pack gets an empty code. If no effect bears the resulting
            // name, instance stays null and null is bound.
            var code = k - 1 < pack.Count ? Data.CardRarityCode.GetValueOrDefault(rarityOf(pack[k - 1]), string.Empty) : string.Empty;
            var name = string.Format(CultureInfo.InvariantCulture, format, code);
            GameObject? instance = null;
            if (openEffects.FirstOrDefault(e => e?.Name == name) is { } effect)
            {
                // A copy per slot: moving the one scene object would leave every earlier slot of that rarity bare.
                var at = anchor.ChildCount > 0 ? anchor.GetChild(0).LocalPosition : Vector3.Zero;
                // An effect without a template gives an empty object of that name. The position
                // was read before this line because, under an empty anchor, the first child would
                // now be the new object itself.
                instance = effect.GetComponent<GasyaTailEffect>()?.template is { } template ? Engine.Templates.Instantiate(template, anchor) : new GameObject(name);
                instance.Name = name;
                instance.Transform.SetParent(anchor, false);
                instance.SetActive(true);
                instance.Transform.LocalPosition = at;
            }

            sequence.SetControlSource("Card_" + k.ToString(CultureInfo.InvariantCulture), clipName, instance);
        }
    }

    /// <summary>
    /// Gives one value once each tween has given one. An empty list answers at once, so a phase
    /// with no packs or goals to move still goes on.
    /// </summary>
    private static Observable<Unit> allDone(List<Observable<Unit>> tweens) =>
        tweens.Count == 0 ? Observable.Return(Unit.Default) : Observable.Zip(tweens).Take(1).AsUnitObservable();
}
