using WordGarden.Platform;

namespace WordGarden.Tests.Platform;

public sealed class ResidentBudgetTests
{
    [Fact]
    public void Passing_the_budget_lets_go_the_least_recently_used_first_and_only_as_many_as_needed()
    {
        var budget = new ResidentBudget<string>(300);
        budget.Add("a", 100);
        budget.Add("b", 100);
        budget.Add("c", 100);
        Assert.True(budget.Touch("a"));
        budget.Add("d", 150);

        // b then c are the oldest: letting go of both brings 450 bytes down to 250.
        Assert.Equal(["b", "c"], budget.OverBudget(_ => false));
        Assert.Equal(250, budget.Bytes);
        Assert.False(budget.Touch("b"));
        Assert.True(budget.Touch("a"));
        Assert.Empty(budget.OverBudget(_ => false));
    }

    [Fact]
    public void What_must_stay_is_kept_however_old_and_a_later_one_goes_in_its_place()
    {
        var budget = new ResidentBudget<string>(100);
        budget.Add("playing", 100);
        budget.Add("done", 100);
        budget.Add("newest", 100);

        Assert.Equal(["done", "newest"], budget.OverBudget(item => item == "playing"));
        Assert.True(budget.Touch("playing"));

        // Once it may go, it goes; a let-go object added again counts again.
        budget.Add("done", 100);
        Assert.Equal(["playing"], budget.OverBudget(_ => false));
        Assert.Equal(100, budget.Bytes);
    }
}
