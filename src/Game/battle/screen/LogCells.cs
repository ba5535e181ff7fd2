using System.Numerics;
using System.Text.RegularExpressions;
using Common;
using Menu.Popup;
using Quellmark.Engine.Core;
using Quellmark.Engine.Graphics;
using Quellmark.Engine.Logging;
using Quellmark.Engine.UI;
using R3;

namespace VEK.Battle;

/// <summary>Content of a battle-log row: moved to the row's indent, its text shown; a short still press opens the row's card.</summary>
public class CellBase : VEKComponent, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The pointer may move this far and still press the row.</summary>
    public const float PressSlop = 5f;

    public Text? text;

    public float pointerDownTime;

    public Vector2 pointerDownPosition = Vector2.Zero;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        pointerDownTime = (float)Engine.Clock.UnscaledTime;
        pointerDownPosition = eventData.Position;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if ((float)Engine.Clock.UnscaledTime - pointerDownTime > StreamUtils.LongTapThreshold || Vector2.Distance(eventData.Position, pointerDownPosition) > PressSlop)
        {
            return;
        }

        OnPressedCell();
    }

    public virtual void UpdateContent(LogCellDto cell)
    {
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(cell.indentAdd, p.Y, p.Z);
        if (text is not null)
        {
            text.Value = cell.Message;
        }
    }

    public virtual void OnPressedCell()
    {
    }

    /// <summary>Opens a force or card in the in-battle menu's detail panel, when the menu is open.</summary>
    protected static void openCardInfo(int id)
    {
        if (PopupSystem.Instance?.FindPopup<MenuPopup>() is { } menu)
        {
            menu.OpenCardInfoDisplay(id);
        }
    }
}

/// <summary>A row with a title band on its side.</summary>
public class CellDefault : CellBase
{
    public GameObject? titlePlayer;

    public GameObject? titleOpponent;

    public override void UpdateContent(LogCellDto cell)
    {
        base.UpdateContent(cell);
        titlePlayer?.SetActive(cell.Side == Side.Player);
        titleOpponent?.SetActive(cell.Side == Side.Opponent);
    }
}

/// <summary>A row with a picture, an optional life counter and a status panel.</summary>
public class CellPictured : CellDefault
{
    public RawImage? imageIcon;

    public GameObject? life;

    public Text? textNumLife;

    public StatePanel? statePanel;

