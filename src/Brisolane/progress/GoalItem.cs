using System.Globalization;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// One row of the goals list: the star (gold once obtained), the description, the reward in stars,
/// the count against the goal's value with a bar for the goals that count games, and the check mark.
/// </summary>
public sealed class GoalItem : TessaryBehaviour
{
    public const float ROW_HEIGHT = GoalList.ITEM_HEIGHT - 12;
    public const float STAR_SIZE = 48f;
    public const float CHECK_SIZE = 30f;
    public const float PROGRESS_BAR_HEIGHT = 10f;
    /// <summary>Room kept at the right end for the reward and the check mark.</summary>
    public const float RIGHT_COLUMN = 130f;
    public const float MIN_FONT = 13f;

    public static readonly Color COLOR_ROW = new(1, 1, 1, 0.06f);
    public static readonly Color COLOR_ROW_OBTAINED = new(0.788f, 0.635f, 0.153f, 0.14f);
    public static readonly Color COLOR_PROGRESS_BACK = new(1, 1, 1, 0.14f);

    public SpriteRenderer SpriteObtained = null!;
    public TextLabel LabelGoalDescription = null!;
    public TextLabel LabelGoalReward = null!;
    public TextLabel LabelGoalProgress = null!;
    public SlicedSprite spriteBackground = null!;
    public SpriteRenderer spriteStar = null!;
    public SlicedSprite spriteProgressBack = null!;
    public SlicedSprite spriteProgressFill = null!;

    private float _width = 500;
    private float _share;
    private bool _showsProgress;

    /// <summary>Shows the goal as it stands now.</summary>
    public void Fill(Goal goal)
    {
        SpriteObtained.gameObject.SetActive(goal.Obtained);
        spriteStar.spriteName = goal.Obtained ? "star-list-on" : "star-list-off";
        spriteBackground.color = goal.Obtained ? COLOR_ROW_OBTAINED : COLOR_ROW;
        LabelGoalDescription.text = goal.GetDescription();
        LabelGoalReward.text = RewardText(goal);
        _showsProgress = goal.ShowProgress;
        int progress = goal.GetGoalProgress();
        LabelGoalProgress.text = goal.ShowProgress
            ? Globals.textManager.GetText("progress", " ") + progress.ToString(CultureInfo.CurrentCulture) + " / " +
              goal.GoalValue.ToString(CultureInfo.CurrentCulture)
            : "";
        _share = goal.GoalValue > 0 ? Mathf.Clamp01(progress / (float)goal.GoalValue) : 0;
        Layout(_width);
    }

    public static string RewardText(Goal goal) =>
        Globals.textManager.GetText("reward", " ") + goal.StarReward.ToString(CultureInfo.CurrentCulture);

    /// <summary>Lays the row out across <paramref name="width"/>, centred on its own origin.</summary>
    public void Layout(float width)
    {
        _width = width;
        float left = -width / 2, right = width / 2;
        spriteBackground.dimensions = new Vector2(width, ROW_HEIGHT);
        Place(spriteStar.transform, left + 16 + STAR_SIZE / 2, 0);
        Place(SpriteObtained.transform, right - 16 - CHECK_SIZE / 2, -18);
        Place(LabelGoalReward.transform, right - 16, 24);

        float textLeft = left + 32 + STAR_SIZE;
        float textWidth = MathF.Max(60, right - RIGHT_COLUMN - textLeft);
        var d = LabelGoalDescription;
        d.wordWrapWidth = textWidth;
        d.fontSize = UiKit.FONT_BODY;
        // a long translation shrinks rather than run into the progress line
        float room = _showsProgress ? ROW_HEIGHT / 2 + 8 : ROW_HEIGHT - 16;
        while (d.fontSize > MIN_FONT && d.GetEstimatedSize().Y > room) d.fontSize -= 1f;
        d.anchor = _showsProgress ? TextAnchor.UpperLeft : TextAnchor.MiddleLeft;
        Place(d.transform, textLeft, _showsProgress ? ROW_HEIGHT / 2 - 10 : 0);

        var p = LabelGoalProgress;
        Place(p.transform, textLeft, -ROW_HEIGHT / 2 + 22);
        UiKit.FitWidth(p, textWidth * 0.5f);
        float barLeft = textLeft + p.GetEstimatedSize().X + 12;
        float barWidth = MathF.Max(0, right - RIGHT_COLUMN - barLeft);
        spriteProgressBack.gameObject.SetActive(_showsProgress && barWidth > 20);
        ScrollKit.SetPill(spriteProgressBack, barWidth, PROGRESS_BAR_HEIGHT, across: true);
        Place(spriteProgressBack.transform, barLeft + barWidth / 2, -ROW_HEIGHT / 2 + 22);
        // the filled part grows from the bar's left end; less than its height would draw as a dot
        float fill = barWidth * _share;
        spriteProgressFill.gameObject.SetActive(_showsProgress && barWidth > 20 && fill >= PROGRESS_BAR_HEIGHT);
        ScrollKit.SetPill(spriteProgressFill, fill, PROGRESS_BAR_HEIGHT, across: true);
        Place(spriteProgressFill.transform, barLeft + fill / 2, -ROW_HEIGHT / 2 + 22);
    }

    private static void Place(Transform t, float x, float y) => t.localPosition = new Vector3(x, y, t.localPosition.Z);
}
