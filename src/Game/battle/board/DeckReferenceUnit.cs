using Common;
using System.Globalization;
using Quellmark.Engine.Animation;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>
/// One side's deck pile on the screen: the anchor its top card sits on, the count bubble (toggled by a click once
/// the battle has begun), the pile height and the battle sleeve.
/// </summary>
public class DeckReferenceUnit : VEKComponent
{
    public const string SpriteIndexParameter = "SpriteIndex";
    public const string OverrideSleeveParameter = "OverrideSleeve";
    public const string SleeveFileName = "/BattleDeck.png";

    public Transform? layout;
    public GameObject? numberDisplay;
    public TextMesh? number;
    public Animator? animator;
    public MeshRenderer? sleeve;
    public ObservableEventTrigger? trigger;

    public Transform? Layout => layout;

    /// <summary>Writing shows the count and the pile height; reading parses the shown count, -1 when it does not parse.</summary>
    public int NumCards
    {
        get => number is not null && int.TryParse(number.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : -1;
        set
        {
            if (number is not null)
            {
                number.Text = value.ToString(CultureInfo.InvariantCulture);
            }

            animator?.SetInteger(SpriteIndexParameter, PileHeight(value));
        }
    }

    /// <summary>0 for an empty pile, then one step per twelve cards, at most 3.</summary>
    public static int PileHeight(int numCards) => numCards < 1 ? 0 : Math.Min((numCards / 12) + 1, 3);

    /// <summary>Ids below 2 show the pile's built-in sleeve; others the sleeve table's battle picture.</summary>
    public void SetSleeveOverride(int sleeveID)
    {
        if (sleeveID < 2)
        {
            animator?.SetBool(OverrideSleeveParameter, false);
            return;
        }

        var table = GameManager.Instance?.GameServer?.Database;
        if (table?.Find<GameServerDatabase.SleeveData>(sleeveID, GameServerDatabase.DataType.Card_Sleeves) is not { } row)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] SleeveID '{1}' not found on GameServerDatabase", nameof(DeckReferenceUnit), sleeveID));
            return;
        }

        var pieces = (row.path ?? string.Empty).Split(':');
        if (pieces[0] != CardDisplay.SleevePathPrefix || pieces.Length < 2)
        {
            return;
        }

        // The folder comes from server data: one that leaves the content folders keeps the built-in sleeve.
        var path = pieces[1] + SleeveFileName;
        if (!ResourceManager.TryNormalizeAssetPath(path, out _))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[{0}] SleeveID '{1}' refused path: {2}", nameof(DeckReferenceUnit), sleeveID, path));
            return;
        }

        LoadAsset<Texture2D>(path).Subscribe(this, static (texture, self) =>
        {
            if (texture is null)
            {
                return;
            }

            if (self.sleeve?.Material is { } material)
            {
                material.MainTexture = texture;
            }

            self.animator?.SetBool(OverrideSleeveParameter, true);
        }).AddTo(this);
    }

    protected override void Start()
    {
        trigger?.OnPointerClickAsObservable()
            .Where(_ => BattleManager.Instance?.BattleInEnd.Value == true)
            .Subscribe(this, static (_, self) => self.toggleNumber())
            .AddTo(this);
    }

    private void toggleNumber()
    {
        if (numberDisplay is null)
        {
            return;
        }

        var shown = !numberDisplay.ActiveSelf;
        numberDisplay.SetActive(shown);
        if (shown)
        {
            BoardCue.Select();
        }
    }
}
