using System.Globalization;
using System.Numerics;
using Arrowline.Platform;

namespace Arrowline.Screens;

/// <summary>One row of the leaderboard: place, name and score on a plate; the first three places have looks of their own.</summary>
public sealed class UIItemRank : Behaviour
{
#pragma warning disable IDE1006, CA1051
    public UiLabel? txtRank, txtScore, txtName;
    /// <summary>The row's plate and its place badge.</summary>
    public UiImage? bg, bgBadge;
    public string[] plates = ["rank_plate1", "rank_plate2", "rank_plate3"];
    public string[] badges = ["rank_badge1", "rank_badge2", "rank_badge3"];
#pragma warning restore IDE1006, CA1051

    public void SetRank(int rank)
    {
        if (txtRank != null) txtRank.text = rank.ToString(CultureInfo.InvariantCulture);
    }

    public void SetScore(int score)
    {
        if (txtScore != null) txtScore.text = score.ToString(CultureInfo.InvariantCulture);
    }

    public void SetName(string name)
    {
        if (txtName != null) txtName.text = name;
    }

    /// <summary>Places 1, 2 and 3 take their own plate and badge; any other leaves the row as it is.</summary>
    public void SetBG(int id)
    {
        if (id < 1 || id > plates.Length) return;
        if (bg != null) bg.sprite = plates[id - 1];
        if (bgBadge != null) bgBadge.sprite = badges[id - 1];
    }

    public static UIItemRank Build(SceneObject parent, string name, float y, bool player)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = new Vector3(0, y, 0);
        var row = o.AddComponent<UIItemRank>();
        row.bg = UiElement.Add<UiImage>(o, "Plate", Vector2.Zero, new Vector2(920, 96));
        row.bg.sprite = player ? "rank_plate_you" : "rank_plate0";
        row.bgBadge = UiElement.Add<UiImage>(o, "Badge", new Vector2(-370, 0), new Vector2(130, 74));
        row.bgBadge.sprite = "rank_badge0";
        row.txtRank = UiLabel.Add(o, "Rank", new Vector2(-370, 0), new Vector2(130, 60), "", 36, Color.White);
        row.txtName = UiLabel.Add(o, "Name", new Vector2(-50, 0), new Vector2(460, 60), "", 40, player ? new Color(255, 208, 74) : Color.White, UiAlign.Left);
        row.txtScore = UiLabel.Add(o, "Score", new Vector2(300, 0), new Vector2(260, 60), "", 38, new Color(140, 230, 255), UiAlign.Right);
        return row;
    }
}
