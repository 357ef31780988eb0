using System.Globalization;
using System.Text;
using System.Text.Json;
using Arrowline.Platform;

namespace Arrowline.Data;

#pragma warning disable IDE1006, CA1051
/// <summary>
/// The story progress kept in StoryInfo.txt: open chapters, best levels, claimed milestone rewards
/// and the ability cards of the run in progress. Fields are in file order.
/// </summary>
public sealed class gameInfor
{
    /// <summary>Chapters of the story.</summary>
    public const int ChapterCount = 5;
    /// <summary>One milestone reward per this many levels cleared in a chapter.</summary>
    public const int LevelsPerMilestone = 5;
    /// <summary>Milestone rewards of each chapter; the reward arrays have these sizes.</summary>
    public static readonly IReadOnlyList<int> RewardCounts = [3, 4, 4, 5, 6];

    /// <summary>Card strings of the cards picked in the current run, in pick order.</summary>
    public List<string> itemCards = new();
    /// <summary>map[c]: chapter c is open.</summary>
    public bool[] map = new bool[ChapterCount];
    public bool[] rewardC1 = new bool[RewardCounts[0]];
    public bool[] rewardC2 = new bool[RewardCounts[1]];
    public bool[] rewardC3 = new bool[RewardCounts[2]];
    public bool[] rewardC4 = new bool[RewardCounts[3]];
    public bool[] rewardC5 = new bool[RewardCounts[4]];
    /// <summary>maxLvChapters[c]: best number of levels cleared in chapter c.</summary>
    public int[] maxLvChapters = new int[ChapterCount];

    /// <summary>What a fresh story file holds: nothing done yet, chapter 0 open.</summary>
    public static gameInfor Initial()
    {
        var g = new gameInfor();
        g.map[0] = true;
        return g;
    }

    // ---- Progress ---------------------------------------------------------------------------

    /// <summary>The claimed flags of chapter c's milestone rewards; null outside the story's chapters.</summary>
    public bool[]? GetRewards(int chapter) => chapter switch
    {
        0 => rewardC1,
        1 => rewardC2,
        2 => rewardC3,
        3 => rewardC4,
        4 => rewardC5,
        _ => null,
    };

    /// <summary>Reward i of a chapter can be taken once 5 × (i + 1) of its levels are cleared.</summary>
    public bool IsRewardUnlocked(int chapter, int reward) =>
        IsChapter(chapter) && reward >= 0 && reward < RewardCounts[chapter]
        && maxLvChapters[chapter] >= LevelsPerMilestone * (reward + 1);

    public bool IsRewardClaimed(int chapter, int reward)
    {
        bool[]? r = GetRewards(chapter);
        return r != null && reward >= 0 && reward < r.Length && r[reward];
    }

    /// <summary>Marks reward i of a chapter as taken.</summary>
    public void ClaimReward(int chapter, int reward)
    {
        bool[]? r = GetRewards(chapter);
        if (r == null || reward < 0 || reward >= r.Length)
        {
            Log.Warn($"no milestone reward {reward} in chapter {chapter}");
            return;
        }
        r[reward] = true;
    }

    /// <summary>Appends the card string of a picked card.</summary>
    public void AddCard(ItemEquipment_Effect card) => itemCards.Add(ToCardString(card));

    /// <summary>Ends the run's cards: the run was won, lost or given up.</summary>
    public void ClearCards() => itemCards.Clear();

    /// <summary>A story level was lost: the run's cards go, the best level of the chapter rises to the one lost.</summary>
    public void LevelLost(int chapter, int levelIndex)
    {
        ClearCards();
        if (!CheckChapter(chapter)) return;
        maxLvChapters[chapter] = Math.Max(maxLvChapters[chapter], levelIndex);
    }

    /// <summary>The last level of a chapter was won: the next chapter opens (chapter 0 again after the last).</summary>
    public void ChapterWon(int chapter, int lastLevelIndex)
    {
        ClearCards();
        if (!CheckChapter(chapter)) return;
        map[(chapter + 1) % ChapterCount] = true;
        maxLvChapters[chapter] = lastLevelIndex + 1;
    }

    /// <summary>The cards of the run, read back from their strings. A string that does not read is skipped and logged, and stays in the list.</summary>
    public List<ItemEquipment_Effect> GetCards()
    {
        var cards = new List<ItemEquipment_Effect>(itemCards.Count);
        foreach (string s in itemCards)
        {
            if (TryReadCardString(s, out var card)) cards.Add(card);
            else Log.Warn($"story file: ability card \"{s}\" cannot be read; it is skipped");
        }
        return cards;
    }

