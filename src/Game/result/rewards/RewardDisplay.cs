using AudioHash;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Common;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.UI;
using R3;

/// <summary>One reward tile: a gift box (or a card back) that opens two seconds after the tile is made into the reward's card or icon.</summary>
[SuppressMessage("Style", "IDE1006", Justification = "The tile's layout fields keep the names the screens set")]
public class RewardDisplay : Component
{
    public const string GiftIconName = "GiftIcon";
    public const float RevealSeconds = 2f;
    public static readonly Vector2 CardSize = new(64.28571f, 90f);
    public static readonly Color GiftColor = Color.FromBytes(236, 128, 40);
    public static readonly Color CardBackColor = Color.FromBytes(40, 56, 110);

    public Image? giftIcon;
    public bool showBG;
    public GameObject? tag;

    /// <summary>The reward this tile shows.</summary>
    public Reward? Reward { get; private set; }

    /// <summary>Whether the tile has opened.</summary>
    public bool IsOpened { get; private set; }

    /// <summary>Makes a tile from the result screen's template and starts its reveal; the caller parents it.</summary>
    public static RewardDisplay? Create(Reward reward, bool showBG, bool playSE)
    {
        if (ResultUI.Instance?.RewardDisplayTemplate is not { } template)
        {
            return null;
        }

        var tile = ResultUI.Instance.Engine.Templates.Instantiate(template).GetComponent<RewardDisplay>();
        if (tile is null)
        {
            return null;
        }

        tile.showBG = showBG;
        tile.CreateAnimation(reward, playSE).Subscribe();
        return tile;
    }

    protected override void Start()
    {
        if (!showBG && GetComponent<Image>() is { } background)
        {
            background.Enabled = false;
        }
    }

    /// <summary>Shows the closed gift and starts the reveal timer; ready at once.</summary>
    public Observable<Unit> CreateAnimation(Reward reward, bool playSE)
    {
        Reward = reward;
        var gift = UIFactory.Node(Transform, GiftIconName, 0, 0, CardSize.X, CardSize.Y);
        gift.AnchorMin = gift.AnchorMax = gift.Pivot = new Vector2(0.5f, 0.5f);
        gift.AnchoredPosition = Vector2.Zero;
        giftIcon = gift.GameObject.AddComponent<Image>();
        var card = RewardData.IsTypeCard(reward);
        giftIcon.Sprite = card ? ResultUI.Instance?.CardBackImage : ResultUI.Instance?.RewardBoxImage;
        giftIcon.Color = giftIcon.Sprite is null ? (card ? CardBackColor : GiftColor) : Color.White;
        giftIcon.RaycastTarget = false;
        if (reward.reason.Length > 0 && tag is not null)
        {
            tag.SetActive(true);
            if (tag.GetComponentInChildren<Text>() is { } label)
            {
                label.Value = reward.reason;
            }
        }

        Observable.Timer(TimeSpan.FromSeconds(RevealSeconds), Engine.ScaledTime).Take(1).Subscribe((Self: this, Reward: reward, PlaySE: playSE), static (_, s) => s.Self.reveal(s.Reward, s.PlaySE)).AddTo(this);
        return Observable.ReturnUnit();
    }

    private void reveal(Reward reward, bool playSE)
    {
        if (ResultUI.Instance?.RewardEffectTemplate is { } effect)
        {
            Engine.Templates.Instantiate(effect, Transform);
        }

        giftIcon?.GameObject.Destroy();
        giftIcon = null;
        if (playSE)
        {
            PlaySE();
        }

        ChangeAppearance(reward);
        IsOpened = true;
    }

    public void ChangeAppearance(Reward reward)
    {
        if (RewardData.IsTypeCard(reward))
        {
            // A face made for the tile's size: the full face at this size would show blank boxes.
            if (Transform is RectTransform tile && GameManager.Instance?.CardList?[reward.value] is { } card)
            {
                SmallCardFace.Build(tile, CardSize.X, CardSize.Y).Show(card);
            }

            return;
        }

        if (ResultUI.Instance?.RewardIconTemplate is { } icon)
        {
            Engine.Templates.Instantiate(icon, Transform).GetComponent<RewardIcon>()?.SetupIcon(reward);
        }
    }

    /// <summary>Whether this tile played the reveal sound.</summary>
    public bool PlayedSE { get; private set; }

    public void PlaySE()
    {
        PlayedSE = true;
        AudioManager.Instance?.Play(E_VEK_SE_COMMON.E_CMN_OPENREWARD1);
    }
}
