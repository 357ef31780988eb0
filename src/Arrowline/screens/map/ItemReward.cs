using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens.Map;

/// <summary>
/// One milestone row of the chapter rewards list: what it pays, how many levels it needs, and the
/// claim button (grey while ahead, blue to claim, yellow once taken).
/// </summary>
public sealed class ItemReward : Behaviour
{
    /// <summary>The pictures a slot can show, in <see cref="RewardType"/> order; item pictures get their id added.</summary>
    static readonly string[] SlotSprites = ["icon_gold", "icon_diamond", "icon_energy", "bow0", "hat0", "armor0", "shoes0"];
    const int SlotCount = 5;
    const float SlotStep = 138f, FirstSlotX = -240f;
    /// <summary>How far a row leans, in degrees, before it swings into the list.</summary>
    public const float SwingFrom = 8f;

    static Template? rowTemplate { get => rowTemplateSlot.Value; set => rowTemplateSlot.Value = value; }
    static readonly HostLocal<Template?> rowTemplateSlot = new();

    /// <summary>The row every milestone is shown in.</summary>
    public static Template RowTemplate => rowTemplate ??= Templates.Register("ItemReward", BuildRow);

#pragma warning disable IDE1006, CA1051
    public gameInfor game = gameInfor.Initial();
    /// <summary>The reward slots; each holds one child per <see cref="RewardType"/>, the currencies with a label under them.</summary>
    public List<SceneObject> rews = new();
    public UiLabel? lbClear;
    public UiButton? btnClaim;
    public RewardItem[] rewardItem = [];
    public int idChapter;
    public int idItem;
#pragma warning restore IDE1006, CA1051

