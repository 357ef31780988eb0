using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using Arrowline.Platform;

namespace Arrowline.Bench;

/// <summary>
/// The balance report: every story level played headless by the autoplay bot at each skill, in the
/// loadout a player has reached there ("story": what the earlier chapters give, see
/// <see cref="StoryGear"/>) and in the best loadout of the catalogue ("best"), for N seeds each.
/// The games run in worker processes, one game at a time each, at most one per core and eight by
/// default. Writes a table (chapter, level, gear, skill, win rate, median time and health left of
/// the wins, hit rate), a per-chapter summary and a chart of the win rate by level; survival and
/// the campaign are added by <see cref="ModeBalance"/>.
/// <para>
/// Options: --seeds N (default 10), --quick (3 seeds, the average bot in the story's loadout),
/// --skills expert,average,novice, --gears story,best, --chapters 0,1 (or 1-3), --levels 0-4,
/// --workers N, --out DIR (default balance-report), --label NAME (file names balance-NAME.*).
/// </para>
/// </summary>
static class BalanceReport
{
    internal const string WorkerFlag = "--balance-worker";

    /// <summary>
    /// One game: a story level (or, as level -1, a chapter's whole runs), a survival level (chapter
    /// unused) or a campaign level (the chapter is its world), in a named gear.
    /// </summary>
    internal sealed record Job(string Mode, int Chapter, int Level, string Gear, BotSkill Skill, int Seed)
    {
        public const int Fields = 6;

        public override string ToString() => string.Join(' ', Mode, Chapter, Level, Gear, Skill, Seed);

        public static Job Parse(string line)
        {
            var f = line.Split(' ');
            return new Job(f[0], int.Parse(f[1], Program.Inv), int.Parse(f[2], Program.Inv), f[3], Enum.Parse<BotSkill>(f[4]), int.Parse(f[5], Program.Inv));
        }
    }

    internal const string Story = "story";

    /// <summary>One job's answer: a level's result, or for a chapter's runs the level each run ended on.</summary>
    internal sealed record Outcome(Job Job, TrialResult Result, IReadOnlyList<int>? RunEnds = null);

    /// <summary>How a chapter went over its seeds for one skill: the runs each seed took (<see cref="MaxRuns"/> + 1 when never cleared) and where first runs ended.</summary>
    internal sealed record ChapterRow(int Chapter, BotSkill Skill, IReadOnlyList<int> Runs, IReadOnlyList<int> FirstRunEnds)
    {
        public double ClearedInFive => Runs.Count(r => r <= 5) / (double)Runs.Count;
        /// <summary>Seeds whose first run completed the chapter.</summary>
        public int ClearedInOne => Runs.Count(r => r == 1);
    }

    static List<ChapterRow> ChapterRuns(IEnumerable<Outcome> outcomes) => outcomes
        .GroupBy(o => (o.Job.Chapter, o.Job.Skill))
        .Select(g =>
        {
            int levels = DataChapters.LevelCount(g.Key.Chapter);
            var runs = g.Select(o => o.RunEnds![^1] == levels ? o.RunEnds.Count : MaxRuns + 1).OrderBy(r => r).ToList();
            return new ChapterRow(g.Key.Chapter, g.Key.Skill, runs, g.Select(o => o.RunEnds![0]).OrderBy(r => r).ToList());
        })
        .OrderBy(r => r.Skill).ThenBy(r => r.Chapter).ToList();

