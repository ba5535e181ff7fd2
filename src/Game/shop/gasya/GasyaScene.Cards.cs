using AudioHash;
using System.Numerics;
using Common;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace Menu;

public partial class GasyaScene
{
    public TapArea?[] tapArea = [];
    public ObjectTemplate? card3DObj;
    public Transform? card3DParent;
    public List<CardDisplay> card3D = [];
    public Button? tapAria;
    public GameObject?[] swipeArrow = [];
    public GameObject?[] swipeText = [];
    public PackNumber? packNumber;
    public Camera? camera3D;
    public Camera? camera3DForOpenCard;
    public float openCardCameraDepth = 10f;
    public int cardUILayer = CardUILayer;

    public const int CardUILayer = 12;

    /// <summary>The 3D camera's own layer: it draws the dealt cards and the opening pack, nothing of the other scenes.</summary>
    public const int Card3DLayer = 15;
    public SequencePlayer?[] cardPhaseSequences = new SequencePlayer?[6];
    public List<GameObject> openingCardList = [];
    public List<int> rareCardList = [];
    public List<int> tapOrderList = [];
    public bool openCard;
    public bool isOpenPhase;
    public List<GameObject> effectInstanceList = [];

    private void setupCameras()
    {
        if (camera3D is null || camera3D.Transform.Parent is not { } parent)
        {
            return;
        }

        var copy = new GameObject("Camera3DForOpenCard") { Layer = cardUILayer };
        copy.Transform.SetParent(parent, false);
        var camera = copy.AddComponent<Camera>();
        camera.Transform.LocalPosition = camera3D.Transform.LocalPosition;
        camera.FieldOfView = camera3D.FieldOfView;
        camera.NearClipPlane = camera3D.NearClipPlane;
        camera.FarClipPlane = camera3D.FarClipPlane;
        camera.ClearFlags = CameraClearFlags.Nothing;
        camera.Depth = openCardCameraDepth;
        camera.CullingMask = 1 << cardUILayer;
        copy.SetActive(false);
        camera3DForOpenCard = camera;
    }

    public void PhaseCardRefresh()
    {
        Phase = "CardRefresh";
        easeInButtonNext(ButtonNextType.Skip);
        if (packNumber is { } counter)
        {
            counter.Num = openPackNo + 1;
            counter.GameObject.SetActive(true);
            counter.EaseIn().Subscribe().AddTo(_phase);
        }

        var pack = packCardIdList[openPackNo];
        for (var i = 0; i < pack.Count && i < tapArea.Length && card3DObj is not null; i++)
        {
            var obj = Engine.Templates.Instantiate(card3DObj, card3DParent ?? Transform);
            obj.Name = "CardDisplay_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            obj.SetActive(true);
            SceneObjectCommon.SetLayer(obj, camera3D?.GameObject.Layer ?? Card3DLayer, true);
            if (obj.GetComponent<CardDisplay>() is { } display)
            {
                display.Refresh(cardList?[pack[i]]);
                card3D.Add(display);
            }

            if (tapArea[i] is { } area)
            {
                obj.Transform.Position = slotPosition(area);
                obj.Transform.LocalScale = new Vector3(CardScale, CardScale, 1f);
            }
        }

        camera3DForOpenCard?.GameObject.SetActive(true);
        Observable.EveryUpdate(Engine.FrameProvider)
            .Where(this, static (_, self) => self.packCardIdList[self.openPackNo].All(self.loadedCardList.Contains))
            .Take(1)
            .Subscribe(this, static (_, self) => self.PhaseSwipeCard()).AddTo(_phase);
    }

    /// <summary>The 3D cards' scale under the scene's camera.</summary>
    public const float CardScale = 0.36f;

    // A tap area's centre in the 3D cards' plane: design pixels with y up, centred on the screen.
    private static Vector3 slotPosition(TapArea area)
    {
        var rect = (RectTransform)area.Transform;
        var c = rect.AnchoredPosition;
        return new Vector3(c.X - 270f + rect.SizeDelta.X / 2f, 480f + c.Y - rect.SizeDelta.Y / 2f, 0f);
    }

    public void PhaseSwipeCard()
    {
        Phase = "CardSwipe";
        var look = packCardRarityList[openPackNo].ToString();
        foreach (var hint in swipeArrow.Concat(swipeText))
        {
            hint?.SetActive(hint.Name == look);
        }

        foreach (var card in card3D)
        {
            card.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }

        foreach (var area in tapArea)
        {
            area?.Reset(false);
        }

        tapOrderList = [];
        openCard = true;
        var touch = TouchManager.Instance;
        var start = whiteIn().SelectMany(_ =>
        {
            TouchManager.Instance?.DisableEventSystem();
            return Observable.Zip(play(cardPhaseSequences[0]), play(cardPhaseSequences[5])).Take(1)
                .Do(static _ => TouchManager.Instance?.EnableEventSystem());
        });
        start.Subscribe(this, static (_, self) =>
        {
            self.cardPhaseSequences[1]?.Play();
            for (var i = 0; i < self.tapArea.Length && i < self.card3D.Count; i++)
            {
                self.watchTapArea(i);
            }

            self.rareCardList.Clear();
            self.SetupTapOpenCard();
            Observable.EveryUpdate(self.Engine.FrameProvider)
                .Where(self, static (_, s) => s.tapOrderList.Count >= Math.Min(s.tapArea.Length, s.card3D.Count))
                .Take(1)
                .Subscribe(self, static (_, s) => s.closePack()).AddTo(self._phase);
        }).AddTo(_phase);
        _ = touch;
    }

