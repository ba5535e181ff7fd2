using Quellmark.Engine.Core;
using Quellmark.Engine.UI;

namespace VEK.Battle;

/// <summary>Developer builds: the toggle turns the slot sorting of both sides' bases on and off.</summary>
public class DebugBaseSortModeToggle : Component
{
    public Toggle? toggle;

    protected override void Start()
    {
        toggle?.OnValueChanged.AddListener(static isOn =>
        {
            if (BattleManager.Instance is not { } manager)
            {
                return;
            }

            foreach (var side in Enum.GetValues<Side>())
            {
                if ((int)side < manager.Players.Count && manager.GetPlayer(side).GetArea<Base>() is { } area)
                {
                    area.EnableSort = isOn;
                }
            }
        });
    }
}
