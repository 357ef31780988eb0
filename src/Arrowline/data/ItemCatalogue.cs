using System.Text.Json;
using System.Text.Json.Serialization;
using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// The authored item catalogue (content/catalogue.json): every kind's items in catalogue order,
/// the enemy fighter templates (addressed by index) and the enemy bows.
/// </summary>
public sealed class ItemCatalogue
{
    public const string ResourceName = "Arrowline.content.catalogue.json";

    public List<ItemData> Bows { get; set; } = new();
    public List<ItemData> OutfitsBlue { get; set; } = new();
    public List<ItemData> OutfitsRed { get; set; } = new();
    public List<ItemData> Jewels { get; set; } = new();
    public List<ItemData> Hats { get; set; } = new();
    public List<ItemData> Armors { get; set; } = new();
    public List<ItemData> Shoes { get; set; } = new();
    /// <summary>Enemy fighter templates; the story's enemy numbers are indexes into this list.</summary>
    public List<ItemData> Enemies { get; set; } = new();
    public List<ItemData> EnemyBows { get; set; } = new();

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true, // the effect records are plain field records
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // a misspelt member would silently leave a stat at zero; refuse it instead
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter() },
        TypeInfoResolver = FieldContentJson.Default,
    };

    static readonly EarlyWork<ItemCatalogue> reading = new(Read);

    /// <summary>
    /// Reads the catalogue shipped inside the game; the first one asked for may already be read
    /// (see <see cref="StartReading"/>). A missing or damaged catalogue is a build fault.
    /// </summary>
    public static ItemCatalogue Load() => reading.Take();

    /// <summary>
    /// Starts reading the catalogue on a worker thread, for the next <see cref="Load"/> to take:
    /// the game calls this at launch, so the parsing (and the serializer's own warming up) happens
    /// while the window opens rather than in a frame of the start-up.
    /// </summary>
    public static void StartReading() => reading.Start();

    static ItemCatalogue Read()
    {
        using var stream = typeof(ItemCatalogue).Assembly.GetManifestResourceStream(ResourceName)
            ?? throw new InvalidDataException($"the item catalogue resource \"{ResourceName}\" is missing from the build");
        using var reader = new StreamReader(stream);
        return Parse(reader.ReadToEnd(), ResourceName);
    }

    /// <summary>Reads a catalogue from JSON text; throws <see cref="InvalidDataException"/> when it is malformed.</summary>
    public static ItemCatalogue Parse(string json) => Parse(json, "item catalogue");

    static ItemCatalogue Parse(string json, string source)
    {
        ItemCatalogue? c;
        try
        {
            c = JsonSerializer.Deserialize<ItemCatalogue>(json, Options);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{source} is damaged: {e.Message}", e);
        }
        if (c == null) throw new InvalidDataException($"{source} is empty");
        c.Check(source);
        return c;
    }

    /// <summary>The lists that hold one kind each, addressed by catalogue id.</summary>
    internal IEnumerable<(string Kind, List<ItemData> Items)> KindsById()
    {
        yield return ("bows", Bows);
        yield return ("outfitsBlue", OutfitsBlue);
        yield return ("outfitsRed", OutfitsRed);
        yield return ("jewels", Jewels);
        yield return ("hats", Hats);
        yield return ("armors", Armors);
        yield return ("shoes", Shoes);
    }

    void Check(string source)
    {
        var all = KindsById().Append(("enemies", Enemies)).Append(("enemyBows", EnemyBows));
        foreach (var (kind, items) in all)
        {
            if (items == null) throw new InvalidDataException($"{source}: \"{kind}\" is null");
            int i = items.IndexOf(null!);
            if (i >= 0) throw new InvalidDataException($"{source}: {kind}[{i}] is null");
        }
        // an inventory entry names an item by id, so an id must mean one item of its kind
        foreach (var (kind, items) in KindsById())
        {
            var twice = items.GroupBy(d => d.ID).FirstOrDefault(g => g.Count() > 1);
            if (twice != null) throw new InvalidDataException($"{source}: {kind} has id {twice.Key} more than once");
        }
    }
}