    /// <summary>Shows milestone <paramref name="id"/> of chapter <paramref name="idM"/>.</summary>
    public void Show(RewardItem[] rewards, int id, int idM)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        idChapter = idM;
        idItem = id;
        rewardItem = rewards;
        while (rews.Count < rewards.Length) rews.Add(BuildSlot(gameObject, rews.Count, RowOrder()));
        foreach (var s in rews) s.SetActive(false);
        for (int i = 0; i < rewards.Length; i++)
        {
            var r = rewards[i];
            var slot = rews[i];
            slot.SetActive(true);
            int kind = (int)r.type;
            foreach (var c in slot.Transform.Children)
                if (c.Owner.Name.StartsWith("Kind", StringComparison.Ordinal)) c.Owner.SetActive(c.Owner.Name == "Kind" + kind);
            var icon = Find(slot, "Kind" + kind);
            if (icon == null) continue;
            if (r.IsEquipment) icon.GetComponent<UiImage>()!.sprite = r.SpriteName!;
            else if (icon.Transform.Children.Count > 0 && icon.Transform.Children[0].Owner.GetComponent<UiLabel>() is { } amount)
                amount.text = "+" + r.amount;
        }
        if (lbClear != null) lbClear.text = DataChapters.MilestoneLabel(idM, id);
        game = StoryFile.Read() ?? game;
        ShowButton();
    }

    /// <summary>Pays the milestone once it is reached and not yet taken, and records it in the story file.</summary>
    public void Claim()
    {
        GameData.instance?.PlayClickBtnSound(17);
        game = StoryFile.Read() ?? game;
        // the button is off in every other state; a second call must not pay again
        if (!game.IsRewardUnlocked(idChapter, idItem) || game.IsRewardClaimed(idChapter, idItem))
        {
            ShowButton();
            return;
        }
        // the mark in the story file and every coin, diamond, energy point and item are one step:
        // a claim cut short is finished at the next start, and one the disk refuses shows nothing as done
        var pay = new BattlePayout.Builder($"story milestone {idItem} of chapter {idChapter}").Milestone(idChapter, idItem);
        foreach (var r in rewardItem) pay.Reward(r);
        if (!pay.Build().Record())
            Log.Error($"the claim of chapter {idChapter} milestone {idItem} could not be saved; nothing was paid");
        game = StoryFile.Read() ?? game;
        ShowButton();
    }

    void ShowButton()
    {
        if (btnClaim == null) return;
        bool reached = game.IsRewardUnlocked(idChapter, idItem);
        bool claimed = game.IsRewardClaimed(idChapter, idItem);
        (btnClaim.sprite, btnClaim.label, btnClaim.interactable) = (reached, claimed) switch
        {
            (true, true) => ("BT_yellow", "Complete", false),
            (true, false) => ("BT_blue", "Claim", true),
            _ => ("BT_gray", "Claim", false),
        };
        // a taken milestone reads as done: a tick and green words, no button to press
        bool done = reached && claimed;
        btnClaim.color = done ? Color.Clear : Color.White;
        btnClaim.labelColor = done ? DoneInk : Color.White;
        btnClaim.fontSize = done ? 38 : 44;
        Find(btnClaim.gameObject, "Done")?.SetActive(done);
    }

    static readonly Color DoneInk = new(46, 140, 58);

    /// <summary>The claim button looks like a button: it is not yet taken.</summary>
    public bool LooksPressable => btnClaim != null && btnClaim.EffectiveColor.A > 0;

    int RowOrder() => lbClear?.sortingOrder ?? 0;

    static SceneObject? Find(SceneObject parent, string name)
    {
        foreach (var c in parent.Transform.Children)
            if (c.Owner.Name == name) return c.Owner;
        return null;
    }

    // ---- the row ------------------------------------------------------------------------------

    static SceneObject BuildRow(SceneObject? parent)
    {
        ChapterPictures.Register();
        var o = new SceneObject("ItemReward", parent);
        var row = o.AddComponent<ItemReward>();
        var plate = UiElement.Add<UiImage>(o, "Plate", Vector2.Zero, new Vector2(1340, 124));
        plate.color = new Color(236, 222, 194);
        plate.cornerRadius = 24;
        // the star just left of the row lights as the row swings into place on the list
        var mark = new SceneObject("Mark", o);
        mark.Transform.LocalPosition = new Vector3(-708, 0, 0);
        var star = UiElement.Add<UiImage>(mark, "Star", Vector2.Zero, new Vector2(56, 56));
        star.sprite = "reward_star";
        var swing = Tween.Add<TweenRotation>(o, 0.3f);
        swing.from = SwingFrom;
        swing.to = 0;
        swing.ease = Ease.OutBack;
        swing.enabled = false;
        swing.SetFactor(1);
        row.lbClear = UiLabel.Add(o, "Clear", new Vector2(-480, 0), new Vector2(300, 80), "", 44, new Color(60, 46, 34), UiAlign.Left);
        row.lbClear.shadow = false;
        for (int i = 0; i < SlotCount; i++) row.rews.Add(BuildSlot(o, i, 0));
        row.btnClaim = UiButton.Add(o, "BtnClaim", new Vector2(528, 2), new Vector2(250, 100), "Claim", "BT_gray", row.Claim, 44);
        // the claim has its own sound
        row.btnClaim.clickSound = false;
        var done = UiElement.Add<UiImage>(row.btnClaim.gameObject, "Done", new Vector2(-128, 0), new Vector2(48, 48));
        done.sprite = "tick";
        done.gameObject.SetActive(false);
        return o;
    }

    static SceneObject BuildSlot(SceneObject row, int index, int order)
    {
        var slot = new SceneObject("Slot" + index, row);
        slot.Transform.LocalPosition = new Vector3(FirstSlotX + index * SlotStep, 0, 0);
        var plate = UiElement.Add<UiImage>(slot, "Plate", Vector2.Zero, new Vector2(124, 112));
        plate.color = new Color(90, 66, 44, 46);
        plate.cornerRadius = 18;
        for (int k = 0; k < SlotSprites.Length; k++)
        {
            bool currency = k <= (int)RewardType.Energy;
            var icon = UiElement.Add<UiImage>(slot, "Kind" + k, new Vector2(0, currency ? 14 : 0), currency ? new Vector2(70, 70) : new Vector2(96, 96));
            icon.sprite = SlotSprites[k];
            if (currency)
            {
                var amount = UiLabel.Add(icon.gameObject, "Amount", new Vector2(0, -52), new Vector2(150, 40), "", 32, new Color(96, 58, 24));
                amount.shadow = false;
            }
            icon.gameObject.SetActive(false);
        }
        StoryMapScreens.SetOrder(slot, order);
        return slot;
    }
}
