/*
 * Checks the chain of questions the title scene asks before moving on: each check answers whether
 * it takes over, and the first true ends the chain. Checks are added as functions and started by
 * Run one after another, so a later one must not even begin before the earlier one has answered.
 */
using R3;

namespace Quellmark.Game.Tests.title_home;

public class TitleTransitionCheckTests
{
    /// <summary>
    /// started is the number of checks expected to run: in the last case the second answers true,
    /// so the third is never called. With no checks the result is false.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], false, 0)]
    [InlineData(new[] { false, false }, false, 2)]
    [InlineData(new[] { true, false }, true, 1)]
    [InlineData(new[] { false, true, false }, true, 2)]
    public void Checks_run_in_order_until_one_takes_over(bool[] answers, bool taken, int started)
    {
        var checks = new TitleScene.TransitionCheck();
        var calls = new List<int>();
        for (var i = 0; i < answers.Length; i++)
        {
            // Copied for each pass because the lambda runs after the loop; the loop variable would
            // by then equal the length of the array.
            var index = i;
            checks.Add(() =>
            {
                calls.Add(index);
                return Observable.Return(answers[index]);
            });
        }

        var results = new List<bool>();
        checks.Run().Subscribe(results.Add);

        // Exactly one result must come out, however many checks ran.
        Assert.Equal([taken], results);
        Assert.Equal(Enumerable.Range(0, started), calls);
    }

    [Fact]
    public void A_check_that_has_not_answered_holds_the_later_ones()
    {
        var checks = new TitleScene.TransitionCheck();
        // A subject answers only when told to, which leaves the first check pending for as long as
        // the test wants.
        var first = new Subject<bool>();
        var secondStarted = false;
        checks.Add(() => first);
        checks.Add(() =>
        {
            secondStarted = true;
            return Observable.Return(false);
        });
        var results = new List<bool>();
        checks.Run().Subscribe(results.Add);

        Assert.False(secondStarted);
        first.OnNext(false);
        first.OnCompleted();

        Assert.True(secondStarted);
        Assert.Equal([false], results);
    }
}