    private void watchTapArea(int slot)
    {
        if (tapArea[slot] is not { } area)
        {
            return;
        }

        Observable.EveryUpdate(Engine.FrameProvider).Where(area, static (_, a) => a.IsOn).Take(1)
            .Subscribe((Self: this, Slot: slot), static (_, s) => s.Self.OpenCard(s.Slot)).AddTo(_phase);
    }

    public void OpenCard(int slot)
    {
        var card = card3D[slot];
        var rarity = rarityOf(packCardIdList[openPackNo][slot]);
        if (!openingCardList.Contains(card.GameObject))
        {
            openingCardList.Add(card.GameObject);
        }

        card.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        var steps = GasyaRules.Steps(rarity);
        if (rarity is CardRarity.Epic or CardRarity.Legendary && !rareCardList.Contains(slot))
        {
            shake(slot, card);
            return;
        }

        AudioManager.Instance?.Play(GasyaRules.RevealCue(rarity));
        SceneObjectCommon.SetLayer(card.GameObject, cardUILayer, true);
        callCardAction(slot, card, steps, card.Transform.Position, rarity);
    }

    private void shake(int slot, CardDisplay card)
    {
        Phase = "CardShake";
        var single = tapArea[slot]?.IsSingleTap ?? false;
        var allSingle = rareCardList.All(s => tapArea[s]?.IsSingleTap ?? false);
        rareCardList.Add(slot);
        var basePosition = card.Transform.Position;
        var random = Engine.Random;
        var moves = Observable.Return(Unit.Default);
        for (var i = 0; i < 10; i++)
        {
            moves = moves.SelectMany(_ => Tweens.Move(card.GameObject, basePosition + new Vector3(random.Next(-5, 5), random.Next(-5, 5), 0f), 0.05f).Completed.Take(1));
        }

        moves.SelectMany(_ => Tweens.Move(card.GameObject, basePosition, 0.05f).Completed.Take(1))
            .Subscribe(this, (_, self) =>
            {
                self.openingCardList.Remove(card.GameObject);
                if (!allSingle || single)
                {
                    if (single)
                    {
                        self.ResetTapArea(slot, true);
                    }

                    return;
                }

                Observable.EveryUpdate(self.Engine.FrameProvider).Where(self, static (_, s) => s.openingCardList.Count == 0).Take(1)
                    .SelectMany(_ => play(cardPhaseSequences[5]))
                    .Subscribe(self, static (_, s) =>
                    {
                        s.cardPhaseSequences[1]?.Play();
                        s.SetupTapOpenCard();
                    }).AddTo(self._phase);
            }).AddTo(_phase);
    }

    private void callCardAction(int slot, CardDisplay card, List<TweenSetting> steps, Vector3 basePosition, CardRarity rarity)
    {
        Phase = "CardReveal";
        var step = steps[0];
        steps.RemoveAt(0);
        if (steps.Count == 0 && card.GameObject.GetComponentInChildren<CardNewIcon>(true) is { } icon)
        {
            icon.SetNewIcon(CardNewFlags.GetValueOrDefault(packCardIdList[openPackNo][slot]));
        }

        var obj = card.GameObject;
        Tweens.RotateLocal(obj, new Vector3(0f, step.Rotate, 0f), step.Time).SetEase(EaseType.EaseOutQuad);
        var to = step.MoveOn && camera3D is not null
            ? new Vector3(camera3D.Transform.Position.X, camera3D.Transform.Position.Y, -400f)
            : basePosition with { Z = basePosition.Z + (step.Scale - 1f) * -50f };
        Tweens.Move(obj, to, step.Time).SetEase(EaseType.EaseOutQuad);
        if (step.EffectOn && card3DRarityEffectArray[(int)GasyaRules.EffectOf(rarity)] is { } template)
        {
            var effect = Engine.Templates.Instantiate(template, obj.Transform);
            // Drawn by the camera that draws its card.
            SceneObjectCommon.SetLayer(effect, obj.Layer, true);
            effect.SetActive(true);
            foreach (var emitter in effect.GetComponentsInChildren<ParticleEmitter>(true))
            {
                emitter.Play();
            }

            effectInstanceList.Add(effect);
        }

        Tweens.Scale(obj, new Vector3(step.Scale * CardScale, step.Scale * CardScale, 1f), step.Time).SetEase(EaseType.EaseOutQuad).Completed.Take(1)
            .Subscribe(this, (_, self) =>
            {
                if (step.OpenEnd)
                {
                    self.openingCardList.Remove(obj);
                }

                if (steps.Count > 0)
                {
                    var next = steps[0].OpenWait
                        ? Observable.EveryUpdate(self.Engine.FrameProvider).Where(obj, (_, o) => self.openingCardList.FirstOrDefault() == o).Take(1).AsUnitObservable()
                        : Observable.Return(Unit.Default);
                    next.Subscribe(self, (_, s) => s.callCardAction(slot, card, steps, basePosition, rarity)).AddTo(self._phase);
                    return;
                }

                self.openCard = self.openingCardList.Count > 0;
                self.tapOrderList.Add(slot);
            }).AddTo(_phase);
    }

