using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Small notices that slide in at the top one after the other: a second in, three seconds on show,
/// a second out. A goal's notice pays the goal's stars when it begins to show.
/// </summary>
public sealed partial class PopupMessageBehaviour : TessaryBehaviour
{
    public const float SLIDE_TIME = 1f;
    public const float STAY_TIME = 2.9f;
    public const float SETTLE_TIME = 0.1f;
    /// <summary>Degrees a second the icon of a notice about work in progress turns, clockwise.</summary>
    public const float ICON_TURN_SPEED = 360f;

    public readonly List<PopupMessageItem> ListQueuedMessages = new();
    public Sequence? tweenSequence;
    public bool rotateIcon;

    protected override void Awake()
    {
        // a notice waiting for the one before it to leave starts on the next frame: the window must not sleep meanwhile
        GameEngine.Current?.keepAwake.Add(() => gameObject.activeInHierarchy && ListQueuedMessages.Count > 0 && tweenSequence == null);
    }

    public void Show(string message, string spriteIcon, bool rotateIcon, Goal? goal)
    {
        panel.SetActive(true);
        ListQueuedMessages.Add(new PopupMessageItem { Message = message ?? "", Icon = spriteIcon ?? "", RotateIcon = rotateIcon, TheGoal = goal });
    }

    protected override void Update()
    {
        if (ListQueuedMessages.Count == 0) return;
        if (tweenSequence == null) Begin(ListQueuedMessages[0]);
        else UpdateLayoutOnResize();
        if (rotateIcon)
        {
            var icon = spriteIcon.transform;
            icon.localRotationZ = (icon.localRotationZ - ICON_TURN_SPEED * Time.deltaTime) % 360f;
        }
    }

    private void Begin(PopupMessageItem item)
    {
        rotateIcon = item.RotateIcon;
        LayoutItem(item);
        var t = panel.transform;
        float z = t.localPosition.Z;
        var shown = new Vector3(0, 0, z);
        var hidden = Admin.POSITION_TOP_SMALL_PANEL_HIDE with { Z = z };
        t.localPosition = hidden;
        tweenSequence = Tweens.Sequence()
            .Append(t.LocalMoveTo(shown, SLIDE_TIME).SetEase(Ease.OutSine))
            .Append(t.LocalMoveTo(shown, SETTLE_TIME).SetDelay(STAY_TIME))
            .Append(t.LocalMoveTo(hidden, SLIDE_TIME).SetEase(Ease.OutSine))
            .OnComplete(Finished);
        // the reward is paid as its notice begins, so several goals pay one notice at a time
        if (item.TheGoal is { } goal) StarsBehaviour.Award(goal.StarReward);
    }

    /// <summary>A goal's stars are never lost to a quit before its notice came up: they are paid and saved now.</summary>
    protected override void OnApplicationQuit()
    {
        int first = tweenSequence == null ? 0 : 1;
        int unpaid = ListQueuedMessages.Skip(first).Sum(m => m.TheGoal?.StarReward ?? 0);
        ListQueuedMessages.RemoveRange(first, ListQueuedMessages.Count - first);
        if (unpaid == 0) return;
        Globals.options.starsCount += unpaid;
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: false);
    }

    private void Finished()
    {
        tweenSequence = null;
        if (ListQueuedMessages.Count > 0) ListQueuedMessages.RemoveAt(0);
        if (ListQueuedMessages.Count > 0) return;
        rotateIcon = false;
        panel.SetActive(false);
        TsGameSocial.Instance.ReportScore();
    }
}