    /// <summary>Shows the life counter and places the status panel beside it.</summary>
    protected void showLife(LogCellDto cell)
    {
        life?.SetActive(cell.IsDisplayLife);
        if (textNumLife is not null)
        {
            textNumLife.Value = cell.NumLife.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    protected void showStatePanel(LogCellDto cell, bool place)
    {
        if (statePanel is null)
        {
            return;
        }

        if (place && statePanel.Transform is RectTransform rt)
        {
            rt.AnchoredPosition = cell.IsDisplayLife ? new Vector2(70, 8) : new Vector2(10, 8);
        }

        if (cell.statePanelParam.IsEmpty)
        {
            statePanel.GameObject.SetActive(false);
            return;
        }

        if ((GameObject.GetComponentInParent<LogScrollView>() ?? UI.Instance?.LogScrollView)?.BaseStatePanel is { } basePanel)
        {
            statePanel.CloneState(basePanel);
        }

        statePanel.GameObject.SetActive(true);
        var param = cell.statePanelParam;
        statePanel.RefreshState(param.csp, param.rsp, param.spap, param.aliment);
        statePanel.SetupBattleLogView();
    }

    protected void loadMaterial(string path, string warning)
    {
        LoadAsset<Material>(path).Subscribe((self: this, warning), static (m, s) =>
        {
            if (m is null)
            {
                Log.Warning(s.warning);
            }
            else if (s.self.imageIcon is not null)
            {
                s.self.imageIcon.Material = m;
            }
        }).AddTo(this);
    }
}

/// <summary>A player's row with the portrait of the side's AI.</summary>
public partial class CellCharacter : CellPictured
{
    public const string PortraitPath = "Menu/2Dcharacter/{0}/battlelog_icn.png";
    public const string MissingPortrait = "2DCharacterのpngが存在しません";

    public string aiID = string.Empty;

    public override void UpdateContent(LogCellDto cell)
    {
        base.UpdateContent(cell);
        showLife(cell);
        aiID = PortraitId(cell.Side) ?? string.Empty;
        if (IsAiId(aiID))
        {
            LoadAsset<Texture2D>(string.Format(System.Globalization.CultureInfo.InvariantCulture, PortraitPath, aiID)).Subscribe(this, static (t, self) =>
            {
                if (t is null)
                {
                    Log.Warning(MissingPortrait);
                }
                else if (self.imageIcon is not null)
                {
                    self.imageIcon.Texture = t;
                }
            }).AddTo(this);
        }
        else
        {
            // An id the server sent that is no AI id never becomes part of a path.
            Log.Warning(MissingPortrait);
        }

        showStatePanel(cell, true);
    }

    /// <summary>The AI id whose portrait a side's row shows.</summary>
    public static string? PortraitId(Side side)
    {
        if (BattleManager.Instance is not { } manager)
        {
            return null;
        }

        if (manager.Tutorial && side == Side.Opponent)
        {
            return manager.GetTutorialAi();
        }

        if (manager.IsTrainingMode && manager.trainingOpponent == TrainingOpponent.Buddy)
        {
            return side == Side.Player ? "Logo000" : GameManager.Instance?.UserData?.buddyData.aiId;
        }

        if (manager.IsTrainingMode && manager.trainingOpponent == TrainingOpponent.Dara && side == Side.Opponent)
        {
            return Data.VararurAIID[AIType.Public];
        }

        return manager.GetAIData(side).Id;
    }

    /// <summary>Four letters and three digits.</summary>
    public static bool IsAiId(string? id) => id is not null && aiIdPattern().IsMatch(id);

    [GeneratedRegex("^[A-Za-z]{4}[0-9]{3}$")]
    private static partial Regex aiIdPattern();
}

/// <summary>A force's row; pressing it opens the force.</summary>
public class CellForce : CellPictured
{
    public const string MissingMaterial = "フォースのマテリアルが存在しません";

    public int forceId;

    public override void UpdateContent(LogCellDto cell)
    {
        base.UpdateContent(cell);
        showLife(cell);
        forceId = cell.ForceId;
        if (GameManager.Instance?.ForceList?.getAssetBundlePath(forceId) is { } path)
        {
            loadMaterial(path + CardInfoDisplay.ArtworkFileName, MissingMaterial);
        }

        showStatePanel(cell, true);
    }

    public override void OnPressedCell() => openCardInfo(forceId);
}

/// <summary>A card's row; an unknown card changes only the text, the title and the lines.</summary>
public class CellMinion : CellPictured
{
    public const string MissingMaterial = "カードのマテリアルが存在しません";

    public int cardId;

    public override void UpdateContent(LogCellDto cell)
    {
        base.UpdateContent(cell);
        if (cell.CardId == CardList.UnknownCard.ID || GameManager.Instance?.CardList?[cell.CardId] is not { } detail)
        {
            return;
        }

        cardId = cell.CardId;
        loadMaterial(detail.AssetBundlePath + CardInfoDisplay.ArtworkFileName, MissingMaterial);
        showStatePanel(cell, false);
    }

    public override void OnPressedCell() => openCardInfo(cardId);
}

/// <summary>The marker of an opened flash or block timing.</summary>
public class CellTiming : CellBase
{
    public GameObject?[] title = new GameObject?[2];

    /// <summary>Player flash, player block, opponent flash, opponent block.</summary>
    public GameObject?[] timing = new GameObject?[4];

    public override void UpdateContent(LogCellDto cell)
    {
        base.UpdateContent(cell);
        title[0]?.SetActive(cell.Side == Side.Player);
        title[1]?.SetActive(cell.Side == Side.Opponent);
        var side = 2 * (int)cell.Side;
        var shown = side + (int)cell.Timing - 1;
        for (var i = side; i < side + 2; i++)
        {
            timing[i]?.SetActive(i == shown);
        }
    }
}

/// <summary>A turn's header row, also the sticky header over the list.</summary>
public class CellTurn : CellBase
{
    public GameObject?[] line = new GameObject?[2];

    public GameObject?[] tagActive = new GameObject?[4];

    public Text? textTurnNum;

    public override void UpdateContent(LogCellDto cell)
    {
        base.UpdateContent(cell);
        ShowTurn(cell.Side, cell.TurnIndex);
        if (BattleManager.Instance is { } manager && manager.BattleMode == BattleMode.TagBattle)
        {
            var shown = (2 * (int)cell.Side) + (manager.IsAiTurn ? 0 : 1);
            for (var i = 0; i < tagActive.Length; i++)
            {
                tagActive[i]?.SetActive(i == shown);
            }
        }
    }

    public void ShowTurn(Side side, int turnIndex)
    {
        line[0]?.SetActive(side == Side.Player);
        line[1]?.SetActive(side == Side.Opponent);
        if (textTurnNum is not null)
        {
            textTurnNum.Value = (turnIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