    static bool IsChapter(int chapter) => chapter >= 0 && chapter < ChapterCount;

    static bool CheckChapter(int chapter)
    {
        if (IsChapter(chapter)) return true;
        Log.Warn($"story file: there is no chapter {chapter}; progress not recorded");
        return false;
    }

    // ---- Card strings -----------------------------------------------------------------------

    const int CardFieldCount = 11;

    /// <summary>The eleven fields of a card's effect joined by ",": type name, then the numbers in declaration order.</summary>
    public static string ToCardString(ItemEquipment_Effect e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var c = CultureInfo.InvariantCulture;
        return string.Join(",",
            e.eType.ToString(),
            e.Effect_Amount.ToString(c), e.Effect_Times.ToString(c), e.Effect_Number.ToString(c),
            e.Effect_Time.ToString(c), e.Effect_Ratio.ToString(c),
            e.Effect_Amount_Plus.ToString(c), e.Effect_Times_Plus.ToString(c), e.Effect_Number_Plus.ToString(c),
            e.Effect_Time_Plus.ToString(c), e.Effect_Ratio_Plus.ToString(c));
    }

    /// <summary>Reads a card string back. False, with no card, for anything the game would not have written.</summary>
    public static bool TryReadCardString(string? text, out ItemEquipment_Effect card)
    {
        card = new ItemEquipment_Effect();
        if (text == null) return false;
        string[] f = text.Split(',');
        if (f.Length != CardFieldCount) return false;
        // by name only: a number would name a type that may not exist
        if (f[0].Length == 0 || !char.IsLetter(f[0][0])
            || !Enum.TryParse(f[0], ignoreCase: false, out card.eType) || !Enum.IsDefined(card.eType))
            return false;
        return Int(f[1], out card.Effect_Amount) && Int(f[2], out card.Effect_Times) && Int(f[3], out card.Effect_Number)
            && Float(f[4], out card.Effect_Time) && Int(f[5], out card.Effect_Ratio)
            && Int(f[6], out card.Effect_Amount_Plus) && Int(f[7], out card.Effect_Times_Plus)
            && Int(f[8], out card.Effect_Number_Plus) && Float(f[9], out card.Effect_Time_Plus)
            && Int(f[10], out card.Effect_Ratio_Plus);

        static bool Int(string s, out int v) =>
            int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v);

