using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Combat;

/// <summary>
/// The bow a fighter holds: its arrow start points, its string, the arrows nocked on it while
/// aiming, the guide lines, and every way it fires arrows and magic balls.
/// </summary>
public partial class Bow : Equipment
{
#pragma warning disable IDE1006, CA1051
    /// <summary>Arrows per volley, one per start point.</summary>
    public int numArrow = 1;
    /// <summary>Volleys per shot, the first included.</summary>
    public int repeatArrow = 1;
    /// <summary>Length of the guide line.</summary>
    public int aimRange = 5;
    /// <summary>Launch speed at full power; kept under the physics engine's 120 units per second.</summary>
    public float bowMaxVelocity = 92f;
    public SceneObject[] shootPositions = Array.Empty<SceneObject>();
    public Template? arrowPrefab;
    public Template? fireBallPrefab, electricBallPrefab, bossBall;
    /// <summary>One guide-line drawer per arrow, given by the spawner.</summary>
    public GuideLineDrawer[] drawer = Array.Empty<GuideLineDrawer>();
    public SceneObject? stringStartPos, stringMidPos, stringEndPos;
    public BowStringRenderer? bowString;
    public SceneObject[] fakeArrow = Array.Empty<SceneObject>();
    public BowRenderer? bowSprite;
    /// <summary>Team pictures of the plain bow.</summary>
    public ItemLook? bowBlue, bowRed;
    public Stickman? holder;
#pragma warning restore IDE1006, CA1051

    /// <summary>Start points every bow carries: the centre one, then one above and one below it.</summary>
    public const int MaxArrows = 3;

    /// <summary>Builds a bow object from its catalogue record.</summary>
    public static SceneObject Build(ItemData data, SceneObject? parent)
    {
        CombatTemplates.Register();
        var o = new SceneObject("Bow" + data.ID, parent);
        var bow = o.AddComponent<Bow>();
        data.ApplyTo(bow);
        bow.numArrow = data.numArrow;
        // better bows shoot a little flatter; the fastest still leaves room under the physics cap
        // for the speed a long fall adds
        bow.bowMaxVelocity = 88f + 1.5f * Math.Clamp(data.Rank, 1, 5);
        bow.arrowPrefab = CombatTemplates.Get(CombatTemplates.Arrow);
        bow.fireBallPrefab = CombatTemplates.Get(CombatTemplates.FireBall);
        bow.electricBallPrefab = CombatTemplates.Get(CombatTemplates.ElectricBall);
        bow.bossBall = CombatTemplates.Get(CombatTemplates.BossBall);
        var fx = o.AddComponent<BowEffects>();
        fx.eEffects = data.itemEffects.Select(e => e.Clone()).ToList();
        bow.BuildVisual(o);
        return o;
    }

    partial void BuildVisual(SceneObject o);

    /// <summary>Prepares the bow for its holder: start points, nocked arrows and the string's colours.</summary>
    public void SetWeapon(Stickman h)
    {
        for (int k = 0; k < shootPositions.Length; k++) shootPositions[k].SetActive(k < numArrow);
        for (int k = 0; k < fakeArrow.Length; k++)
        {
            fakeArrow[k].SetActive(k < numArrow);
            var c = fakeArrow[k].GetComponent<Collider2D>();
            if (c != null) c.enabled = false;
        }
        var own = GetComponent<Collider2D>();
        if (own != null) own.enabled = false;
        holder = h;
        if (bowString != null)
        {
            bowString.color = ID == 0 ? TeamColor : new Color(22, 20, 18);
            bowString.worldSpace = true;
        }
    }

    /// <summary>The holder's team colour: strings and trails.</summary>
    public Color TeamColor => holder != null && holder.teamID != 0 ? GameUtils.RedTeam : GameUtils.BlueTeam;

    /// <summary>The picture the bow is drawn with: the team's for the plain bow, its own look otherwise.</summary>
    public ItemLook Look => ID == 0 && holder != null ? (holder.teamID != 0 ? bowRed : bowBlue) ?? DefaultLook : Data?.look ?? DefaultLook;

    static readonly ItemLook DefaultLook = new() { Shape = "short", Color = "8B5A2BFF", Accent = "5A3E22FF" };

