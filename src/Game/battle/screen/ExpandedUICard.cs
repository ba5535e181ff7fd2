using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Input;

namespace VEK.Battle;

/// <summary>
/// The enlarged card of the battle screen: a 2D card view that grows out of a board object (a hand card under the
/// finger) to one of three placeholders and is redrawn in place while the finger moves along the hand. While it
/// shows, the long-press panels are not available and opening it hides the card detail panel.
/// </summary>
[SuppressMessage("Style", "IDE1006", Justification = "The system's names.")]
public partial class ExpandedUICard : Component
{
    /// <summary>Milliseconds of press after which the trash and the empty base slots open their views.</summary>
    public static int OPEN_TIME = 600;

    /// <summary>The tutorial object whose presence keeps the enlarged card shut.</summary>
    public const string TutorialBlockerName = "T01_04_04";

    public GameObject? normalCardLayout;
    public GameObject? playerCardLayout;
    public GameObject? opponentCardLayout;
    public Vector3 displayPosition;
    public Vector3 displayScale = Vector3.One;
    public Quaternion displayRotate = Quaternion.Identity;
    public CardUIDisplay? CardUIDisplay;
    public Appearance appearance = Appearance.Normal;
    public bool UseAnimation = true;

    private bool _closeArmed;

    /// <summary>The view's object and every parent are active.</summary>
    public bool IsShow => CardUIDisplay?.GameObject.ActiveInHierarchy == true;

    /// <summary>The view's object is itself switched on.</summary>
    public bool IsActive => CardUIDisplay?.GameObject.ActiveSelf == true;

    public void DisplayStart(Card card, Transform baseTransform, Appearance appearance, float inTimeSec) =>
        displayStart(() => ChangeCard(card), baseTransform, appearance, inTimeSec);

    public void DisplayStart(int cardID, Transform baseTransform, Appearance appearance, float inTimeSec) =>
        displayStart(() => ChangeCard(cardID), baseTransform, appearance, inTimeSec);

    public void DisplayStart(Force force, Transform baseTransform, Appearance appearance, float inTimeSec) =>
        displayStart(() => ChangeCard(force), baseTransform, appearance, inTimeSec);

    public void ChangeCard(Card card) => ChangeCard(card.ID);

    /// <summary>Redraws the view with the card's record; an id the card list lacks changes nothing.</summary>
    public void ChangeCard(int cardID)
    {
        if (GameManager.Instance?.CardList?[cardID] is { } record)
        {
            CardUIDisplay?.Refresh(record);
        }
    }

    public void ChangeCard(Force force)
    {
        if (force.Detail.Value is { } detail && GameManager.Instance?.ForceList?[detail.ID] is { } record)
        {
            CardUIDisplay?.Refresh(record);
        }
    }

    /// <summary>Takes the placeholder's pose of a new appearance; the same appearance keeps the pose it has.</summary>
    public void ChangeAppearance(Appearance appearance)
    {
        if (appearance == this.appearance)
        {
            return;
        }

        this.appearance = appearance;
        var layout = appearance switch
        {
            Appearance.Opponent => opponentCardLayout,
            Appearance.Player => playerCardLayout,
            Appearance.Normal => normalCardLayout,
            _ => null,
        };
        if (layout is not null)
        {
            takePose(layout);
        }
    }

    public void DisplayEnd()
    {
        if (CardUIDisplay is not { } view)
        {
            return;
        }

        Tweens.Cancel(view.GameObject, true);
        view.GameObject.SetActive(false);
    }

    public void SetAnimationEnabled(bool enabled) => UseAnimation = enabled;

    /// <summary>Arms a one-shot close at the next press while shown, unless the view's keyword button is held.</summary>
    public void AddCloseAction() => _closeArmed = true;

    protected override void Awake()
    {
        base.Awake();
        if (normalCardLayout is not null)
        {
            takePose(normalCardLayout);
        }

        if (CardUIDisplay is { } view)
        {
            view.Quality = CardDisplayBase.QualityType.Normal;
        }
    }

    protected override void Update()
    {
        if (!_closeArmed || !IsShow)
        {
            return;
        }

        var input = Engine.Input;
        var pressed = input.GetMouseButtonDown(0) || input.Touches.Any(static t => t.Phase == TouchPhase.Began);
        if (pressed && CardUIDisplay?.KeywordButtonPushing != true)
        {
            _closeArmed = false;
            DisplayEnd();
        }
    }

    private void displayStart(Action change, Transform baseTransform, Appearance appearance, float inTimeSec)
    {
        if (BattleManager.Instance is { } manager
            && (manager.CardDetailShowLimit || (manager.Tutorial && GameObject.Find(TutorialBlockerName) is not null)))
        {
            return;
        }

        if (UI.Instance?.CardInfoDisplay is { Visible: true } panel)
        {
            panel.Visible = false;
        }

        if (CardUIDisplay is not { } view)
        {
            return;
        }

        var obj = view.GameObject;
        Tweens.Cancel(obj, true);
        change();
        ChangeAppearance(appearance);
        obj.SetActive(true);
        var duration = UseAnimation ? inTimeSec : 0f;
        var t = obj.Transform;
        t.Position = baseTransform.Position;
        t.Rotation = baseTransform.Rotation;
        t.LocalScale = baseTransform.LossyScale;
        if (duration <= 0f)
        {
            t.LocalPosition = displayPosition;
            t.LocalRotation = displayRotate;
            t.LocalScale = displayScale;
            return;
        }

        var trs = Matrix4x4.CreateScale(displayScale) * Matrix4x4.CreateFromQuaternion(displayRotate) * Matrix4x4.CreateTranslation(displayPosition);
        obj.PlayTRSLocal(trs, duration).SetEase(EaseType.EaseInOutQuad);
    }

    private void takePose(GameObject layout)
    {
        displayPosition = layout.Transform.LocalPosition;
        displayRotate = layout.Transform.Rotation;
        displayScale = layout.Transform.LossyScale;
    }
}
