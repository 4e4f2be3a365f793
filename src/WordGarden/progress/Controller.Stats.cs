using System.Globalization;
using WordGarden.Platform;

namespace WordGarden.App;

// The profile's answer totals and the daily chart.
public sealed partial class Controller
{
    public IEnumerable<Wait> LoadProfileStats()
    {
        yield return Wait.NextFrame;
        ShowDayLabels();
        int right = StoredCount(PrefKeys.SCorrect);
        int wrong = StoredCount(PrefKeys.SWrong);
        if (right > 0) StatsCorrectAns.Text = right.ToString(CultureInfo.InvariantCulture);
        if (wrong > 0) StatsIncorrectAns.Text = wrong.ToString(CultureInfo.InvariantCulture);
        if (right == 0 && wrong == 0) yield break;

        int days = barsRight.Length;
        bool anyCount = false;
        for (int k = days - 1; k >= 0; k--)
        {
            DateTime date = platform.Clock.UtcNow.Date.AddDays(-k);
            int w = DayCount(PrefKeys.SWrong, date);
            int r = DayCount(PrefKeys.SCorrect, date);
            dayMaxCount = Math.Max(dayMaxCount, Math.Max(w, r));
            dayRightCounts[days - 1 - k] = r;
            dayWrongCounts[days - 1 - k] = w;
            anyCount |= w > 0 || r > 0;
            yield return Wait.NextFrame;
        }
        if (anyCount) DrawDayChart();
    }

    /// A counter as stored, never below 0.
    internal int StoredCount(string key) => Prefs.GetIntWithin(key, 0, int.MaxValue);

    /// Whether the counter of a date's day of the year was last written in another year: it holds another date's answers.
    internal bool CountedInAnotherYear(string counter, DateTime date)
    {
        string year = PrefKeys.DayYear(counter, date.DayOfYear);
        return Prefs.HasKey(year) && Prefs.GetInt(year) != date.Year;
    }

    /// The answers of a date: its day of the year's counter, unless that holds another year's.
    public int DayCount(string counter, DateTime date) =>
        CountedInAnotherYear(counter, date) ? 0 : StoredCount(PrefKeys.Day(counter, date.DayOfYear));

    public void DrawDayChart()
    {
        if (dayMaxCount == 0) dayMaxCount = 1;
        var ui = UIManager.Instance;
        for (int i = 0; i < barsRight.Length; i++)
        {
            barsRight[i].Size = ui.GetTexture(barsRight[i].Width, BarHeight(dayRightCounts[i]));
            barsWrong[i].Size = ui.GetTexture(barsWrong[i].Width, BarHeight(dayWrongCounts[i]));
            // A day without answers shows no bar at all, so that it cannot be read as a small count.
            barsRight[i].Node.Active = dayRightCounts[i] > 0;
            barsWrong[i].Node.Active = dayWrongCounts[i] > 0;
        }
    }

    /// The weekdays' short names where the interface language has none, Sunday first.
    public static readonly string[] EnglishWeekdays = ["Su", "Mo", "Tu", "We", "Th", "Fr", "Sa"];

    /// Names each day of the chart by its weekday's short name in the interface language (today on the right).
    /// The names are the pack's, as the interface texts are: the same on every system, whatever calendar data it has.
    public void ShowDayLabels()
    {
        var today = platform.Clock.UtcNow.Date;
        for (int i = 0; i < dayLabels.Length; i++)
        {
            int day = (int)today.AddDays(i - (dayLabels.Length - 1)).DayOfWeek;
            dayLabels[i].Text = localizationSystem.GetText(WeekdayKey(day), EnglishWeekdays[day]);
        }
    }

    /// The interface text key of a weekday, Sunday 0.
    public static string WeekdayKey(int day) => "Weekday_" + day.ToString(CultureInfo.InvariantCulture);

    private float BarHeight(int count) => (float)count / dayMaxCount * (maxBarHeight - minBarHeight) + minBarHeight;

    public IEnumerable<Wait> CleanProfileStats()
    {
        yield return Wait.NextFrame;
        StatsCorrectAns.Text = "0";
        StatsIncorrectAns.Text = "0";
        Array.Clear(dayRightCounts);
        Array.Clear(dayWrongCounts);
        DrawDayChart();
    }

    /// Puts made-up numbers on the chart for a demonstration; stores nothing.
    public void FakeStats(bool zero)
    {
        dayMaxCount = 0;
        int rightSum = 0, wrongSum = 0;
        var random = platform.Random;
        for (int i = 0; i < 8; i++)
        {
            int k = 3 * i;
            dayRightCounts[i] = zero ? 0 : random.Range(k, k + 10);
            dayWrongCounts[i] = zero ? 0 : random.Range(k, k + 7);
            rightSum += dayRightCounts[i];
            wrongSum += dayWrongCounts[i];
            dayMaxCount = Math.Max(dayMaxCount, Math.Max(dayRightCounts[i], dayWrongCounts[i]));
        }
        StatsCorrectAns.Text = rightSum.ToString(CultureInfo.InvariantCulture);
        StatsIncorrectAns.Text = wrongSum.ToString(CultureInfo.InvariantCulture);
        MyMistakes.Text = (zero ? 0 : random.Range(10, 100)).ToString(CultureInfo.InvariantCulture);
        MyBookmarks.Text = (zero ? 0 : random.Range(10, 100)).ToString(CultureInfo.InvariantCulture);
        DrawDayChart();
    }
}