    /// <summary>The world positions of the arrow start points, z 0.</summary>
    public Vector3[] GetCurrenShootPositions()
    {
        if (shootPositions.Length == 0) return new[] { new Vector3(transform.Position2, 0) };
        var result = new Vector3[shootPositions.Length];
        for (int k = 0; k < result.Length; k++) result[k] = new Vector3(shootPositions[k].Transform.Position2, 0);
        return result;
    }

    public Vector3 GetBowPositionWhenShoot() => new(transform.Position2, 0);

    /// <summary>Pulls the string's middle towards a world point; the string bends only across the bow.</summary>
    public void LineDrag(Vector3 position)
    {
        if (stringMidPos == null) return;
        var parent = stringMidPos.Transform.Parent;
        var local = parent != null ? parent.InverseTransformPoint(new Vector2(position.X, position.Y)) : new Vector2(position.X, position.Y);
        stringMidPos.Transform.LocalPosition = new Vector3(0, local.Y, stringMidPos.Transform.LocalPosition.Z);
    }

    /// <summary>The string springs back to a straight line between its ends.</summary>
    public void ReleaseString()
    {
        if (stringMidPos == null || stringStartPos == null || stringEndPos == null) return;
        stringMidPos.Transform.LocalPosition = (stringStartPos.Transform.LocalPosition + stringEndPos.Transform.LocalPosition) * 0.5f;
    }

    /// <summary>Shows the guide lines for a draw power; a weak draw shows none.</summary>
    public void ShowShootLine(float multiplier)
    {
        if (multiplier < 0.3f) return;
        var spos = GetCurrenShootPositions();
        var bowPos = GetBowPositionWhenShoot();
        for (int k = 0; k < drawer.Length && k < spos.Length; k++)
        {
            var d = spos[k] - bowPos;
            drawer[k].ShowShootLine(new Vector2(d.X, d.Y), new Vector2(spos[k].X, spos[k].Y), bowMaxVelocity, multiplier, aimRange);
        }
    }

    public void ShowFakeArrowAgain()
    {
        for (int k = 0; k < fakeArrow.Length; k++) fakeArrow[k].SetActive(k < numArrow);
    }

    void HideFake(int k)
    {
        if (k < fakeArrow.Length) fakeArrow[k].SetActive(false);
    }

    void HideLine(int k)
    {
        if (k < drawer.Length) drawer[k].HideShootLine();
    }

    Arrow Make(Template? template, Vector3 at)
    {
        var o = Templates.Instantiate(template ?? CombatTemplates.Get(CombatTemplates.Arrow));
        o.Transform.Position = at;
        var a = o.GetComponent<Arrow>() ?? throw new InvalidOperationException($"{o.Name} is not an arrow");
        a.SetArrowSkin(ID);
        return a;
    }

    /// <summary>The magic ball of a fire thrower by its outfit: electric for 5, the boss ball for 11, fire otherwise.</summary>
    public Template? BallFor(int outfitId) => outfitId switch
    {
        5 => electricBallPrefab,
        11 => bossBall,
        _ => fireBallPrefab,
    } ?? CombatTemplates.Get(outfitId == 5 ? CombatTemplates.ElectricBall : outfitId == 11 ? CombatTemplates.BossBall : CombatTemplates.FireBall);

    /// <summary>The main volley from the current start points.</summary>
    public void Shoot(bool checkScale, float multiplier, Color colour, Vector3 reduce, float dam)
    {
        ReleaseString();
        if (holder == null) return;
        var spos = GetCurrenShootPositions();
        var bowPos = GetBowPositionWhenShoot();
        for (int k = 0; k < numArrow && k < spos.Length; k++)
        {
            HideFake(k);
            if (holder.typeEnemy != 0)
            {
                var a = Make(arrowPrefab, spos[k]);
                a.checkScale = checkScale;
                a.Shoot(holder, spos[k], spos[k] - bowPos - reduce, bowMaxVelocity, multiplier, dam, colour);
            }
            else
            {
                var ball = Make(BallFor(holder.ID), spos[k]);
                ball.checkScale = checkScale;
                // thrown from the chest along the aim: the hand that holds the (hidden) bow is
                // ahead of the chest, so the line from the hand back to the chest points behind
                var ms = holder.startMS != null ? new Vector3(holder.startMS.Transform.Position2, 0) : spos[k];
                ball.ShootMagic(holder, ms, spos[k] - bowPos - reduce, Arrow.MagicSpeed, multiplier, dam, colour);
            }
            HideLine(k);
        }
    }

