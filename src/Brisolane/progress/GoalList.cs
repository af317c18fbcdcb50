using System.Globalization;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The statistics and goals screen: the star total and two tabs, the lifetime record in one
/// labelled column and the twelve goals with their progress. It changes nothing but through the
/// reset of the statistics, which asks first.
/// </summary>
public sealed partial class GoalList : TessaryPanel
{
    /// <summary>Distance between two goal rows.</summary>
    public const int ITEM_HEIGHT = 120;

    public TextLabel LabelStars = null!;
    public SpriteRenderer anchorSpriteStar = null!;
    public TextLabel TextStatsHeaders = null!;
    public TextLabel TextStatsScores = null!;
    public GameObject GoStats = null!, GoGoals = null!;
    public GameObject GoButtonOnStats = null!, GoButtonOnGoals = null!;
    public GameObject GoButtonLeaderBoards = null!;
    public GameObject PrefabGoalItem = null!;
    public Transform TransformListParent = null!;
    public bool hasSetup;
    public ScrollArea ScrollableArea = null!, ScrollableAreaStats = null!;
    public ScrollBar Scrollbar = null!, ScrollbarStats = null!;
    public ScrollHelperBehavior ScrollHelper = null!, ScrollHelperStats = null!;
    public BoxCollider ColliderScrollableArea = null!;

    // the frame around the lists
    public SlicedSprite window = null!;
    public TextLabel labelTitle = null!;
    public UiButton buttonTabStats = null!, buttonTabGoals = null!, buttonReset = null!, buttonClose = null!;
    public readonly List<GoalItem> items = new();

    public override Transform GetPanelTransform() => trans;
    public override PANEL_TYPE GetPanelType() => PANEL_TYPE.MAIN;
    public override bool HasAds() => false;

    protected override void Start() => Setup();

    /// <summary>Makes the goal rows, once a run.</summary>
    public void Setup()
    {
        if (hasSetup) return;
        var pool = ObjectPool.Get(Board.POOL_MAIN) ?? new ObjectPool(Board.POOL_MAIN);
        var goals = Globals.goalManager.ListGoals;
        for (int i = 0; i < goals.Count; i++)
        {
            var goal = goals[i];
            var go = pool.Spawn(PrefabGoalItem, TransformListParent);
            go.name = $"Item-{i:D3}";
            go.transform.localPosition = new System.Numerics.Vector3(0, -ITEM_HEIGHT * i, 0);
            var item = go.GetComponent<GoalItem>()!;
            goal.GoalItem = item;
            item.LabelGoalDescription.text = goal.Description;
            item.LabelGoalReward.text = GoalItem.RewardText(goal);
            items.Add(item);
        }
        hasSetup = true;
        OnOrientationChanged();
    }

    /// <summary>Fills the screen from the statistics, the goals and the star total, on the statistics tab.</summary>
    public override void OnShow()
    {
        Setup();
        var text = Globals.textManager;
        LabelStars.text = Globals.options.starsCount.ToString(CultureInfo.CurrentCulture);
        foreach (var goal in Globals.goalManager.ListGoals)
            if (goal.GoalItem is GoalItem item) item.Fill(goal);
        GoButtonLeaderBoards.SetActive(TsGameSocial.Instance.HasGameCenter());
        TextStatsHeaders.text = text.GetText("STATS LABELS");
        TextStatsScores.text = GetStatsScores(Globals.goalManager, CultureInfo.CurrentCulture);
        labelTitle.text = text.GetText("TITLE STATISTICS");
        // the texts may be of another language since the last showing: sizes follow them
        OnOrientationChanged();
        ButtonStats();
    }

    public void ButtonStats() => SelectTab(stats: true);

    public void ButtonGoals() => SelectTab(stats: false);

    private void SelectTab(bool stats)
    {
        ScrollableArea.StopMoving();
        ScrollableAreaStats.StopMoving();
        GoStats.SetActive(stats);
        GoButtonOnStats.SetActive(stats);
        GoGoals.SetActive(!stats);
        GoButtonOnGoals.SetActive(!stats);
        buttonTabStats.active = stats;
        buttonTabGoals.active = !stats;
        // the list just shown tells at once whether it scrolls
        (stats ? ScrollHelperStats : ScrollHelper).FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
    }

    /// <summary>Asks before the statistics go back to nothing; goals and stars stay.</summary>
    public void ButtonResetStats()
    {
        var text = Globals.textManager;
        Admin.ShowMessage(MSGBOX_TYPE.YES_NO, text.GetText("RESET STATS MESSAGE"), text.GetText("Yes"), text.GetText("No"),
            "", MessageBoxResetStatsReply);
    }

    public void MessageBoxResetStatsReply(MSGBOX_RESULT result)
    {
        if (result != MSGBOX_RESULT.CONFIRM) return;
        Globals.goalManager.ResetStats();
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: true);
        OnShow();
    }

    /// <summary>There is no game centre on this build: nothing to open.</summary>
    public void ButtonLeaderboards() { }

    public void ButtonClose()
    {
        if (PanelState == PANEL_STATE.SHOWING) Activate(-1);
    }

    /// <summary>Either list moved: its bar shows again for a while.</summary>
    public void OnScroll()
    {
        ScrollHelper.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
        ScrollHelperStats.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
    }
}
