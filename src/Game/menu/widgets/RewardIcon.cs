using System.Globalization;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.Resources;
using Quellmark.Engine.UI;
using R3;

/// <summary>
/// One reward's icon in a reward list: a sleeve's own picture, or the picture of the reward's kind with "x" and the
/// count from two up. Pictures that cannot load (a missing sleeve row, a refused path) show nothing.
/// </summary>
public class RewardIcon : VEKComponent
{
    public Image? IconImage;

    public Text? NumText;

    private readonly SerialDisposable _load = new();

    public void SetupIcon(Reward item)
    {
        if (NumText is not null)
        {
            NumText.Value = string.Empty;
        }

        _load.AddTo(this);
        if (item.type == RewardType.CardSleeve)
        {
            var sleeve = GameManager.Instance?.GameServer?.Database?.Find<GameServerDatabase.SleeveData>(item.value, GameServerDatabase.DataType.Card_Sleeves);
            if (sleeve is null)
            {
                // A sleeve the master table lacks shows no icon rather than failing the list.
                Log.Warning("[RewardIcon] no sleeve " + item.value.ToString(CultureInfo.InvariantCulture) + " in Card_Sleeves");
                show(null);
                return;
            }

            UpdateSleave(sleeve);
            return;
        }

        if (RewardData.RewardImagePath.GetValueOrDefault(item.type) is not { } path)
        {
            show(null);
            return;
        }

        _load.Disposable = LoadAsset<ImageAsset>(path).Take(1).Subscribe(this, static (image, self) => self.show(sprite(image)));
        if (item.num >= 2 && NumText is not null)
        {
            NumText.Value = "x" + item.num.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Loads the sleeve's picture and shows it.</summary>
    public void UpdateSleave(GameServerDatabase.SleeveData sleeve) =>
        _load.Disposable = LoadSprite(sleeve).Subscribe(this, static (picture, self) => self.show(picture));

    /// <summary>The sleeve's picture once (<see cref="SleevePicture"/>); none for a path that loads nothing.</summary>
    public Observable<Sprite?> LoadSprite(GameServerDatabase.SleeveData sleeve) => SleevePicture.Load(this, sleeve);

    private static Sprite? sprite(ImageAsset? image) => image?.ToTexture() is { } texture ? Sprite.Create(texture) : null;

    private void show(Sprite? picture)
    {
        if (IconImage is null)
        {
            return;
        }

        IconImage.Sprite = picture;
        IconImage.Enabled = picture is not null;
    }
}
