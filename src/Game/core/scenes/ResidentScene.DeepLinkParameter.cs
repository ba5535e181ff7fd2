public partial class ResidentScene
{
    /// <summary>The pending deep link: its query items and its "open" and "keep" actions.</summary>
    public class DeepLinkParameter
    {
        public List<string> Param { get; } = [];

        public Action<List<string>>? OnDeepLinkExec { get; private set; }

        public Action<List<string>>? OnDeepLinkKeep { get; private set; }

        /// <summary>True when both actions are set.</summary>
        public bool IsCalledDeepLink => OnDeepLinkExec is not null && OnDeepLinkKeep is not null;

        /// <summary>
        /// Appends without clearing, so a Reset must come between two links, or GetCode would still
        /// find the earlier link's code first.
        /// </summary>
        public void Setup(IEnumerable<string> items, Action<List<string>> onExec, Action<List<string>> onKeep)
        {
            Param.AddRange(items);
            OnDeepLinkExec = onExec;
            OnDeepLinkKeep = onKeep;
        }

        public void Reset()
        {
            // Empties the same list the actions were handed, so an action must take what it needs
            // before returning.
            Param.Clear();
            OnDeepLinkExec = null;
            OnDeepLinkKeep = null;
        }

        /// <summary>
        /// Leaves the link pending; until the caller runs Reset, DeepLinkUrlParse drops further
        /// links.
        /// </summary>
        public void DeepLinkExec() => OnDeepLinkExec?.Invoke(Param);

        public void DeepLinkKeep() => OnDeepLinkKeep?.Invoke(Param);
    }
}
