using R3;

public partial class TitleScene
{
    /// <summary>The checks that may take over the road, run in the order added; a check after the first that took over is never started.</summary>
    public class TransitionCheck
    {
        private readonly List<Func<Observable<bool>>> _funcs = [];

        public void Add(Func<Observable<bool>> func) => _funcs.Add(func);

        /// <summary>Yields true once a check has taken over, false when none did.</summary>
        public Observable<bool> Run()
        {
            var chain = Observable.Return(false);
            foreach (var func in _funcs)
            {
                chain = chain.Then(taken => taken ? Observable.Return(true) : func().Take(1));
            }

            return chain.Take(1);
        }
    }
}
