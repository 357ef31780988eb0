using System.Globalization;
using System.Text.Json;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// Reads the level map (content/levelmap.json): an array of worlds, each with its levels and
/// each level with its missions. The member names are short and fixed because the map is
/// hand-edited; compound values are decimal ints joined by "-" ("do_kho": "2-4").
/// Worlds and levels are addressed by their place in the arrays, never by "id".
/// </summary>
public static class LevelMapReader
{
    public const string ResourceName = "Arrowline.content.levelmap.json";

    /// <summary>The map shipped inside the game, as text.</summary>
    public static string ShippedText()
    {
        using var stream = typeof(LevelMapReader).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"the level map resource \"{ResourceName}\" is missing from the build");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>Parses the whole map; throws <see cref="InvalidDataException"/> naming the faulty place.</summary>
    public static List<World> Parse(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            // ArgumentException: text holding half of a surrogate pair cannot be turned into UTF-8
            throw new InvalidDataException($"the level map is not JSON: {e.Message}", e);
        }
        try
        {
            using (doc) return ReadWorlds(doc.RootElement);
        }
        catch (InvalidOperationException e)
        {
            // an escape that spells half of a surrogate pair: the document reads it only by throwing
            throw new InvalidDataException($"the level map holds text that is not valid: {e.Message}", e);
        }
    }

    static List<World> ReadWorlds(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Array) throw new InvalidDataException("the level map must be an array of worlds");
        var worlds = new List<World>();
        int w = 0;
        foreach (var we in root.EnumerateArray())
        {
            string where = $"world {w}";
            var world = new World
            {
                id = Int(we, "id", where),
                name = Str(we, "ten", where),
                price = Int(we, "gia", where),
            };
            int l = 0;
            foreach (var le in Arr(we, "levels", where))
            {
                string lw = $"{where} level {l++}";
                // one faulty level keeps its place (the levels after it keep their numbers and
                // their stars) but cannot be played; the rest of the map reads on
                try { world.levelList.Add(ParseLevel(le, lw)); }
                catch (InvalidDataException e)
                {
                    Log.Error($"the level map's {lw} is skipped: {e.Message}");
                    world.levelList.Add(new Level { Fault = e.Message });
                }
            }
            worlds.Add(world);
            w++;
        }
        return worlds;
    }

    static Level ParseLevel(JsonElement e, string where)
    {
        var diff = Ints(Str(e, "do_kho", where), 2, where + " \"do_kho\"");
        var boss = Ints(Str(e, "boss", where), 4, where + " \"boss\"");
        var missions = new List<CampaignMission>();
        int m = 0;
        foreach (var me in Arr(e, "nhiem_vu", where))
        {
            string mw = $"{where} mission {m++}";
            var content = Ints(Str(me, "noi_dung", mw), 2, mw + " \"noi_dung\"");
            if (!Enum.IsDefined((Campaign_Mission_Type)content[0]))
                throw new InvalidDataException($"{mw} \"noi_dung\": there is no mission kind {content[0]}");
            var reward = Ints(Str(me, "phan_thuong", mw), 2, mw + " \"phan_thuong\"");
            missions.Add(new CampaignMission
            {
                cType = (Campaign_Mission_Type)content[0],
                mAmount = content[1],
                rType = reward[0],
                rAmount = reward[1],
            });
        }
        // a level is won on its first mission's count of kills, so a level without one cannot end
        if (missions.Count == 0) throw new InvalidDataException($"{where} has no missions");
        return new Level
        {
            minDifficulty = diff[0],
            maxDifficulty = diff[1],
            startEnemies = Int(e, "bat_dau", where),
            hasBoss = boss[0] == 1,
            bossBow = boss[1],
            bossOutfit = boss[2],
            bossJewel = boss[3],
            missionList = missions.ToArray(),
        };
    }

    static JsonElement Member(JsonElement e, string name, string where)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty(name, out var v))
            throw new InvalidDataException($"{where} has no \"{name}\"");
        return v;
    }

    static int Int(JsonElement e, string name, string where)
    {
        var v = Member(e, name, where);
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
            throw new InvalidDataException($"{where} \"{name}\" must be a whole number");
        return i;
    }

    static string Str(JsonElement e, string name, string where)
    {
        var v = Member(e, name, where);
        if (v.ValueKind != JsonValueKind.String) throw new InvalidDataException($"{where} \"{name}\" must be text");
        return v.GetString()!;
    }

    static JsonElement.ArrayEnumerator Arr(JsonElement e, string name, string where)
    {
        var v = Member(e, name, where);
        if (v.ValueKind != JsonValueKind.Array) throw new InvalidDataException($"{where} \"{name}\" must be an array");
        return v.EnumerateArray();
    }

    /// <summary>Exactly <paramref name="count"/> decimal ints joined by "-".</summary>
    static int[] Ints(string text, int count, string where)
    {
        var parts = text.Split('-');
        if (parts.Length != count) throw new InvalidDataException($"{where} \"{text}\" must be {count} numbers joined by \"-\"");
        var result = new int[count];
        for (int i = 0; i < count; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out result[i]))
                throw new InvalidDataException($"{where} \"{text}\": \"{parts[i]}\" is not a number");
        return result;
    }
}