        static bool Float(string s, out float v) =>
            float.TryParse(s, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent,
                CultureInfo.InvariantCulture, out v) && float.IsFinite(v);
    }

    // ---- The file's JSON form ---------------------------------------------------------------

    /// <summary>The compact JSON of the file: members in field order, no whitespace.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder(256);
        sb.Append('{');
        Member(sb, "itemCards", first: true).Append('[');
        for (int i = 0; i < itemCards.Count; i++)
        {
            if (i > 0) sb.Append(',');
            JsonString(sb, itemCards[i] ?? "");
        }
        sb.Append(']');
        Bools(Member(sb, "map"), map);
        Bools(Member(sb, "rewardC1"), rewardC1);
        Bools(Member(sb, "rewardC2"), rewardC2);
        Bools(Member(sb, "rewardC3"), rewardC3);
        Bools(Member(sb, "rewardC4"), rewardC4);
        Bools(Member(sb, "rewardC5"), rewardC5);
        Member(sb, "maxLvChapters").Append('[');
        for (int i = 0; i < (maxLvChapters?.Length ?? 0); i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(maxLvChapters![i].ToString(CultureInfo.InvariantCulture));
        }
        sb.Append(']').Append('}');
        return sb.ToString();

        static StringBuilder Member(StringBuilder sb, string name, bool first = false)
        {
            if (!first) sb.Append(',');
            JsonString(sb, name);
            return sb.Append(':');
        }

        static void Bools(StringBuilder sb, bool[]? values)
        {
            sb.Append('[');
            for (int i = 0; i < (values?.Length ?? 0); i++)
            {
                if (i > 0) sb.Append(',');
                sb.Append(values![i] ? "true" : "false");
            }
            sb.Append(']');
        }
    }

    /// <summary>Quotes and escapes: quote, backslash and control characters; everything else as it is.</summary>
    static void JsonString(StringBuilder sb, string s)
    {
        sb.Append('"');
        foreach (char ch in s)
        {
            switch (ch)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                case '\b': sb.Append("\\b"); break;
                case '\f': sb.Append("\\f"); break;
                default:
                    if (ch < ' ') sb.Append("\\u").Append(((int)ch).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(ch);
                    break;
            }
        }
        sb.Append('"');
    }

    /// <summary>
    /// Reads the file's JSON, member by member. What cannot be read keeps the fresh file's value
    /// and is named in <paramref name="problems"/>; unknown members are ignored; arrays shorter
    /// than the chapter data needs are filled out with fresh values. Never throws.
    /// </summary>
    public static gameInfor FromJson(string json, out List<string> problems)
    {
        problems = new List<string>();
        var g = Initial();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json ?? "");
        }
        catch (JsonException e)
        {
            problems.Add("not JSON: " + e.Message);
            return g;
        }
        catch (ArgumentException e)
        {
            // a string holding half of a surrogate pair cannot even be turned into UTF-8
            problems.Add("not JSON text: " + e.Message);
            return g;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("not a JSON object");
                return g;
            }
            foreach (var m in doc.RootElement.EnumerateObject())
            {
                if (!TryGetName(m, out string name))
                {
                    problems.Add("a member name is not valid text");
                    continue;
                }
                switch (name)
                {
                    case "itemCards": g.itemCards = ReadCards(m.Value, problems); break;
                    case "map": g.map = ReadBools(m, g.map, problems); break;
                    case "rewardC1": g.rewardC1 = ReadBools(m, g.rewardC1, problems); break;
                    case "rewardC2": g.rewardC2 = ReadBools(m, g.rewardC2, problems); break;
                    case "rewardC3": g.rewardC3 = ReadBools(m, g.rewardC3, problems); break;
                    case "rewardC4": g.rewardC4 = ReadBools(m, g.rewardC4, problems); break;
                    case "rewardC5": g.rewardC5 = ReadBools(m, g.rewardC5, problems); break;
                    case "maxLvChapters": g.maxLvChapters = ReadInts(m, g.maxLvChapters, problems); break;
                    default: break;
                }
            }
        }
        // nothing in the game closes a chapter, and without chapter 0 the story cannot be played
        g.map[0] = true;
        return g;
    }

    static List<string> ReadCards(JsonElement v, List<string> problems)
    {
        var list = new List<string>();
        if (v.ValueKind != JsonValueKind.Array)
        {
            problems.Add("itemCards is not an array");
            return list;
        }
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String) problems.Add("itemCards holds a " + e.ValueKind);
            else if (TryGetString(e, out string card)) list.Add(card);
            else problems.Add("itemCards holds a string that is not valid text");
        }
        return list;
    }

    // JSON escapes can spell half of a surrogate pair ("\ud800"), which is no .NET string:
    // the document reads such a value only by throwing.
    static bool TryGetName(JsonProperty m, out string name)
    {
        try
        {
            name = m.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }

    static bool TryGetString(JsonElement e, out string text)
    {
        try
        {
            text = e.GetString() ?? "";
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    static bool[] ReadBools(JsonProperty m, bool[] fresh, List<string> problems)
    {
        if (m.Value.ValueKind != JsonValueKind.Array)
        {
            problems.Add(m.Name + " is not an array");
            return fresh;
        }
        var read = new List<bool>();
        int i = 0;
        foreach (var e in m.Value.EnumerateArray())
        {
            if (e.ValueKind is JsonValueKind.True or JsonValueKind.False) read.Add(e.GetBoolean());
            else
            {
                problems.Add($"{m.Name}[{i}] is not true or false");
                read.Add(i < fresh.Length && fresh[i]);
            }
            i++;
        }
        while (read.Count < fresh.Length) read.Add(fresh[read.Count]);
        return read.ToArray();
    }

    static int[] ReadInts(JsonProperty m, int[] fresh, List<string> problems)
    {
        if (m.Value.ValueKind != JsonValueKind.Array)
        {
            problems.Add(m.Name + " is not an array");
            return fresh;
        }
        var read = new List<int>();
        int i = 0;
        foreach (var e in m.Value.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) read.Add(n);
            else
            {
                problems.Add($"{m.Name}[{i}] is not a whole number");
                read.Add(i < fresh.Length ? fresh[i] : 0);
            }
            i++;
        }
        while (read.Count < fresh.Length) read.Add(fresh[read.Count]);
        return read.ToArray();
    }
}
#pragma warning restore IDE1006, CA1051
