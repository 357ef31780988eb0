/*
 * Turns the embedded JSON bone table and an item record into a complete fighter: scene objects,
 * physics bodies, hinges, weapon holds, ground marker, animation driver, computer control and
 * renderer. The table is loaded once and shared, and Build reads it for each fighter. Build
 * creates the plain bones first, then the physical parts, and finds parents by name among the
 * objects made so far, so the order of entries in the table matters. The Stickman component comes
 * next, because the driver, the control and the renderer added after it all refer to it. A counter
 * kept between calls gives each new fighter its collision group.
 */
using System.Numerics;
using System.Text.Json;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>The bone table of the stick figure, read from content/body.json.</summary>
public sealed partial class BodyTable
{
    /// <summary>
    /// One entry type serves both lists. For plain bones Build reads just the name, parent,
    /// position and rotation; the physical values count for parts alone.
    /// </summary>
    public sealed class Bone
    {
        public string name { get; set; } = "";
        /// <summary>
        /// Must name an entry created earlier. An empty or unknown name raises no error: the object
        /// is hung on the fighter's root instead.
        /// </summary>
        public string parent { get; set; } = "";
        public float x { get; set; }
        public float y { get; set; }
        public float rot { get; set; }
        public float length { get; set; }
        public bool up { get; set; }
        public float mass { get; set; } = 1;
        public float damage { get; set; } = 1;
        public float force { get; set; } = 1;
        public bool head { get; set; }
        public float radius { get; set; }
        /// <summary>
        /// Key under which Build files the hinge so that it can fill the matching Stickman field.
        /// Null means the part gets no hinge, and then min and max go unused.
        /// </summary>
        public string? joint { get; set; }
        /// <summary>The part the hinge joins, when it is not the parent (the parent is a plain bone).</summary>
        public string? link { get; set; }
        public float min { get; set; }
        public float max { get; set; }
    }

    public sealed class Anchor
    {
        /// <summary>
        /// Name of the bone or part that carries the anchor; when empty or unknown, x and y are
        /// measured from the fighter's root.
        /// </summary>
        public string part { get; set; } = "";
        public float x { get; set; }
        public float y { get; set; }
    }

    public float thickness { get; set; } = 0.6f;
    /// <summary>Height of the soles below the fighter's origin (the hips).</summary>
    public float sole { get; set; } = -4.6f;
    /// <summary>Plain bones without a body of their own: the hip, spine and chest that carry the parts.</summary>
    public List<Bone> bones { get; set; } = new();
    public List<Bone> parts { get; set; } = new();
    public Anchor ground { get; set; } = new();
    public Anchor weaponHold { get; set; } = new();
    public Anchor stringHold { get; set; } = new();
    public Anchor startMS { get; set; } = new();

    // read once, by whichever thread asks first (the game asks on a worker thread at launch)
    static readonly Lazy<BodyTable> standard = new(Load);

    /// <summary>
    /// Lazy also keeps a failure: if Load throws, later reads throw the same exception instead of
    /// trying again. The instance is shared, so a value changed here would alter every fighter
    /// built afterwards.
    /// </summary>
    public static BodyTable Standard => standard.Value;

    static BodyTable Load()
    {
        using var stream = typeof(BodyTable).Assembly.GetManifestResourceStream("Arrowline.content.body.json")
            ?? throw new InvalidOperationException("the fighter's bone table is missing from the game's content");
        // Comments and trailing commas are accepted so the table can be edited by hand. Type
        // metadata comes from ContentJson, so a new type used in the table must be known there
        // too. A file holding just the JSON literal null deserializes to null and ends in the
        // exception below.
        return JsonSerializer.Deserialize<BodyTable>(stream, new JsonSerializerOptions
        {
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            PropertyNameCaseInsensitive = true,
            TypeInfoResolver = ContentJson.Default,
        }) ?? throw new InvalidOperationException("the fighter's bone table is empty");
    }
}

public partial class Stickman
{
    /// <summary>Stickman layer collision group counter: each fighter's parts share one negative group.</summary>
    static short nextGroup { get => nextGroupSlot.Value; set => nextGroupSlot.Value = value; }
    static readonly HostLocal<short> nextGroupSlot = new(() => -1);

