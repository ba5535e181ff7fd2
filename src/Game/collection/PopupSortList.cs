using Quellmark.Engine.Logging;

namespace Menu.Popup;

/// <summary>
/// The popup that lists named sort modes and reports the tapped one: a row tap calls the caller's action with the
/// row's index and label, then closes; the close button closes without calling anything.
/// </summary>
public partial class PopupSortList : PopupComponent
{
    public const string TemplatePath = "Menu/Common/Popup/PopupSortList";

    public SortScrollView? sortScrollView;

    protected override void Setup()
    {
        base.Setup();
        if (PopupParam is Param param)
        {
            sortScrollView?.Setup(param);
        }
        else
        {
            Log.Error("[PopupSortList] opened without its param");
        }
    }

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
