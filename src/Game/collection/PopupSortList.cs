using Quellmark.Engine.Logging;

namespace Menu.Popup;

/// <summary>
/// The popup that lists named sort modes and reports the tapped one. This part holds what a caller fills in; the
/// popup's template and its own steps come with the card menu's popups (until then no screen opens it).
/// </summary>
public partial class PopupSortList : PopupComponent
{
    public const string TemplatePath = "Menu/Common/Popup/PopupSortList";

    public new class Param : PopupComponent.Param
    {
        /// <summary>Called with the chosen mode's index and label.</summary>
        public Action<int, string>? Action;

        public Dictionary<int, string> sortModeList = [];

        public int Num => sortModeList.Count;

        /// <summary>Adds a mode keyed by the value's place among the values of its enumeration.</summary>
        public void AddSortMode<T>(T value, string label)
        {
            if (!typeof(T).IsEnum)
            {
                Log.Error("Enumが指定されていないぞ！");
                return;
            }

            var names = Enum.GetNames(typeof(T));
            var index = Array.IndexOf(names, value!.ToString());
            sortModeList.Add(index < 0 ? names.Length : index, label);
        }

        public string GetName(int index) => sortModeList.GetValueOrDefault(index) ?? string.Empty;
    }
}