    /// <summary>The colours a fighter is drawn in: body ink, the outfit's colour and its accent.</summary>
    public ItemLook BodyLook { get; internal set; } = new();
    internal readonly List<ItemPiece> Pieces = new();

    /// <summary>Builds a fighter from its outfit or enemy record, in blue (left) or red (right) colouring.</summary>
    public static SceneObject Build(ItemData data, bool blue, SceneObject? parent)
    {
        var table = BodyTable.Standard;
        var o = new SceneObject("Stickman" + data.ID, parent) { Layer = Layers.Stickman };
        var fighter = data.fighter ?? new FighterData();
        // A missing or negative size counts as 1. The scale is set before the computer control is
        // added, since its Awake multiplies the reach by it: a kind 1 fighter at 1.5 strikes from
        // 9 * 1.5 = 13.5.
        float scale = fighter.bodyScale <= 0 ? 1 : fighter.bodyScale;
        o.Transform.LocalScale = new Vector3(scale, scale, 1);

        // Grows as objects are made, which is why a lookup finds earlier entries only. Plain bones
        // and parts share it, so a name used twice leads to the later object.
        var byName = new Dictionary<string, SceneObject>();
        var partList = new List<StickmanPart>();
        short group = nextGroup;
        // Counts down from -1 and starts again at -1 after handing out -30000, which keeps the
        // number negative and inside the range of a short. After 30000 fighters the numbers
        // repeat.
        nextGroup = nextGroup <= -30000 ? (short)-1 : (short)(nextGroup - 1);
        var joints = new Dictionary<string, HingeJoint2D>();
        foreach (var bone in table.bones)
        {
            var parentObj = bone.parent.Length > 0 && byName.TryGetValue(bone.parent, out var po) ? po : o;
            var b = new SceneObject(bone.name, parentObj) { Layer = Layers.Stickman };
            b.Transform.LocalPosition = new Vector3(bone.x, bone.y, 0);
            b.Transform.LocalRotation = bone.rot;
            byName[bone.name] = b;
        }
        // Runs after the plain bones so that a part can hang from one; a plain bone naming a part
        // as parent would land on the root.
        foreach (var bone in table.parts)
        {
            var parentObj = bone.parent.Length > 0 && byName.TryGetValue(bone.parent, out var po) ? po : o;
            var part = new SceneObject(bone.name, parentObj) { Layer = Layers.Stickman };
            part.Transform.LocalPosition = new Vector3(bone.x, bone.y, 0);
            part.Transform.LocalRotation = bone.rot;
            byName[bone.name] = part;

            var rb = part.AddComponent<Rigidbody2D>();
            rb.mass = bone.mass;
            rb.collisionGroup = group;
            rb.angularDamping = 0.6f;
            if (bone.head)
            {
                var c = part.AddComponent<CircleCollider2D>();
                c.radius = bone.radius;
                // Puts the top of the circle at the bone's full length: length 2 and radius 0.8
                // give a centre at 1.2 and a top at 2. The head goes upward whatever its up flag
                // says.
                c.offset = new Vector2(0, bone.length - bone.radius);
                c.friction = 0.8f;
            }
            else
            {
                var c = part.AddComponent<CapsuleCollider2D>();
                // The extra thickness lets the round caps reach past both ends, so neighbouring
                // limbs overlap at the joint. With length 2 and thickness 0.6 the capsule is 2.6
                // long, centred 1 from the pivot, and covers -0.3 to 2.3 along the limb.
                c.size = new Vector2(table.thickness, bone.length + table.thickness);
                c.offset = new Vector2(0, bone.up ? bone.length / 2 : -bone.length / 2);
                c.friction = 0.8f;
            }
            var sp = part.AddComponent<StickmanPart>();
            // The head takes its multiplier from the fighter's record, so the damage value in the
            // table has no effect for a head entry.
            sp.partDamageMultiplier = bone.head ? fighter.headMultiplier : bone.damage;
            sp.partForceMultiplier = bone.force;
            sp.head = bone.head;
            sp.length = bone.length;
            sp.thickness = table.thickness;
            sp.up = bone.up;
            sp.radius = bone.radius;
            partList.Add(sp);

            // A hinge needs a Rigidbody2D at its other end, and plain bones have none. A part
            // under a plain bone therefore needs a link to an earlier part; without one, or with
            // an unknown name, connected is null and the hinge is silently left out.
            var linked = bone.link != null ? byName.GetValueOrDefault(bone.link) : parentObj;
            var connected = linked?.GetComponent<Rigidbody2D>();
            if (bone.joint != null && connected != null)
            {
                var j = part.AddComponent<HingeJoint2D>();
                j.connectedBody = connected;
                // Zero is the part's own origin, the end its collider extends from, so the limb
                // swings about its root and not its middle.
                j.anchor = Vector2.Zero;
                j.limits = (bone.min, bone.max);
                joints[bone.joint] = j;
            }
        }

        var s = o.AddComponent<Stickman>();
        // Applied before the assignments below, so for the fields set there the values from the
        // fighter record and the table win.
        data.ApplyTo(s);
        s.BodyLook = data.look;
        s.parts = partList.ToArray();
        foreach (var p in s.parts) p.s = s;
        s.typeEnemy = fighter.typeEnemy;
        s.meleeStick = fighter.meleeStick;
        s.healthManaCost = fighter.healthManaCost;
        s.shieldManaCost = fighter.shieldManaCost;
        s.arrowRainManaCost = fighter.arrowRainManaCost;
        s.flashManaCost = fighter.flashManaCost;
        s.pullForce = fighter.pullForce;
        s.streakTimeMax = fighter.streakTimeMax;
        // Hinges are looked up by the table's joint names; a name missing there, or a hinge left
        // out above, leaves the field null.
        s.RightKnee = joints.GetValueOrDefault("RightKnee");
        s.LeftKnee = joints.GetValueOrDefault("LeftKnee");
        s.RightHand = joints.GetValueOrDefault("RightHand");
        s.LeftHand = joints.GetValueOrDefault("LeftHand");
        s.RightLeg = joints.GetValueOrDefault("RightLeg");
        s.LeftLeg = joints.GetValueOrDefault("LeftLeg");
        s.RightArm = joints.GetValueOrDefault("RightArm");
        s.LeftArm = joints.GetValueOrDefault("LeftArm");

        s.weaponHold = Anchor(table.weaponHold, byName, o, "WeaponHold");
        var holder = Anchor(table.stringHold, byName, o, "RightHolder");
        s.RightHolder = holder;
        // the turning bones of the upper body are also the points effects and texts are placed at
        s.chest = byName.GetValueOrDefault("Chest");
        s.spine = byName.GetValueOrDefault("Spine");
        s.startMS = Anchor(table.startMS, byName, o, "StartMS");

        // the ground marker: a platform under the feet carrying the health bar and following effects
        var ground = new SceneObject("GroundUnder", o);
        ground.Transform.LocalPosition = new Vector3(table.ground.x, table.ground.y, 0);
        var gb = ground.AddComponent<Rigidbody2D>();
        // Kinematic, so gravity and blows don't move the marker, and its box is a trigger, so it
        // pushes nothing away.
        gb.bodyType = RigidbodyType2D.Kinematic;
        var box = ground.AddComponent<BoxCollider2D>();
        box.isTrigger = true;
        var ring = new SceneObject("Ring", ground);
        var ringR = ring.AddComponent<CustomRenderer>();
        ringR.sortingLayerName = "Back";
        // The team side shows in this ring alone; the figure's own colours come from the item's
        // look.
        ringR.color = blue ? GameUtils.BlueTeam : GameUtils.RedTeam;
        ringR.Painter = static (p, r) => DrawMarkerGlow(p, r);
        var plat = ground.AddComponent<SpriteRenderer>();
        plat.sprite = "platform";
        plat.size = new Vector2(6.15f, 1.2f);
        // the platform's top is level with the soles, a little above the marker itself
        plat.pivot = new Vector2(0.5f, 1f + (table.sole - table.ground.y) / plat.size.Y);
        plat.sortingLayerName = "Back";
        ground.Tag = "GroundUnder";
        s.groundUnder = gb;

        var animObj = new SceneObject("Anim", o);
        var anim = animObj.AddComponent<StickmanAnim>();
        s.anima = anim;
        // The driver copies the fighter's kind from stick and picks attacks and rest states by it,
        // so typeEnemy has to be set on the fighter before this point.
        anim.stick = s;
        anim.ArcherAnim = animObj.AddComponent<Animator>();
        anim.ArcherAnim.runtimeAnimatorController = StickmanPoses.Body;
        StickmanPoses.Bind(anim.ArcherAnim, byName);
        anim.LegAnim = animObj.AddComponent<Animator>();
        anim.LegAnim.runtimeAnimatorController = StickmanPoses.Legs;
        StickmanPoses.Bind(anim.LegAnim, byName);
        anim.Spine = s.spine?.Transform;
        anim.Chest = s.chest?.Transform;
        anim.rotAnims = Sway(s.spine, s.chest);
        // Must sit on the same object as the Stickman, because its Awake finds the fighter with
        // GetComponent.
        var ai = o.AddComponent<StickmanAI>();
        ai.enabled = false;
        ai.boss = data.ID is 5 or 10 or 11 or 12 or 13 or 14;

        if (fighter.meleeStick)
        {
            // Here LeftHand is the part's object from the lookup, not the hinge of the same name.
            // Fighters that aren't melee keep spearE null, and Aim_2 then skips arming it.
            var spear = new SceneObject("SpearE", byName.GetValueOrDefault("LeftHand") ?? o) { Layer = Layers.Arrow };
            spear.Transform.LocalPosition = new Vector3(0, -2.0f, 0);
            s.spearE = spear.AddComponent<SpearEnemy>();
        }

        var r = o.AddComponent<StickmanRenderer>();
        r.stick = s;
        r.sortingLayerName = "Stickman";
        r.sortingOrder = 10;
        s.StyleLooks = fighter.styles;
        return o;
    }

