using Arrowline.Platform;

namespace Arrowline.Data;

/// <summary>
/// The persistent game data object. This part holds the item catalogue: one prefab per item,
/// lookups by id and the random picks by rank that chests, crafting, rewards and enemy gear use.
/// </summary>
public partial class GameData : Behaviour
{
#pragma warning disable IDE1006, CA1051, CA2211
    public static GameData? instance { get => instanceSlot.Value; set => instanceSlot.Value = value; }
    static readonly HostLocal<GameData?> instanceSlot = new();

    public List<Bow> bowStorage = new();
    public List<Stickman> stickStorageBlue = new();
    public List<Stickman> stickStorageRed = new();
    public List<Jewel> jewelStorage = new();
    public List<Hat> hatStorage = new();
    public List<Armor> armorStorage = new();
    public List<Shoes> shoesStorage = new();
    /// <summary>Ability cards, in catalogue order (a card's place is its id).</summary>
    public List<CardEffects> cardStorage = new();
    /// <summary>Names of the arrow pictures, one per bow id. Arrows take their pictures from their own templates.</summary>
    public List<string> arrowStorage = new();
    public List<Stickman> enemyStorage = new();
    public List<Bow> bowEnemyStorage = new();
    public int PlayerBaseHealth = 100;
    public int PlayerBaseMana = 50;
#pragma warning restore IDE1006, CA1051, CA2211

    public static GameData? Instance => instance;

    public GameData()
    {
        // The first live copy is the one; start-up removes any later copy.
        if (instance == null || instance.Removed || instance.gameObject is null || instance.gameObject.Destroyed)
            instance = this;
    }

    /// <summary>
    /// Registers one template per catalogue item ("bow/3", "outfit-blue/2", "enemy/7", ...), builds
    /// one inert prefab of each and fills the storage lists with them in catalogue order.
    /// </summary>
    public void LoadCatalogue(ItemCatalogue c)
    {
        ArgumentNullException.ThrowIfNull(c);
        bowStorage = Prefabs<Bow>(c.Bows, (d, _) => "bow/" + d.ID, Bow.Build);
        stickStorageBlue = Prefabs<Stickman>(c.OutfitsBlue, (d, _) => "outfit-blue/" + d.ID, (d, p) => Stickman.Build(d, true, p));
        stickStorageRed = Prefabs<Stickman>(c.OutfitsRed, (d, _) => "outfit-red/" + d.ID, (d, p) => Stickman.Build(d, false, p));
        jewelStorage = Prefabs<Jewel>(c.Jewels, (d, _) => "jewel/" + d.ID, SimpleItems.BuildJewel);
        hatStorage = Prefabs<Hat>(c.Hats, (d, _) => "hat/" + d.ID, SimpleItems.BuildHat);
        armorStorage = Prefabs<Armor>(c.Armors, (d, _) => "armor/" + d.ID, SimpleItems.BuildArmor);
        shoesStorage = Prefabs<Shoes>(c.Shoes, (d, _) => "shoes/" + d.ID, SimpleItems.BuildShoes);
        // enemies and their bows are addressed by position, not by id
        enemyStorage = Prefabs<Stickman>(c.Enemies, (_, i) => "enemy/" + i, (d, p) => Stickman.Build(d, false, p));
        bowEnemyStorage = Prefabs<Bow>(c.EnemyBows, (_, i) => "enemybow/" + i, Bow.Build);
        arrowStorage = c.Bows.Select(d => "arrow" + d.ID).ToList();
        cardStorage = CardCatalogue.BuildPrefabs(CardCatalogue.Load());
    }

    static List<T> Prefabs<T>(List<ItemData> items, Func<ItemData, int, string> name,
        Func<ItemData, SceneObject?, SceneObject> build) where T : Equipment
    {
        var list = new List<T>(items.Count);
        for (int i = 0; i < items.Count; i++)
        {
            var data = items[i];
            var template = Templates.Register(name(data, i), parent => build(data, parent));
            var prefab = Templates.MakePrefab(template);
            list.Add(prefab.GetComponent<T>()
                ?? throw new InvalidOperationException($"template \"{template.Name}\" built no {typeof(T).Name}"));
        }
        return list;
    }

    // ---- lookups by id ----

    public Bow? GetBowPrefab(int id) => bowStorage.Find(x => x.ID == id);
    public Jewel? GetJewelPrefab(int id) => jewelStorage.Find(x => x.ID == id);
    public Hat? GetHatPrefab(int id) => hatStorage.Find(x => x.ID == id);
    public Armor? GetArmorPrefab(int id) => armorStorage.Find(x => x.ID == id);
    public Shoes? GetShoesPrefab(int id) => shoesStorage.Find(x => x.ID == id);
    /// <summary>The card that stands for a picked type on the screens: the last of that type in the catalogue.</summary>
    public CardEffects? CardOfType(ItemEquipment_Effect_Type type) => cardStorage.FindLast(c => c.type == type);