    static string RunsTable(List<ChapterRow> rows)
    {
        if (rows.Count == 0) return "";
        var sb = new StringBuilder();
        sb.AppendLine("| skill | chapter | seeds | cleared in one run | cleared in at most 5 runs | median runs | most runs | first run ended at level (median, lowest) |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        string Runs(int n) => n > MaxRuns ? $"never in {MaxRuns}" : n.ToString(Program.Inv);
        foreach (var r in rows)
        {
            int levels = DataChapters.LevelCount(r.Chapter);
            string End(int l) => l >= levels ? "cleared" : l.ToString(Program.Inv);
            sb.AppendLine(Program.F($"| {Skill(r.Skill)} | {r.Chapter} | {r.Runs.Count} | {r.ClearedInOne} | {Pct(r.ClearedInFive)} | {Runs((int)Program.Median(r.Runs.Select(x => (double)x)))} | {Runs(r.Runs[^1])} | {End((int)Program.Median(r.FirstRunEnds.Select(x => (double)x)))}, {End(r.FirstRunEnds[0])} |"));
        }
        return sb.ToString();
    }

    public static int Run(string[] args)
    {
        bool quick = args.Contains("--quick");
        int seeds = Program.Option(args, "--seeds", quick ? 3 : 10);
        var skills = List(args, "--skills", quick ? "average" : "expert,average,novice")
            .Select(s => BotProfile.TryParse(s, out var k) ? k : throw new ArgumentException($"no bot skill \"{s}\"")).ToList();
        var gears = List(args, "--gears", quick ? "story" : "story,best");
        var chapters = Numbers(args, "--chapters", Enumerable.Range(0, DataChapters.ChapterCount));
        var levelFilter = args.Contains("--levels") ? Numbers(args, "--levels", []) : null;
        int workers = Math.Min(Program.Option(args, "--workers", Math.Min(8, Environment.ProcessorCount)), Environment.ProcessorCount);
        string outDir = Value(args, "--out") ?? "balance-report";
        string label = Value(args, "--label") ?? "report";
        bool runs = !args.Contains("--no-runs");
        bool levels = !args.Contains("--runs-only");
        var modes = List(args, "--modes", quick ? Story : "story,survival,campaign");

        DataChapters.LoadData();
        var jobs = new List<Job>();
        if (modes.Contains(ModeBalance.Survival)) jobs.AddRange(ModeBalance.SurvivalJobs(skills, seeds, levelFilter));
        if (modes.Contains(ModeBalance.Campaign)) jobs.AddRange(ModeBalance.CampaignJobs(skills, seeds));
        if (modes.Contains(Story))
        foreach (int c in chapters)
        {
            // a whole chapter's runs in the story's gear, as level -1
            if (runs && gears.Contains("story"))
                foreach (var s in skills)
                    for (int seed = 1; seed <= seeds; seed++) jobs.Add(new Job(Story, c, RunsJob, "story", s, seed));
            if (!levels) continue;
            for (int l = 0; l < DataChapters.LevelCount(c); l++)
            {
                if (levelFilter != null && !levelFilter.Contains(l)) continue;
                foreach (var g in gears)
                    foreach (var s in skills)
                        for (int seed = 1; seed <= seeds; seed++) jobs.Add(new Job(Story, c, l, g, s, seed));
            }
        }
        // the long chapter runs first, so no worker is left with one at the end
        jobs = jobs.OrderBy(j => j.Mode == Story && j.Level == RunsJob ? 0 : 1).ThenByDescending(j => j.Level == RunsJob ? j.Chapter : 0).ToList();

        var catalogue = ItemCatalogue.Load();
        var path = StoryGear.Path(catalogue);
        Console.WriteLine($"balance report: {jobs.Count} games ({seeds} seeds) on {workers} workers");
        foreach (var g in path.SelectMany(p => p)) Console.WriteLine($"  {Describe(g, catalogue)}");
        Console.WriteLine($"  {Describe(StoryGear.Top(catalogue), catalogue)}");

        var clock = Stopwatch.StartNew();
        var outcomes = RunWorkers(jobs, workers);
        Console.WriteLine(Program.F($"played {outcomes.Count} games in {clock.Elapsed.TotalSeconds:0} s"));

        Directory.CreateDirectory(outDir);
        var story = outcomes.Where(o => o.Job.Mode == Story).ToList();
        var chapterRuns = ChapterRuns(story.Where(o => o.Job.Level == RunsJob));
        var rows = Rows(story.Where(o => o.Job.Level != RunsJob).ToList());
        var modeRows = ModeBalance.Rows(outcomes.Where(o => o.Job.Mode != Story));
        string md = Path.Combine(outDir, $"balance-{label}.md");
        File.WriteAllText(md, Markdown(rows, chapterRuns, path, StoryGear.Top(catalogue), catalogue, seeds) + ModeBalance.Markdown(modeRows));
        File.WriteAllText(Path.Combine(outDir, $"balance-{label}.csv"), Csv(rows));
        string png = Path.Combine(outDir, $"balance-{label}.png");
        if (rows.Count > 0) Chart(rows, png);
        foreach (var mode in modeRows.Select(r => r.Mode).Distinct())
            ModeBalance.Chart(modeRows.Where(r => r.Mode == mode).ToList(), Path.Combine(outDir, $"balance-{label}-{mode}.png"));
        Console.Write(Summary(rows));
        Console.Write(RunsTable(chapterRuns));
        Console.Write(ModeBalance.Summary(modeRows));
        Console.WriteLine($"wrote {md}, its .csv and the charts balance-{label}*.png");
        return 0;
    }

    /// <summary>
    /// A worker: reads one game a line from standard input, plays it, answers one line. With
    /// --trace the game's log goes to standard error, to see how a level is lost when tuning.
    /// </summary>
    public static int Worker(bool trace)
    {
        Log.WriteToStandardError = trace;
        var dir = Path.Combine(Path.GetTempPath(), "arrowline-balance-" + Environment.ProcessId.ToString(Program.Inv));
        AppPaths.SetDataDirectory(dir);
        var catalogue = ItemCatalogue.Load();
        var path = StoryGear.Path(catalogue);
        var top = StoryGear.Top(catalogue);
        string? line;
        while ((line = Console.ReadLine()) != null)
        {
            if (line.Length == 0) continue;
            var job = Job.Parse(line);
            if (job.Mode != Story)
            {
                var m = ModeBalance.Play(job, path, top);
                Log.ClearRecent();
                Console.WriteLine(Program.F($"{job} {(m.Won ? 1 : 0)} {m.Seconds:0.00} {m.HealthLeft:0.000} {m.Shots} {m.Hits}"));
                continue;
            }
            if (job.Level == RunsJob)
            {
                var ends = StoryTrial.ClearChapter(path, job.Chapter, job.Skill, job.Seed, MaxRuns);
                Log.ClearRecent();
                Console.WriteLine($"{job} {string.Join(',', ends)}");
                continue;
            }
            var gear = job.Gear == "best" ? top : StoryGear.FirstRun(path, job.Chapter);
            var r = StoryTrial.Play(job.Chapter, job.Level, gear, job.Skill, job.Seed);
            Log.ClearRecent();
            Console.WriteLine(Program.F($"{job} {(r.Won ? 1 : 0)} {r.Seconds:0.00} {r.HealthLeft:0.000} {r.Shots} {r.Hits}"));
        }
        try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        return 0;
    }

    /// <summary>The job's level when it stands for a chapter's whole runs rather than one level.</summary>
    const int RunsJob = -1;

    /// <summary>Runs a chapter takes at most in the report; a chapter not cleared by then counts as never.</summary>
    public const int MaxRuns = 10;

    static List<Outcome> RunWorkers(List<Job> jobs, int workers)
    {
        var queue = new ConcurrentQueue<Job>(jobs);
        var results = new ConcurrentBag<Outcome>();
        string exe = Environment.ProcessPath!;
        string self = typeof(BalanceReport).Assembly.Location;
        int done = 0;
        var threads = Enumerable.Range(0, workers).Select(_ => new Thread(() =>
        {
            var info = new ProcessStartInfo(exe) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
            // run through the dotnet host when this is a dll, directly when it is the app host
            if (Path.GetFileNameWithoutExtension(exe) == "dotnet") info.ArgumentList.Add(self);
            info.ArgumentList.Add(WorkerFlag);
            using var p = Process.Start(info)!;
            while (queue.TryDequeue(out var job))
            {
                p.StandardInput.WriteLine(job.ToString());
                p.StandardInput.Flush();
                var answer = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException($"a worker stopped on {job}");
                var f = answer.Split(' ');
                const int n0 = Job.Fields;
                if (job.Mode == Story && job.Level == RunsJob)
                    results.Add(new Outcome(job, default, f[n0].Split(',').Select(x => int.Parse(x, Program.Inv)).ToList()));
                else
                    results.Add(new Outcome(job, new TrialResult(f[n0] == "1", float.Parse(f[n0 + 1], Program.Inv), float.Parse(f[n0 + 2], Program.Inv),
                        int.Parse(f[n0 + 3], Program.Inv), int.Parse(f[n0 + 4], Program.Inv))));
                int n = Interlocked.Increment(ref done);
                if (n % 200 == 0) Console.WriteLine($"  {n} of {jobs.Count}");
            }
            p.StandardInput.Close();
            p.WaitForExit();
        })).ToList();
        foreach (var t in threads) t.Start();
        foreach (var t in threads) t.Join();
        return results.ToList();
    }

    internal sealed record Row(int Chapter, int Level, string Gear, BotSkill Skill, int Games, double WinRate, double MedianSeconds, double MedianHealth, double HitRate)
    {
        public bool Boss => DataChapters.GetData(Chapter, Level)!.SpawnOrder().Any(DataChapters.IsBossKind);
    }

    static List<Row> Rows(List<Outcome> outcomes) => outcomes
        .GroupBy(o => (o.Job.Chapter, o.Job.Level, o.Job.Gear, o.Job.Skill))
        .Select(g =>
        {
            var wins = g.Where(o => o.Result.Won).ToList();
            return new Row(g.Key.Chapter, g.Key.Level, g.Key.Gear, g.Key.Skill, g.Count(), wins.Count / (double)g.Count(),
                Program.Median(wins.Select(o => (double)o.Result.Seconds)), Program.Median(wins.Select(o => (double)o.Result.HealthLeft)),
                g.Sum(o => o.Result.Hits) / (double)Math.Max(1, g.Sum(o => o.Result.Shots)));
        })
        .OrderBy(r => r.Gear).ThenBy(r => r.Skill).ThenBy(r => r.Chapter).ThenBy(r => r.Level).ToList();

    /// <summary>Runs a chapter is expected to take when every level must be won in one run: one over the product of its win rates.</summary>
    static double RunsToClear(IEnumerable<Row> chapter)
    {
        double p = chapter.Aggregate(1.0, (a, r) => a * r.WinRate);
        return p <= 0 ? double.PositiveInfinity : 1 / p;
    }

    static string Summary(List<Row> rows)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| gear | skill | chapter | lowest win rate (level) | boss levels | median win rate | median health left of the wins | runs to clear |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var g in rows.GroupBy(r => (r.Gear, r.Skill, r.Chapter)))
        {
            var low = g.MinBy(r => r.WinRate)!;
            var bosses = g.Where(r => r.Boss).Select(r => Pct(r.WinRate));
            double runs = RunsToClear(g);
            sb.AppendLine(Program.F($"| {g.Key.Gear} | {Skill(g.Key.Skill)} | {g.Key.Chapter} | {Pct(low.WinRate)} ({low.Level}) | {string.Join(" ", bosses)} | {Pct(Program.Median(g.Select(r => r.WinRate)))} | {HealthOfWins(g)} | {(double.IsInfinity(runs) ? "never" : runs.ToString("0.0", Program.Inv))} |"));
        }
        return sb.ToString();
    }

    /// <summary>The median over a chapter's levels of the median health left of their wins ("-" when none was won).</summary>
    static string HealthOfWins(IEnumerable<Row> chapter)
    {
        var h = chapter.Where(r => !double.IsNaN(r.MedianHealth)).Select(r => r.MedianHealth).ToList();
        return h.Count == 0 ? "-" : Pct(Program.Median(h));
    }

    static string Describe(StoryGear g, ItemCatalogue c) =>
        $"{g} ({Stats(g, c)}; coins earned before: {g.CoinsEarned}, spent on upgrades: {g.CoinsSpent})";

    /// <summary>
    /// What a loadout adds up to at player level 0, the way a fighter sums its items: damage of
    /// outfit, bow, hat, armor and shoes; health of the base, outfit, bow and hat; armor and damage
    /// reduction of bow, hat, armor and shoes (item effects left out).
    /// </summary>
    static string Stats(StoryGear g, ItemCatalogue c)
    {
        ItemData Item(GearPiece p) => (p.Kind switch
        {
            ItemType.Outfit => c.OutfitsBlue,
            ItemType.Bow => c.Bows,
            ItemType.Jewel => c.Jewels,
            ItemType.Hat => c.Hats,
            ItemType.Armor => c.Armors,
            _ => c.Shoes,
        }).First(i => i.ID == p.Id);
        int Sum(Func<ItemData, int, int> f, params ItemType[] kinds) => kinds.Sum(k => f(Item(g.Of(k)), g.Of(k).Level));
        int dmg = Sum((i, l) => i.baseDamage + l * i.extraDamage, ItemType.Outfit, ItemType.Bow, ItemType.Hat, ItemType.Armor, ItemType.Shoes);
        int hp = 100 + Sum((i, l) => i.baseHealth + l * i.extraHealth, ItemType.Outfit, ItemType.Bow, ItemType.Hat);
        int armor = Sum((i, l) => i.baseArmor + l * i.extraArmor, ItemType.Bow, ItemType.Hat, ItemType.Armor, ItemType.Shoes);
        int reduce = Sum((i, l) => i.baseReduceDamage + l * i.extraReduceDamage, ItemType.Bow, ItemType.Hat, ItemType.Armor, ItemType.Shoes);
        return $"damage {dmg}, health {hp}, armor {armor}, reduction {reduce} %";
    }

    static string Markdown(List<Row> rows, List<ChapterRow> chapterRuns, IReadOnlyList<IReadOnlyList<StoryGear>> path, StoryGear top, ItemCatalogue catalogue, int seeds)
    {
        var sb = new StringBuilder();
        sb.AppendLine($"# Balance report ({seeds} seeds a level)");
        sb.AppendLine();
        sb.AppendLine("Loadouts: \"story c-5k\" is what the income of chapters before c and of chapter c up to level 5k buys, \"best\" the catalogue's best at its top level.");
        sb.AppendLine("A run pays its coins (gold picked up, the milestones' gold) when it ends, and a milestone's reward is claimed once a run has ended past it:");
        sb.AppendLine("so a chapter's first run wears story c-0 from its first level to its last (chapter 0: the starting items), and the levels below are played in it.");
        sb.AppendLine("A run after a lost one wears story c-5k of the furthest level reached so far.");
        sb.AppendLine();
        foreach (var g in path.SelectMany(p => p)) sb.AppendLine($"- {Describe(g, catalogue)}");
        sb.AppendLine($"- {Describe(top, catalogue)}");
        sb.AppendLine();
        if (chapterRuns.Count > 0)
        {
            sb.AppendLine("## Whole runs of a chapter");
            sb.AppendLine();
            sb.AppendLine("Each seed plays a chapter from its first level in one run, the health left carried from level to level, until a run completes it;");
            sb.AppendLine(Program.F($"the first run wears the gear the chapter starts in, and a lost run pays its milestones, so the next run wears the gear reached. At most {MaxRuns} runs a seed."));
            sb.AppendLine();
            sb.Append(RunsTable(chapterRuns));
            sb.AppendLine();
        }
        sb.AppendLine("## By chapter (levels from full health)");
        sb.AppendLine();
        sb.Append(Summary(rows));
        sb.AppendLine();
        sb.AppendLine("## By level");
        sb.AppendLine();
        sb.AppendLine("| chapter | level | gear | skill | win rate | median time (s) | health left | hit rate |");
        sb.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
            sb.AppendLine(Program.F($"| {r.Chapter} | {r.Level}{(r.Boss ? " (boss)" : "")} | {r.Gear} | {Skill(r.Skill)} | {Pct(r.WinRate)} | {Num(r.MedianSeconds, "0.0")} | {(double.IsNaN(r.MedianHealth) ? "-" : Pct(r.MedianHealth))} | {Pct(r.HitRate)} |"));
        return sb.ToString();
    }

    static string Csv(List<Row> rows)
    {
        var sb = new StringBuilder("chapter,level,boss,gear,skill,games,win_rate,median_seconds,median_health_left,hit_rate\n");
        foreach (var r in rows)
            sb.AppendLine(Program.F($"{r.Chapter},{r.Level},{(r.Boss ? 1 : 0)},{r.Gear},{Skill(r.Skill)},{r.Games},{r.WinRate:0.000},{Num(r.MedianSeconds, "0.00")},{Num(r.MedianHealth, "0.000")},{r.HitRate:0.000}"));
        return sb.ToString();
    }

    static void Chart(List<Row> rows, string path)
    {
        var plot = new ScottPlot.Plot();
        int Offset(int chapter) => Enumerable.Range(0, chapter).Sum(DataChapters.LevelCount);
        // the band the median health left of a chapter's wins should keep to
        var band = plot.Add.VerticalSpan(35, 75);
        band.FillStyle.Color = ScottPlot.Colors.Green.WithAlpha(0.08);
        band.LineStyle.Width = 0;
        foreach (var g in rows.GroupBy(r => (r.Gear, r.Skill)))
        {
            var list = g.OrderBy(r => Offset(r.Chapter) + r.Level).ToList();
            var xs = list.Select(r => (double)(Offset(r.Chapter) + r.Level)).ToArray();
            var line = plot.Add.Scatter(xs, list.Select(r => r.WinRate * 100).ToArray());
            line.LegendText = $"win rate, {g.Key.Gear} gear, {Skill(g.Key.Skill)} bot";
            line.MarkerSize = 4;
            if (g.Key.Gear == "best") continue;
            // the best gear wins with everything left: only the story's gear draws its health left
            var hp = plot.Add.Scatter(xs, list.Select(r => double.IsNaN(r.MedianHealth) ? 0 : r.MedianHealth * 100).ToArray());
            hp.LegendText = $"health left, {g.Key.Gear} gear, {Skill(g.Key.Skill)} bot";
            hp.LinePattern = ScottPlot.LinePattern.Dotted;
            hp.MarkerSize = 2;
        }
        for (int c = 1; c < DataChapters.ChapterCount; c++)
        {
            var v = plot.Add.VerticalLine(Offset(c) - 0.5);
            v.LinePattern = ScottPlot.LinePattern.Dashed;
            v.Color = ScottPlot.Colors.Gray;
        }
        var goal = plot.Add.HorizontalLine(50);
        goal.Color = ScottPlot.Colors.Red.WithAlpha(0.5);
        plot.Axes.SetLimitsY(-5, 105);
        plot.Title("Story: win rate and health left of the wins by level (chapters split by dashed lines; health-left band shaded)");
        plot.XLabel("story level (chapter 0 level 0 = 0)");
        plot.YLabel("%");
        plot.ShowLegend(ScottPlot.Alignment.LowerLeft);
        plot.SavePng(path, 1600, 700);
    }

    internal static string Skill(BotSkill s) => s.ToString().ToLowerInvariant();
    internal static string Pct(double v) => double.IsNaN(v) ? "-" : Program.F($"{v * 100:0}%");
    internal static string Num(double v, string format) => double.IsNaN(v) ? "-" : v.ToString(format, Program.Inv);

    static string? Value(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static List<string> List(string[] args, string name, string fallback) =>
        (Value(args, name) ?? fallback).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    /// <summary>A list such as "0,2" or "1-3" (or both, "0,2-4").</summary>
    static List<int> Numbers(string[] args, string name, IEnumerable<int> fallback)
    {
        var text = Value(args, name);
        if (text == null) return fallback.ToList();
        var result = new List<int>();
        foreach (var piece in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var ends = piece.Split('-');
            int a = int.Parse(ends[0], Program.Inv), b = ends.Length > 1 ? int.Parse(ends[1], Program.Inv) : a;
            for (int i = a; i <= b; i++) result.Add(i);
        }
        return result;
    }
}