    /// <summary>Touching a revealed card: its detail popup, with the card's new mark.</summary>
    public void OnClickCard3D(int slot, bool isNew) =>
        Menu.PopupCardDetailElementGasyaResult.Open(packCardIdList[openPackNo][slot], isNew, null);

    public void SetupTapOpenCard()
    {
        if (tapAria is null || tapOrderList.Count >= Math.Min(tapArea.Length, card3D.Count))
        {
            return;
        }

        foreach (var slot in rareCardList)
        {
            ResetTapArea(slot, false);
        }

        isOpenPhase = true;
        armTapAll(tapAria, OnTapOpen);
    }

    // The whole-screen tap does one thing at a time; between its uses it takes no taps, so a tap is never lost on it.
    private static void armTapAll(Button button, Action onTap)
    {
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            button.OnClick.RemoveAllListeners();
            button.Interactable = false;
            onTap();
        });
        button.Interactable = true;
    }

    public void OnTapOpen()
    {
        if (!isOpenPhase)
        {
            return;
        }

        var rest = new List<TapArea>();
        for (var i = 0; i < tapArea.Length && i < card3D.Count; i++)
        {
            if (tapArea[i] is { IsOn: false } area)
            {
                if (!openingCardList.Contains(card3D[i].GameObject))
                {
                    openingCardList.Add(card3D[i].GameObject);
                }

                area.IsDisableTap = true;
                rest.Add(area);
            }
        }

        for (var i = 0; i < rest.Count; i++)
        {
            var area = rest[i];
            if (i == 0)
            {
                area.ForceTap();
            }
            else
            {
                wait(i * 0.25).Subscribe(area, static (_, a) => a.ForceTap()).AddTo(_phase);
            }
        }

        cardPhaseSequences[1]?.Stop();
        cardPhaseSequences[2]?.Play();
        isOpenPhase = false;
    }

    public void ResetTapArea(int slot, bool single)
    {
        if (tapArea[slot] is { } area && area.IsSingleTap == single)
        {
            area.Reset(true);
            watchTapArea(slot);
        }
    }

    private void closePack()
    {
        Phase = "CardClose";
        cardPhaseSequences[1]?.Stop();
        Observable<Unit> second;
        if (isOpenPhase)
        {
            isOpenPhase = false;
            second = play(cardPhaseSequences[2]);
        }
        else
        {
            second = Observable.EveryUpdate(Engine.FrameProvider).Where(this, static (_, s) => s.cardPhaseSequences[2] is not { IsPlaying: true }).Take(1).AsUnitObservable();
        }

        for (var i = 0; i < card3D.Count; i++)
        {
            var slot = i;
            var trigger = card3D[i].GameObject.GetComponent<EventTrigger>() ?? card3D[i].GameObject.AddComponent<EventTrigger>();
            var isNew = CardNewFlags.GetValueOrDefault(packCardIdList[openPackNo][slot]);
            trigger.Add(EventTriggerType.PointerClick, _ => OnClickCard3D(slot, isNew));
        }

        second.SelectMany(_ => play(cardPhaseSequences[3]))
            .Subscribe(this, static (_, s) =>
            {
                s.cardPhaseSequences[4]?.Play();
                s.PhaseOpenCard();
            }).AddTo(_phase);
    }

    public void PhaseOpenCard()
    {
        Phase = "CardNext";
        Observable.EveryUpdate(Engine.FrameProvider).Where(this, static (_, s) => !s.openCard).Take(1).Subscribe(this, static (_, s) =>
        {
            if (s.tapAria is not { } button)
            {
                return;
            }

            armTapAll(button, () =>
            {
                AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_DECISION);
                s.nextPack();
            });
        }).AddTo(_phase);
    }

    private void nextPack()
    {
        cardPhaseSequences[4]?.Stop();
        if (openPackNo + 1 >= gasyaCount)
        {
            PhaseStartResult();
            PlayResultBGM();
            return;
        }

        openPackNo++;
        whiteOut().Subscribe(this, static (_, s) =>
        {
            s.destroyCards();
            s.PhaseCardRefresh();
        }).AddTo(_phase);
    }

    private void destroyCards()
    {
        foreach (var effect in effectInstanceList)
        {
            GameObject.Destroy(effect);
        }

        effectInstanceList.Clear();
        foreach (var card in card3D)
        {
            GameObject.Destroy(card.GameObject);
        }

        card3D.Clear();
        openingCardList.Clear();
    }
}
