using System.Text;
using Arrowline.Platform;

namespace Arrowline.Bench;

/// <summary>
/// The balance report's survival and campaign parts. Survival's levels 0 to 30 are played in the
/// gear of the story's end ("end") and in the gear of chapter 1 ("ch1"); each campaign world w is
/// played in the gear of story chapter w ("chW": what a player wears there from the chapter's
/// first milestone on) and of the chapter after it, to see that stronger gear never wins less.
/// </summary>
static class ModeBalance
{
    public const string Survival = "survival", Campaign = "campaign";
    public const int SurvivalTop = 30;

    /// <summary>Survival's goal: with the story's end gear at least half the levels' games won up to level 30, with chapter-1 gear up to level 10.</summary>
    public static int GoalUpTo(string gear) => gear == "ch1" ? 10 : SurvivalTop;

    public sealed record Row(string Mode, int World, int Level, string Gear, BotSkill Skill, int Games, double WinRate, double MedianHealth, double HitRate);

    public static IEnumerable<BalanceReport.Job> SurvivalJobs(IEnumerable<BotSkill> skills, int seeds, List<int>? levels)
    {
        foreach (var s in skills)
            foreach (var g in new[] { "end", "ch1" })
                for (int l = 0; l <= SurvivalTop; l++)
                {
                    if (levels != null && !levels.Contains(l)) continue;
                    for (int seed = 1; seed <= seeds; seed++) yield return new BalanceReport.Job(Survival, 0, l, g, s, seed);
                }
    }

    public static IEnumerable<BalanceReport.Job> CampaignJobs(IEnumerable<BotSkill> skills, int seeds)
    {
        var worlds = ModeTrial.CampaignLevels();
        foreach (var s in skills)
            for (int w = 0; w < worlds.Count; w++)
                foreach (int c in new[] { w, Math.Min(w + 1, DataChapters.ChapterCount - 1) }.Distinct())
                    for (int l = 0; l < worlds[w]; l++)
                        for (int seed = 1; seed <= seeds; seed++) yield return new BalanceReport.Job(Campaign, w, l, "ch" + c.ToString(Program.Inv), s, seed);
    }

    /// <summary>
    /// The loadout a gear label names: "end" the story's last, "chN" the one a player wears in
    /// story chapter N from its first milestone (level 5) on, the gear of that chapter.
    /// </summary>
    public static StoryGear Gear(string label, IReadOnlyList<IReadOnlyList<StoryGear>> path, StoryGear top)
    {
        if (label == "best") return top;
        if (label == "end") return path[^1][^1];
        if (label.StartsWith("ch", StringComparison.Ordinal)) return StoryGear.At(path, int.Parse(label[2..], Program.Inv), DataChapters.LevelsPerMilestone);
        throw new ArgumentException($"no gear \"{label}\"");
    }

    public static TrialResult Play(BalanceReport.Job job, IReadOnlyList<IReadOnlyList<StoryGear>> path, StoryGear top)
    {
        var gear = Gear(job.Gear, path, top);
        return job.Mode == Survival
            ? ModeTrial.Survival(job.Level, gear, job.Skill, job.Seed)
            : ModeTrial.Campaign(job.Chapter, job.Level, gear, job.Skill, job.Seed);
    }

    public static List<Row> Rows(IEnumerable<BalanceReport.Outcome> outcomes) => outcomes
        .GroupBy(o => (o.Job.Mode, o.Job.Chapter, o.Job.Level, o.Job.Gear, o.Job.Skill))
        .Select(g =>
        {
            var wins = g.Where(o => o.Result.Won).ToList();
            return new Row(g.Key.Mode, g.Key.Chapter, g.Key.Level, g.Key.Gear, g.Key.Skill, g.Count(), wins.Count / (double)g.Count(),
                Program.Median(wins.Select(o => (double)o.Result.HealthLeft)),
                g.Sum(o => o.Result.Hits) / (double)Math.Max(1, g.Sum(o => o.Result.Shots)));
        })
        .OrderBy(r => r.Mode).ThenBy(r => r.Skill).ThenBy(r => r.Gear).ThenBy(r => r.World).ThenBy(r => r.Level).ToList();

