using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowline.Platform;

namespace Arrowline.Battle;

#pragma warning restore IDE1006, CA1051, CA1707

/// <summary>The authored card catalogue (content/cards.json).</summary>
public static class CardCatalogue
{
    public const string ResourceName = "Arrowline.content.cards.json";
    /// <summary>The card dealt first to a player whose health is low.</summary>
    public const int LowHealthCard = 11;

    internal sealed class File
    {
        public List<CardData> Cards { get; set; } = new();
    }

    /// <summary>A card as written in the catalogue.</summary>
    public sealed class CardData
    {
        public int Id { get; set; }
        public string NameCard { get; set; } = "";
        public string NameCardAuth { get; set; } = "";
        public int Max { get; set; } = 1;
        public ItemEquipment_Effect_Type Type { get; set; }
        public string Desc { get; set; } = "";
        public List<ItemEquipment_Effect> EEffects { get; set; } = new();
    }

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = FieldContentJson.Default,
    };

    static readonly EarlyWork<List<CardData>> reading = new(Read);

    /// <summary>
    /// Reads the cards shipped inside the game; the first list asked for may already be read (see
    /// <see cref="StartReading"/>). A missing or damaged catalogue is a build fault.
    /// </summary>
    public static List<CardData> Load() => reading.Take();

    /// <summary>Starts reading the cards on a worker thread, for the next <see cref="Load"/> to take; the game calls this at launch.</summary>
    public static void StartReading() => reading.Start();

    static List<CardData> Read()
    {
        using var stream = typeof(CardCatalogue).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"the card catalogue resource \"{ResourceName}\" is missing from the build");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd());
    }

    /// <summary>Reads cards from JSON; throws <see cref="InvalidDataException"/> when they break a rule the game relies on.</summary>
    public static List<CardData> Parse(string json)
    {
        File? f;
        try
        {
            f = JsonSerializer.Deserialize<File>(json, Options);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            // the last two: text the reader cannot even decode, such as half of a surrogate pair
            throw new InvalidDataException($"card catalogue is damaged: {e.Message}", e);
        }
        // "null" in the file gets past the reader's defaults
        if (f?.Cards == null || f.Cards.Count == 0) throw new InvalidDataException("card catalogue is empty");
        for (int i = 0; i < f.Cards.Count; i++)
        {
            var c = f.Cards[i] ?? throw new InvalidDataException($"card at place {i} is null");
            // the deal and the low-health card address cards by their place in the list
            if (c.Id != i) throw new InvalidDataException($"card at place {i} has id {c.Id}");
            if (c.NameCard == null || c.NameCardAuth == null || c.Desc == null)
                throw new InvalidDataException($"card {i} has a null name or description");
            if (!Enum.IsDefined(c.Type)) throw new InvalidDataException($"card {i} has no such type {(int)c.Type}");
            if (c.EEffects == null || c.EEffects.Count == 0) throw new InvalidDataException($"card {i} has no effect");
            for (int k = 0; k < c.EEffects.Count; k++)
            {
                var e = c.EEffects[k] ?? throw new InvalidDataException($"card {i} effect {k} is null");
                if (!Enum.IsDefined(e.eType)) throw new InvalidDataException($"card {i} effect {k} has no such type {(int)e.eType}");
                if (!float.IsFinite(e.Effect_Time) || !float.IsFinite(e.Effect_Time_Plus))
                    throw new InvalidDataException($"card {i} effect {k} has a time that is not a number");
            }
            if (c.EEffects[0].eType != c.Type)
                throw new InvalidDataException($"card {i} is of type {c.Type} but its first effect is {c.EEffects[0].eType}");
            if (c.Max < 1) throw new InvalidDataException($"card {i} can never be picked (max {c.Max})");
        }
        return f.Cards;
    }

    /// <summary>Registers one template per card ("card/0", ...) and returns one inert prefab of each, in catalogue order.</summary>
    public static List<CardEffects> BuildPrefabs(IReadOnlyList<CardData> cards)
    {
        ArgumentNullException.ThrowIfNull(cards);
        var list = new List<CardEffects>(cards.Count);
        foreach (var data in cards)
        {
            var template = Templates.Register("card/" + data.Id, parent => Build(data, parent));
            list.Add(Templates.MakePrefab(template).GetComponent<CardEffects>()!);
        }
        return list;
    }

    /// <summary>A card object; its effect records are its own copies, so merging them into a fighter leaves the catalogue as written.</summary>
    public static SceneObject Build(CardData data, SceneObject? parent)
    {
        ArgumentNullException.ThrowIfNull(data);
        var o = new SceneObject("Card" + data.Id, parent);
        var c = o.AddComponent<CardEffects>();
        c.id = data.Id;
        c.nameCard = data.NameCard;
        c.nameCardAuth = data.NameCardAuth;
        c.max = data.Max;
        c.type = data.Type;
        c.desc = data.Desc;
        c.eEffects = data.EEffects.Select(e => e.Clone()).ToList();
        return o;
    }
}