    /// <summary>A volley from the start points and bow position saved at release.</summary>
    public void Shoot_2(Vector3[] spos, bool checkScale, float multiplier, Color colour, Vector3 reduce, Vector3 bowPos, float dam)
    {
        ReleaseString();
        if (holder == null) return;
        for (int k = 0; k < numArrow && k < spos.Length; k++)
        {
            HideFake(k);
            var a = Make(arrowPrefab, spos[k]);
            a.Shoot(holder, spos[k], spos[k] - bowPos - reduce, bowMaxVelocity, multiplier, dam, colour);
            a.checkScale = checkScale;
            HideLine(k);
        }
    }

    /// <summary>Offset of arrow i of a vertical spread: −0.25, +0.25, −0.5, +0.5, −0.75, …</summary>
    public static float SpreadOffset(int i) => (i % 2 == 0 ? -1f : 1f) * 0.25f * (1 + i / 2);

    void Spread(Vector3 centre, Vector3 bowPos, int num, float multiplier, Color colour, Vector3 reduce, float dam)
    {
        if (holder == null) return;
        for (int i = 0; i < num; i++)
        {
            var start = centre + new Vector3(0, SpreadOffset(i), 0);
            var a = Make(arrowPrefab, start);
            a.Shoot(holder, start, start - bowPos - reduce, bowMaxVelocity, multiplier, dam, colour);
        }
    }

    /// <summary>A vertical spread of arrows around the first saved start point.</summary>
    public void ShootReapetVert(Vector3[] spos, int num, float multiplier, Color colour, Vector3 reduce, Vector3 bowPos, float dam)
    {
        if (spos.Length == 0) return;
        Spread(spos[0], bowPos, num, multiplier, colour, reduce, dam);
    }

    /// <summary>A vertical spread of arrows around the first current start point.</summary>
    public void ShootVert(int num, float multiplier, Color colour, Vector3 reduce, float dam)
        => Spread(GetCurrenShootPositions()[0], GetBowPositionWhenShoot(), num, multiplier, colour, reduce, dam);

    /// <summary>A burst of arrows from around a point in the air, each a little lower.</summary>
    public void ShootVertBurstArrs(int num, float multiplier, Color colour, Vector3 reduce, Vector3 pos, float dam)
    {
        if (holder == null) return;
        var bowPos = GetBowPositionWhenShoot();
        for (int i = 0; i < num; i++)
        {
            var start = new Vector3(pos.X + Services.Random.Range(-5, 5), pos.Y, pos.Z);
            var a = Make(arrowPrefab, start);
            a.isArrowEff = true;
            a.Shoot(holder, start, start - bowPos - reduce - Vector3.UnitY * i * 1.5f, bowMaxVelocity, multiplier, dam, colour);
        }
    }

    /// <summary>A fan of arrows from one point in the air, opening downwards.</summary>
    public void ShootVertExpArrs(int num, float multiplier, Color colour, Vector3 reduce, Vector3 pos, float dam)
    {
        if (holder == null) return;
        var bowPos = GetBowPositionWhenShoot();
        for (int i = 0; i < num; i++)
        {
            var a = Make(arrowPrefab, pos);
            a.isArrowEff = true;
            a.Shoot(holder, pos, pos - bowPos - reduce - Vector3.UnitY * i * 2.5f, bowMaxVelocity, multiplier, dam, colour);
        }
    }

    /// <summary>One skill arrow on a straight launch at full power.</summary>
    public Arrow? ShootArrowFromPosition(Vector3 shootPos, Vector3 shootVector, Color colour, float dam)
    {
        if (holder == null) return null;
        var a = Make(arrowPrefab, shootPos);
        a.fromSkill = true;
        a.Shoot(holder, shootPos, shootVector, bowMaxVelocity, 1f, dam, colour);
        return a;
    }

    /// <summary>One skill arrow on a lifted launch at full power.</summary>
    public Arrow? ShootArrowFromPositionVert(Vector3 shootPos, Vector3 shootVector, Color colour, float dam)
    {
        if (holder == null) return null;
        var a = Make(arrowPrefab, shootPos);
        a.fromSkill = true;
        a.ShootVert(holder, shootPos, shootVector, bowMaxVelocity, 1f, dam, colour);
        return a;
    }
}
