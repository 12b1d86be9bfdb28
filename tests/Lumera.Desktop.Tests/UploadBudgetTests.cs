/*
 * Drives UploadBudget with a clock the tests move by hand, so its answers depend on the ticks
 * added and not on real time.
 */
using System.Diagnostics;
using Lumera.Desktop.Drawing;

namespace Lumera.Desktop.Tests;

public class UploadBudgetTests
{
    private long _now;
    private static long Ms(double ms) => (long)(ms * Stopwatch.Frequency / 1000);

    [Fact]
    public void Within_a_budget_uploads_stop_at_its_end_but_the_first_always_goes()
    {
        var budget = new UploadBudget(() => _now);
        budget.Begin(30);
        Assert.True(budget.Allows());
        _now += Ms(20);
        Assert.True(budget.Allows());
        _now += Ms(15);
        // 20 + 15 = 35 ms is past the 30 ms budget, so this upload is refused, and End then
        // returns false.
        Assert.False(budget.Allows());
        Assert.False(budget.End());

        // A step whose drawing alone outlasts the budget still sends one picture.
        budget.Begin(30);
        _now += Ms(100);
        Assert.True(budget.Allows());
        Assert.False(budget.Allows());
        Assert.False(budget.End());

        budget.Begin(30);
        Assert.True(budget.Allows());
        // Nothing was refused since Begin, so End returns true.
        Assert.True(budget.End());
    }

    [Fact]
    public void Outside_a_budget_everything_goes_up_at_once()
    {
        var budget = new UploadBudget(() => _now);
        Assert.True(budget.Allows());
        budget.Begin(1);
        budget.Allows();
        budget.End();
        // Ending must lift the 1 ms limit, even with the clock 50 ms further on.
        _now += Ms(50);
        for (int i = 0; i < 5; i++) Assert.True(budget.Allows());
    }
}
