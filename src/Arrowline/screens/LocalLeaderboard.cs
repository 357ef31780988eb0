using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>
/// The rules of the local leaderboard: the player's place among invented rivals. The place and the
/// score live in the preferences store and improve with the headshots of the last battle played in
/// this run of the game; a battle counts once, however often the table is opened after it.
/// </summary>
public static class LocalLeaderboard
{
    public const string PlayerName = "YOU";
    /// <summary>Where a new player starts, and the lowest place the table knows.</summary>
    public const int LowestRank = 1000;
    /// <summary>A score this high is more than any run of the game can earn; a stored one above it is damaged.</summary>
    public const int MaxScore = 100_000_000;

    static int? lastHeadshots { get => lastHeadshotsSlot.Value; set => lastHeadshotsSlot.Value = value; }
    static readonly HostLocal<int?> lastHeadshotsSlot = new();
    static bool counted { get => countedSlot.Value; set => countedSlot.Value = value; }
    static readonly HostLocal<bool> countedSlot = new();

    /// <summary>The headshots of the battle that just ended, for the next table.</summary>
    public static void NoteBattle(int headshots)
    {
        lastHeadshots = Math.Max(0, headshots);
        counted = false;
    }

    /// <summary>Forgets the battle of this run (a new run of the game has played none).</summary>
    public static void Forget()
    {
        lastHeadshots = null;
        counted = false;
    }

    /// <summary>Whether a battle waits to be counted.</summary>
    public static bool BattleWaiting => lastHeadshots != null && !counted;

    /// <summary>The stored place, brought into 1..1000 (logged and written back when it was not).</summary>
    public static int Rank
    {
        get
        {
            int stored = PlayerData.PlayerRank;
            int rank = Math.Clamp(stored, 1, LowestRank);
            if (rank != stored)
            {
                Log.Warn($"leaderboard rank {stored} is out of range; read as {rank}");
                PlayerData.PlayerRank = rank;
            }
            return rank;
        }
    }

    /// <summary>The stored score, brought into 0..<see cref="MaxScore"/> (logged and written back when it was not).</summary>
    public static int Score
    {
        get
        {
            int stored = PlayerData.PlayerScore;
            int score = Math.Clamp(stored, 0, MaxScore);
            if (score != stored)
            {
                Log.Warn($"leaderboard score {stored} is out of range; read as {score}");
                PlayerData.PlayerScore = score;
            }
            return score;
        }
    }

    /// <summary>
    /// Counts the last battle, once: the score gains 10 a headshot and a little luck (0..9), the
    /// place rises by one a headshot, never past first. Stored at once.
    /// </summary>
    public static void ApplyBattle(IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int rank = Rank, score = Score;
        if (lastHeadshots is not int h || counted) return;
        counted = true;
        PlayerData.PlayerScore = (int)Math.Min(MaxScore, (long)score + 10L * h + random.Range(0, 10));
        PlayerData.PlayerRank = Math.Max(1, rank - h);
    }

    /// <summary>
    /// The rows of the table around the player, best place first: rivals above with a little more
    /// score each, the player, and rivals below with a little less (never under 0). In the top
    /// three the rows above are the places over the player and there are more below.
    /// </summary>
    public static List<RankRow> BuildRows(int rank, int score, IRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var above = new List<RankRow>();
        var below = new List<RankRow>();
        string Name() => PlayerData.NAMES[random.Range(0, PlayerData.NAMES.Length)];

        void Below(int count)
        {
            int s = score;
            for (int b = 0; b < count; b++)
            {
                string name = Name();
                s = Math.Max(0, s - random.Range(0, 5));
                below.Add(new RankRow(rank + b + 1, s, name, false));
            }
        }

        void Above(int count)
        {
            int s = score;
            // never past first place, however many rivals were asked for
            for (int i = 1; i < count && rank - i >= 1; i++)
            {
                string name = Name();
                s = (int)Math.Min(int.MaxValue, (long)s + random.Range(0, 5));
                above.Add(new RankRow(rank - i, s, name, false));
            }
        }

        if (rank > 3)
        {
            Above(random.Range(25, 35));
            Below(random.Range(5, 15));
        }
        else
        {
            Below(random.Range(10, 20));
            Above(rank);
        }
        var rows = new List<RankRow>(above.Count + below.Count + 1);
        for (int i = above.Count - 1; i >= 0; i--) rows.Add(above[i]);
        rows.Add(new RankRow(rank, score, PlayerName, true));
        rows.AddRange(below);
        return rows;
    }
}
