using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Battle.Single;

/// <summary>
/// A fighter standing still on a mode's screen: dressed in a loadout and equipped as for a battle,
/// but a display figure only (no physics layer of its own, no ground marker, no guide lines),
/// drawn over the screen's panel. It stands under an anchor placed at a point of the design frame,
/// and is rebuilt each time the screen shows, so it always wears what the loadout says.
/// </summary>
public sealed class FighterPreview
{
    /// <summary>Preview height against the fighter's battle height, as the screens size them.</summary>
    public const float DuelScale = 1.5f, PlayerScale = 1.5f;

    readonly SceneObject anchor;
    readonly float scale;

    public FighterPreview(SceneObject owner, string name, Vector2 designAt, float scale)
    {
        ArgumentNullException.ThrowIfNull(owner);
        this.scale = scale;
        anchor = new SceneObject(name);
        DesignAt = designAt;
        anchor.SetActive(false);
        // the anchor stands in the world, so it goes with the screen that owns it
        owner.AddComponent<Follower>().preview = this;
    }

    /// <summary>Where the fighter's middle stands, in the interface's space (0, 0 the centre, y up).</summary>
    public Vector2 DesignAt { get; set; }

    /// <summary>While this says so, the fighter steps away (a panel of the screen's own is open over it).</summary>
    public Func<bool>? HiddenWhile { get; set; }

    /// <summary>The fighter shown, or none.</summary>
    public Stickman? Fighter { get; private set; }

    /// <summary>What the shown fighter wears, outfit first (catalogue ids), for the log and the tests.</summary>
    public string Wearing { get; private set; } = "";

    /// <summary>A fighter of the player's side in the items worn in the armory.</summary>
    public static FighterLoadout Worn() => SinglePlayerMode.EquippedLoadout(Vector3.Zero, false);

    /// <summary>The duel's plain archer: outfit 0 and item 0 of every kind, blue on the left, red on the right.</summary>
    public static FighterLoadout Plain(bool left) => new("Preview", Vector3.Zero, left ? Player_Side.Left : Player_Side.Right,
        left ? 0 : 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, false);

    /// <summary>Dresses a new fighter in the loadout (the old one goes) and shows it.</summary>
    public Stickman? Show(FighterLoadout loadout)
    {
        ArgumentNullException.ThrowIfNull(loadout);
        Hide();
        Place();
        anchor.SetActive(true);
        Fighter = Build(loadout);
        return Fighter;
    }

    public void Hide()
    {
        if (Fighter != null && !Fighter.gameObject.Destroyed) SceneObject.Destroy(Fighter.gameObject);
        Fighter = null;
        if (!anchor.Destroyed) anchor.SetActive(false);
    }

    void Place()
    {
        var cam = SceneManager.ActiveScene.Camera;
        var world = cam.ScreenToWorld(UiElement.DesignPoint(new Vector3(DesignAt, 0)));
        // a fighter's origin is at its hips: lift it so that the figure's middle is at the point
        anchor.Transform.Position = new Vector3(world.X, world.Y + 1.6f * scale, 0);
    }

    Stickman? Build(FighterLoadout l)
    {
        var s = Dress(anchor, l, "a preview fighter", out string wearing);
        if (s == null) return null;
        s.SetDummyMode();
        s.transform.LocalPosition = Vector3.Zero;
        var sc = s.transform.LocalScale;
        s.transform.LocalScale = new Vector3(sc.X * scale, sc.Y * scale, 1);
        Wearing = wearing;
        return s;
    }

    /// <summary>
    /// A fighter under <paramref name="parent"/> dressed in the loadout and equipped as for a
    /// battle, an item the catalogue lacks worn as its kind's plain one; none when even that is
    /// missing, logged as <paramref name="what"/>. <paramref name="wearing"/> says what it wears,
    /// outfit first. The armory's preview and the mode screens' fighters are dressed this way.
    /// </summary>
    internal static Stickman? Dress(SceneObject parent, FighterLoadout l, string what, out string wearing)
    {
        wearing = "";
        var gd = GameData.instance;
        if (gd == null) return null;
        bool blue = l.side == Player_Side.Left;
        var template = gd.GetStickmanPrefab(l.outfitid, blue) ?? gd.GetStickmanPrefab(0, blue);
        if (template == null) return null;
        try
        {
            var o = Templates.Instantiate(template.gameObject, parent);
            var s = o.GetComponent<Stickman>()!;
            s.Level_ = l.outfitlevel;
            var bow = Make<Bow>(gd.GetBowPrefab(l.bowid) ?? gd.GetBowPrefab(0), o, l.bowlevel);
            var jewel = Make<Jewel>(gd.GetJewelPrefab(l.jewelid) ?? gd.GetJewelPrefab(0), o, l.jewellevel);
            var hat = Make<Hat>(gd.GetHatPrefab(l.hatid) ?? gd.GetHatPrefab(0), o, l.hatlevel);
            var armor = Make<Armor>(gd.GetArmorPrefab(l.armorid) ?? gd.GetArmorPrefab(0), o, l.armorlevel);
            var shoes = Make<Shoes>(gd.GetShoesPrefab(l.shoesid) ?? gd.GetShoesPrefab(0), o, l.shoeslevel);
            if (bow == null || jewel == null || hat == null || armor == null || shoes == null)
            {
                SceneObject.Destroy(o);
                return null;
            }
            bow.drawer = [];
            s.teamID = l.team;
            s.PlayerLevel = l.playerlevel;
            o.Name = l.name;
            s.SetSide(l.side);
            s.EquipPlayer(bow, jewel, hat, armor, shoes);
            wearing = $"outfit {s.ID} ({(blue ? "blue" : "red")}), bow {bow.ID}, jewel {jewel.ID}, hat {hat.ID}, armor {armor.ID}, shoes {shoes.ID}";
            return s;
        }
        catch (InvalidOperationException e)
        {
            Log.Error($"{what} could not be dressed: {e.Message}");
            return null;
        }
    }

    static T? Make<T>(Equipment? prefab, SceneObject fighter, int level) where T : Equipment
    {
        if (prefab == null) return null;
        var o = Templates.Instantiate(prefab.gameObject, fighter);
        var item = o.GetComponent<T>();
        if (item != null) item.Level_ = level;
        return item;
    }

    /// <summary>Takes the preview away with the screen: hidden when it hides, gone when it goes.</summary>
    sealed class Follower : Behaviour
    {
        public FighterPreview? preview;

        protected override void OnDisable() => preview?.Hide();

        protected internal override void Update()
        {
            if (preview is not { Fighter: { } f } p || f.gameObject.Destroyed || p.anchor.Destroyed) return;
            bool covered = p.HiddenWhile?.Invoke() == true;
            if (p.anchor.ActiveSelf == covered) p.anchor.SetActive(!covered);
        }

        protected override void OnDestroy()
        {
            if (preview == null) return;
            preview.Hide();
            if (!preview.anchor.Destroyed) SceneObject.Destroy(preview.anchor);
        }
    }
}