    /// <summary>One line a mode, gear and skill: the lowest win rate, the biggest fall from one level to the next, and the goal met or not.</summary>
    public static string Summary(List<Row> rows)
    {
        if (rows.Count == 0) return "";
        var sb = new StringBuilder();
        sb.AppendLine("| mode | gear | skill | levels | lowest win rate (level) | median win rate | biggest fall to the next level | levels under 50 % |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var g in rows.GroupBy(r => (r.Mode, r.Gear, r.Skill)))
        {
            var list = g.OrderBy(r => r.World).ThenBy(r => r.Level).ToList();
            var low = list.MinBy(r => r.WinRate)!;
            double fall = list.Zip(list.Skip(1), (a, b) => a.WinRate - b.WinRate).DefaultIfEmpty(0).Max();
            var under = list.Where(r => r.WinRate < 0.5 && (g.Key.Mode != Survival || r.Level <= GoalUpTo(g.Key.Gear))).Select(Name).ToList();
            sb.AppendLine(Program.F($"| {g.Key.Mode} | {g.Key.Gear} | {BalanceReport.Skill(g.Key.Skill)} | {list.Count} | {BalanceReport.Pct(low.WinRate)} ({Name(low)}) | {BalanceReport.Pct(Program.Median(list.Select(r => r.WinRate)))} | {BalanceReport.Pct(Math.Max(0, fall))} | {(under.Count == 0 ? "none" : string.Join(" ", under))} |"));
        }
        var weaker = StrongerGearLoses(rows);
        if (weaker.Count > 0) sb.AppendLine("campaign levels where the next chapter's gear wins less: " + string.Join(", ", weaker));
        return sb.ToString();
    }

    static string Name(Row r) => r.Mode == Campaign ? Program.F($"{r.World}-{r.Level}") : r.Level.ToString(Program.Inv);

    /// <summary>Campaign levels that the stronger of their two gears wins clearly less often (by more than one game in ten).</summary>
    static List<string> StrongerGearLoses(List<Row> rows) => rows
        .Where(r => r.Mode == Campaign)
        .GroupBy(r => (r.World, r.Level, r.Skill))
        .Where(g => g.Count() == 2)
        .Where(g =>
        {
            var byGear = g.OrderBy(r => r.Gear, StringComparer.Ordinal).ToList();
            return byGear[1].WinRate < byGear[0].WinRate - 0.1;
        })
        .Select(g => Program.F($"{g.Key.World}-{g.Key.Level} ({BalanceReport.Skill(g.Key.Skill)})"))
        .ToList();

    public static string Markdown(List<Row> rows)
    {
        if (rows.Count == 0) return "";
        var sb = new StringBuilder();
        sb.AppendLine();
        sb.AppendLine("## Survival and campaign");
        sb.AppendLine();
        sb.AppendLine("Survival in the story's end gear (\"end\", goal: at least 50 % up to level 30, no fall of more than 25 points to the next level) and in chapter 1's gear (\"ch1\", goal up to level 10); each campaign world w in the gear of story chapter w and of the chapter after it (goal: 50 % in the first, never clearly less in the second).");
        sb.AppendLine();
        sb.Append(Summary(rows));
        sb.AppendLine();
        sb.AppendLine("| mode | level | gear | skill | win rate | health left | hit rate |");
        sb.AppendLine("|---|---|---|---|---|---|---|");
        foreach (var r in rows)
            sb.AppendLine(Program.F($"| {r.Mode} | {Name(r)} | {r.Gear} | {BalanceReport.Skill(r.Skill)} | {BalanceReport.Pct(r.WinRate)} | {BalanceReport.Pct(r.MedianHealth)} | {BalanceReport.Pct(r.HitRate)} |"));
        return sb.ToString();
    }

    /// <summary>Win rate and health left by level, one line each a gear and skill, over the goal's band.</summary>
    public static void Chart(List<Row> rows, string path)
    {
        var plot = new ScottPlot.Plot();
        var levels = ModeTrial.CampaignLevels();
        double X(Row r) => r.Mode == Campaign ? levels.Take(r.World).Sum() + r.Level : r.Level;
        var band = plot.Add.VerticalSpan(50, 100);
        band.FillStyle.Color = ScottPlot.Colors.Green.WithAlpha(0.08);
        band.LineStyle.Width = 0;
        foreach (var g in rows.GroupBy(r => (r.Gear, r.Skill)))
        {
            var list = g.OrderBy(X).ToList();
            var win = plot.Add.Scatter(list.Select(X).ToArray(), list.Select(r => r.WinRate * 100).ToArray());
            win.LegendText = $"win rate, {g.Key.Gear} gear, {BalanceReport.Skill(g.Key.Skill)} bot";
            win.MarkerSize = 4;
            var hp = plot.Add.Scatter(list.Select(X).ToArray(), list.Select(r => double.IsNaN(r.MedianHealth) ? 0 : r.MedianHealth * 100).ToArray());
            hp.LegendText = $"health left, {g.Key.Gear} gear, {BalanceReport.Skill(g.Key.Skill)} bot";
            hp.LinePattern = ScottPlot.LinePattern.Dotted;
            hp.MarkerSize = 2;
        }
        if (rows[0].Mode == Campaign)
            for (int w = 1; w < levels.Count; w++)
            {
                var v = plot.Add.VerticalLine(levels.Take(w).Sum() - 0.5);
                v.LinePattern = ScottPlot.LinePattern.Dashed;
                v.Color = ScottPlot.Colors.Gray;
            }
        plot.Axes.SetLimitsY(-5, 105);
        plot.Title(rows[0].Mode == Campaign ? "Campaign: win rate and health left by level (worlds split by dashed lines; goal band shaded)" : "Survival: win rate and health left by level (goal band shaded)");
        plot.XLabel(rows[0].Mode == Campaign ? "campaign level (world 0 level 0 = 0)" : "survival level");
        plot.YLabel("%");
        plot.ShowLegend(ScottPlot.Alignment.LowerLeft);
        plot.SavePng(path, 1600, 700);
    }
}
