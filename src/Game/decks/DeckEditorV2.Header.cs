using Quellmark.Engine.Core;
using Quellmark.Engine.UI;
using SaveData;

namespace Menu;

public partial class DeckEditorV2
{
    /// <summary>The editor's header: the save button, the cost curve and the owned/all switch.</summary>
    public class Header
    {
        public Button? btn_Save;
        public CostCurve? costCurve;
        public GameObject? onObj;
        public GameObject? offObj;

        public bool IsDirty { get; set; }

        public Transform? OffParent => offObj?.Transform;

        public void Refresh(SD_Deck deck) => costCurve?.Update(deck);

        public void ShowHave() => show("Have", "All");

        public void ShowAll() => show("All", "Have");

        // Under "on" the chosen one, under "off" the other.
        private void show(string on, string off)
        {
            onObj?.Transform.Find(on)?.GameObject.SetActive(true);
            onObj?.Transform.Find(off)?.GameObject.SetActive(false);
            offObj?.Transform.Find(off)?.GameObject.SetActive(true);
            offObj?.Transform.Find(on)?.GameObject.SetActive(false);
        }
    }
}
