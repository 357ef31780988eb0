using System.Globalization;
using Arrowline.Platform;

namespace Arrowline.Progression;

/// <summary>
/// One mission of today's list. Only its place and kind are held; its progress, target and
/// whether its coins were taken live in the preferences store under keys ending in its place.
/// </summary>
public sealed class DailyMission
{
#pragma warning disable IDE1006, CA1051
    public int missionOrder;
    public DailyMissionType type;
#pragma warning restore IDE1006, CA1051

    /// <summary>A new mission: nothing done yet, a freshly drawn target, not collected.</summary>
    public DailyMission(int missionOrder, DailyMissionType type)
    {
        this.missionOrder = missionOrder;
        this.type = type;
        CurrentProgress = 0;
        IntType = (int)type;
        Amount = DrawTarget(type);
        Services.Preferences.SetInt(PrefKeyCollect, 0);
    }

    /// <summary>An existing mission, its kind read from the store.</summary>
    public DailyMission(int missionOrder)
    {
        this.missionOrder = missionOrder;
        int stored = IntType;
        if (!Enum.IsDefined((DailyMissionType)stored))
        {
            Log.Warn($"daily mission {missionOrder} has the unknown kind {stored}; it counts kills");
            stored = 0;
        }
        type = (DailyMissionType)stored;
    }

    public string PrefKeyProgress => PrefKeys.DailyMissionKey(PrefKeys.DailyMissionProgress, missionOrder);
    public string PrefKeyCollect => PrefKeys.DailyMissionKey(PrefKeys.DailyMissionCollect, missionOrder);
    public string PrefKeyAmount => PrefKeys.DailyMissionKey(PrefKeys.DailyMissionAmount, missionOrder);
    public string PrefKeyType => PrefKeys.DailyMissionKey(PrefKeys.DailyMissionType, missionOrder);

    /// <summary>Progress so far, read into 0..<see cref="MaxProgress"/> (a value outside is logged).</summary>
    public float CurrentProgress
    {
        get
        {
            float stored = Services.Preferences.GetFloat(PrefKeyProgress, PrefKeys.DailyMissionProgressDefault);
            if (stored is >= 0 and <= MaxProgress) return stored;
            float read = float.IsNaN(stored) || stored < 0 ? 0 : MaxProgress;
            Log.Warn($"daily mission {missionOrder}'s progress {stored} is out of range; read as {read} and written back");
            Services.Preferences.SetFloat(PrefKeyProgress, read);
            return read;
        }
        set => Services.Preferences.SetFloat(PrefKeyProgress, value);
    }

    /// <summary>More progress than a day of play can make; a stored value past it was not written by the game.</summary>
    public const float MaxProgress = 1_000_000;

    /// <summary>
    /// The target, read into the range its kind draws from (a value outside is logged): a tampered
    /// target neither pays more than the kind's largest reward nor makes a mission that cannot end.
    /// A mission with no target yet reads 0.
    /// </summary>
    public float Amount
    {
        get
        {
            float stored = Services.Preferences.GetFloat(PrefKeyAmount, PrefKeys.DailyMissionAmountDefault);
            if (stored == 0) return 0;
            var (min, max) = TargetRange(type);
            if (stored >= min && stored <= max) return stored;
            float read = float.IsNaN(stored) || stored < min ? min : max;
            Log.Warn($"daily mission {missionOrder}'s target {stored} is outside {min}..{max}; read as {read} and written back");
            Services.Preferences.SetFloat(PrefKeyAmount, read);
            return read;
        }
        set => Services.Preferences.SetFloat(PrefKeyAmount, value);
    }

    public int IntType
    {
        get => Services.Preferences.GetInt(PrefKeyType, PrefKeys.DailyMissionTypeDefault);
        set => Services.Preferences.SetInt(PrefKeyType, value);
    }

    /// <summary>Whether the coins were taken. Marking an unfinished mission taken is ignored.</summary>
    public bool Collected
    {
        get => Services.Preferences.GetInt(PrefKeyCollect, PrefKeys.DailyMissionCollectDefault) == 1;
        set
        {
            if (value && !IsDone) return;
            Services.Preferences.SetInt(PrefKeyCollect, value ? 1 : 0);
        }
    }