    /// <summary>
    /// The idle sway: the spine rocks forward a little while the chest answers it more slowly, so
    /// a fighter at rest breathes. Both start from the upright pose, where the swing back leaves them.
    /// </summary>
    static TweenRotation[] Sway(SceneObject? spine, SceneObject? chest)
    {
        // A missing bone is left out, so the driver may receive fewer than two tweens and has to
        // loop over what is there. The unequal times, 1.3 and 1.9 seconds, keep spine and chest
        // drifting in and out of step.
        var list = new List<TweenRotation>();
        if (spine != null) list.Add(SwayOf(spine, -2f, 1.3f));
        if (chest != null) list.Add(SwayOf(chest, 1.5f, 1.9f));
        return list.ToArray();
    }

    static TweenRotation SwayOf(SceneObject bone, float to, float seconds)
    {
        var t = Tween.Add<TweenRotation>(bone, seconds, TweenStyle.PingPong);
        t.from = 0;
        t.to = to;
        t.ease = Ease.InOutSine;
        t.ResetToBeginning();
        return t;
    }

    /// <summary>
    /// Creates an empty child object that moves with its part. It isn't entered in the name lookup,
    /// so no later entry or pose can refer to it by name.
    /// </summary>
    static SceneObject Anchor(BodyTable.Anchor a, Dictionary<string, SceneObject> parts, SceneObject root, string name)
    {
        var parent = a.part.Length > 0 && parts.TryGetValue(a.part, out var p) ? p : root;
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(a.x, a.y, 0);
        // the bow stands across the forearm: its limbs along the hold's y axis, its belly forward
        if (name == "WeaponHold") o.Transform.LocalRotation = -90;
        return o;
    }

    static void DrawMarkerGlow(WorldPainter p, CustomRenderer r)
    {
        var c = r.transform.Position2 + new Vector2(0, 0.2f);
        var col = r.EffectiveColor;
        p.Polygon(Ellipse(c, 3.2f, 0.55f, 14), col.WithAlpha(0.35f * r.alpha));
    }

    /// <summary>
    /// Points run from the +x end towards +y without repeating the first, so the polygon must close
    /// itself. With n = 4 they lie at (rx, 0), (0, ry), (-rx, 0) and (0, -ry) from the centre; n =
    /// 0 gives an empty array.
    /// </summary>
    internal static Vector2[] Ellipse(Vector2 c, float rx, float ry, int n)
    {
        var pts = new Vector2[n];
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            pts[i] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        return pts;
    }

    /// <summary>
    /// After Build this is the very list held by the fighter record, not a copy, so adding to it
    /// here would change the record as well.
    /// </summary>
    internal List<ItemLook> StyleLooks { get; private set; } = new();
}
