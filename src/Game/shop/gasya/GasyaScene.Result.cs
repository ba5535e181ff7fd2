/*
 * Ends the presentation and shows the cards of all packs, grouped by GasyaRules.ResultGroups.
 * PhaseStartResult arrives through a white fade, while startResult goes there directly. Both call
 * StopAll before PhaseResult, because StopAll hides the presentation groups, among them the one
 * the result list needs.
 */
using Quellmark.Engine.Core;
using R3;

namespace Menu;

public partial class GasyaScene
{
    public GetCard?[] getCardList = [];

    public void PhaseStartResult()
    {
        Phase = "StartResult";
        easeInButtonNext(ButtonNextType.Skip);
        camera3D?.GameObject.SetActive(false);
        camera3DForOpenCard?.GameObject.SetActive(false);
        packNumber?.EaseOut().Subscribe().AddTo(_phase);
        whiteOut().Subscribe(this, static (_, s) =>
        {
            // StopAll replaces _phase, so what PhaseResult subscribes lands in the new container.
            // The flag makes its whiteIn fade back from white.
            s.StopAll();
            s.isWhiteOut = true;
            s.PhaseResult();
        }).AddTo(_phase);
    }

    private void startResult()
    {
        StopAll();
        PhaseResult();
    }

    public void PhaseResult()
    {
        Phase = "Result";
        PlayResultBGM();
        buttonNext?.EaseOut().Subscribe().AddTo(_phase);
        if (presentationGroups.Length > 6)
        {
            presentationGroups[6]?.SetActive(true);
        }

        // A skip leaves no counter over the list.
        packNumber?.GameObject.SetActive(false);
        titleImage?.SetActive(true);
        endButton?.GameObject.SetActive(true);
        foreach (var card in card3D)
        {
            card.GameObject.SetActive(false);
        }

        var groups = GasyaRules.ResultGroups(packCardIdList.SelectMany(static p => p), rarityOf);
        for (var i = 0; i < getCardList.Length; i++)
        {
            if (getCardList[i] is not { } view)
            {
                continue;
            }

            // View i shows group i; with 2 groups and 4 views, the last two are hidden. Without a
            // card list they all are.
            if (i < groups.Count && cardList is not null)
            {
                view.Init(groups[i].Rarity, cardList, groups[i].Cards);
                SceneObjectCommon.RefreshLayout(view.GameObject);
            }
            else
            {
                view.GameObject.SetActive(false);
            }
        }

        whiteIn().Subscribe().AddTo(_phase);
    }
}