    /// <summary>A mission without a target (nothing drawn yet) is never done.</summary>
    public bool IsDone => Amount > 0 && CurrentProgress >= Amount;

    public string Description => string.Format(CultureInfo.InvariantCulture, DescriptionOf(type), (int)MathF.Round(Amount));

    public int Reward => RewardOf(type, Amount);

    // ---- the kinds --------------------------------------------------------------------------

    /// <summary>The row text of each kind; {0} is the target.</summary>
    public static string DescriptionOf(DailyMissionType t) => t switch
    {
        DailyMissionType.Kill => "Kill {0} enemies",
        DailyMissionType.Shoot => "Shoot {0} arrows",
        DailyMissionType.Headshot => "Perform {0} headshots",
        DailyMissionType.PlayMode => "Complete chapter {0} times",
        DailyMissionType.KillBoss => "Kill {0} bosses",
        DailyMissionType.LevelUp => "Play {0} times",
        DailyMissionType.OpenChest => "Open {0} chest",
        DailyMissionType.Upgrade => "Upgrade item {0} times",
        DailyMissionType.PickCard => "Gain {0} abilities while play",
        DailyMissionType.UseSkill => "Using skills {0} times",
        _ => "",
    };

    /// <summary>Coins per unit of target.</summary>
    public static float CoinsPerUnit(DailyMissionType t) => t switch
    {
        DailyMissionType.Kill => 50,
        DailyMissionType.Shoot => 1.5f,
        DailyMissionType.Headshot => 25,
        DailyMissionType.PlayMode => 500,
        DailyMissionType.KillBoss => 200,
        DailyMissionType.LevelUp => 100,
        DailyMissionType.OpenChest => 500,
        DailyMissionType.Upgrade => 500,
        DailyMissionType.PickCard => 150,
        DailyMissionType.UseSkill => 100,
        _ => 0,
    };

    /// <summary>The coins a target pays, to the nearest whole coin, halves to even.</summary>
    public static int RewardOf(DailyMissionType t, float amount)
        => (int)Math.Round((double)amount * CoinsPerUnit(t), MidpointRounding.ToEven);

    /// <summary>The picture of each kind's row, by the kind's name.</summary>
    public static string IconOf(DailyMissionType t) => t == DailyMissionType.Headshot ? "HeadShot" : t.ToString();

    /// <summary>The smallest and largest target a mission of the kind is given.</summary>
    public static (float Min, float Max) TargetRange(DailyMissionType t) => t switch
    {
        DailyMissionType.Kill => (18, 29),
        DailyMissionType.Shoot => (120, 180),
        DailyMissionType.Headshot => (30, 59),
        DailyMissionType.PlayMode or DailyMissionType.KillBoss => (2, 5),
        DailyMissionType.LevelUp or DailyMissionType.PickCard => (7, 10),
        DailyMissionType.OpenChest or DailyMissionType.Upgrade => (1, 4),
        DailyMissionType.UseSkill => (10, 20),
        _ => (1, 1),
    };

    /// <summary>A target for a new mission of the kind, drawn uniformly from its range.</summary>
    public static float DrawTarget(DailyMissionType t)
    {
        var rng = Services.Random;
        return t switch
        {
            DailyMissionType.Kill => rng.Range(18, 30),
            DailyMissionType.Shoot => 30 * rng.Range(4, 7),
            DailyMissionType.Headshot => rng.Range(30, 60),
            DailyMissionType.PlayMode => rng.Range(2, 6),
            DailyMissionType.KillBoss => rng.Range(2, 6),
            DailyMissionType.LevelUp => rng.Range(7, 11),
            DailyMissionType.OpenChest => rng.Range(1, 5),
            DailyMissionType.Upgrade => rng.Range(1, 5),
            DailyMissionType.PickCard => rng.Range(7, 11),
            DailyMissionType.UseSkill => rng.Range(10, 21),
            _ => 1,
        };
    }
}