    /// <summary>Left-side fighters wear the blue outfits, right-side fighters the red ones.</summary>
    public Stickman? GetStickmanPrefab(int id, bool blue) => Outfits(blue).Find(x => x.ID == id);

    /// <summary>The enemy template at a story enemy number (a position in the list), or none.</summary>
    public Stickman? GetEnemyPrefab(int index) => index >= 0 && index < enemyStorage.Count ? enemyStorage[index] : null;

    public Bow? GetEnemyBowPrefab(int index) => index >= 0 && index < bowEnemyStorage.Count ? bowEnemyStorage[index] : null;

    List<Stickman> Outfits(bool blue) => blue ? stickStorageBlue : stickStorageRed;

    // ---- random picks: only items available in chests, drawn uniformly in catalogue order ----

    public int GetRandomBowIDByRank(int rank) => Pick(bowStorage, x => x.Rank == rank, $"bow of rank {rank}");
    public int GetRandomJewelIDByRank(int rank) => Pick(jewelStorage, x => x.Rank == rank, $"jewel of rank {rank}");
    public int GetRandomHatIDByRank(int rank) => Pick(hatStorage, x => x.Rank == rank, $"hat of rank {rank}");
    public int GetRandomArmorIDByRank(int rank) => Pick(armorStorage, x => x.Rank == rank, $"armor of rank {rank}");
    public int GetRandomShoesIDByRank(int rank) => Pick(shoesStorage, x => x.Rank == rank, $"shoes of rank {rank}");

    public int GetRandomStickmanIDByRank(int rank, bool blue)
        => Pick(Outfits(blue), x => x.Rank == rank, $"{(blue ? "blue" : "red")} outfit of rank {rank}");

    public int GetRandomBowIDByRankEqualOrLower(int rank, bool nomultiarrow)
        => Pick(bowStorage, x => x.Rank >= 1 && x.Rank <= rank && (!nomultiarrow || x.numArrow <= 1),
            $"bow of rank {rank} or lower{(nomultiarrow ? " with one arrow" : "")}");

    public int GetRandomStickmanIDByRankEqualOrLower(int rank, bool blue, bool nodamageattacker)
        => PickUpTo(Outfits(blue), rank, nodamageattacker, (blue ? "blue" : "red") + " outfit");

    public int GetRandomJewelIDByRankEqualOrLower(int rank, bool nodamageattacker) => PickUpTo(jewelStorage, rank, nodamageattacker, "jewel");
    public int GetRandomHatIDByRankEqualOrLower(int rank, bool nodamageattacker) => PickUpTo(hatStorage, rank, nodamageattacker, "hat");
    public int GetRandomArmorIDByRankEqualOrLower(int rank, bool nodamageattacker) => PickUpTo(armorStorage, rank, nodamageattacker, "armor");
    public int GetRandomShoesIDByRankEqualOrLower(int rank, bool nodamageattacker) => PickUpTo(shoesStorage, rank, nodamageattacker, "shoes");

    static int PickUpTo<T>(List<T> items, int rank, bool nodamageattacker, string what) where T : Equipment
        => Pick(items, x => x.Rank >= 1 && x.Rank <= rank && !(nodamageattacker && x.CanDamageAttacker()),
            $"{what} of rank {rank} or lower{(nodamageattacker ? " without Damage_Attacker" : "")}");

    static int Pick<T>(List<T> items, Func<T, bool> fits, string what) where T : Equipment
    {
        var ids = new List<int>();
        foreach (var x in items)
            if (x.AvailableInChest && fits(x)) ids.Add(x.ID);
        if (ids.Count == 0)
        {
            // the plain id-0 item is always owned, so it is a safe thing to hand out
            Log.Warn($"the catalogue has no {what} to pick; giving id 0");
            return 0;
        }
        return ids[Services.Random.Range(0, ids.Count)];
    }

    // ---- the player's base stats ----

    /// <summary>Base health at a fighter level: 1.08^level × <see cref="PlayerBaseHealth"/>, in single precision.</summary>
    public float GetPlayerHealth(int pLevel) => MathF.Pow(1.08f, pLevel) * PlayerBaseHealth;

    /// <summary>Base mana at a fighter level: 1.08^level × <see cref="PlayerBaseMana"/>, in single precision.</summary>
    public float GetPlayerMana(int pLevel) => MathF.Pow(1.08f, pLevel) * PlayerBaseMana;
}
