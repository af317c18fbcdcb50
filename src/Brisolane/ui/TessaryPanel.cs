/*
 * Opens and closes panels through Activate, which picks Show or Hide from PanelState. Those two
 * hand the subclass's type and transform to ShowPanel or HidePanel, which take or release a slot
 * in Globals.admin and move the panel, and then they call OnShow or OnHide. A bar reports its
 * finish when its tween completes; the other types do so within the call, before OnShow or OnHide.
 * Main and special panels share one slot, so opening one closes the other.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// A screen or the game menu: slides (bar) or jumps (main, special) between its show and hide
/// positions, and keeps the main controller's record of which panel holds the bar and main slots.
/// </summary>
public abstract class TessaryPanel : TessaryBehaviour
{
    public const float PANEL_SHOW_TIME = 0.6f;
    public const float PANEL_HIDE_TIME = 0.6f;
    public const int HIDDEN_Y = 5000;

    /// <summary>
    /// Stays true until a hide has finished, so a bar still sliding out counts as active.
    /// </summary>
    public bool IsActive;
    /// <summary>
    /// Gives the last direction asked for, not whether the move is done: HIDING covers a bar on its
    /// way out and a closed panel alike.
    /// </summary>
    public PANEL_STATE PanelState = PANEL_STATE.HIDING;
    public Tween? TweenPanel;

    public abstract Transform GetPanelTransform();
    public abstract PANEL_TYPE GetPanelType();
    public virtual bool HasAds() => true;
    public virtual void OnShow() { }
    public virtual void OnHide() { }
    public virtual void OnShowFinished() { }
    public virtual void OnHideFinished() { }
    public virtual void OnOrientationChanged() { }
    public virtual void OnSpecialShow() { }
    public virtual void OnSpecialHide() { }

    /// <summary>Opens a closed panel and closes an open one; −1 means the normal time.</summary>
    public void Activate(float forceLength)
    {
        // A bar may be in mid-slide; its tween is dropped first so that two tweens do not pull one
        // transform.
        TweenPanel?.Kill(false);
        TweenPanel = null;
        // Zero stays zero; a negative value gives 0.6 seconds, for closing as well.
        float length = forceLength < 0 ? PANEL_SHOW_TIME : forceLength;
        if (PanelState == PANEL_STATE.HIDING) Show(length);
        else Hide(length, true);
    }

    public void Show(float length)
    {
        ShowPanel(GetPanelType(), GetPanelTransform(), length);
        OnShow();
    }

    public void Hide(float length, bool hideAd)
    {
        var type = GetPanelType();
        HidePanel(type, GetPanelTransform(), length);
        // closing the game menu closes the open screen with it
        if (type == PANEL_TYPE.BAR && GetCurrentPanel(PANEL_TYPE.MAIN) is { } main)
            main.Hide(length, true);
        OnHide();
    }

    public void ShowPanel(PANEL_TYPE type, Transform panel, float length)
    {
        // A bar reopened during its slide out is still active, so it turns back from where it is
        // instead of jumping to the hide position first.
        if ((int)panel.localPosition.Y == HIDDEN_Y || !IsActive) Place(panel, GetHidePosition(type));
        panel.gameObject.SetActive(true);
        // The slot's holder empties it in its own HidePanel before this panel takes it. If the
        // holder is a bar, its Hide closes the open main or special panel too.
        if (GetCurrentPanel(type) is { } current && current != this) current.Hide(length, false);
        SetCurrentPanel(type, this);
        if (type == PANEL_TYPE.BAR)
        {
            TweenPanel = panel.LocalMoveTo(WithZ(GetShowPosition(type), panel), length).SetEase(Ease.OutSine)
                .OnComplete(TweenFinishedShowPanel);
        }
        else
        {
            // OnShowFinished runs here before the panel reaches its show position and before the
            // state is set: on a first opening it still reads HIDING and an IsActive of false.
            TweenFinishedShowPanel();
            Place(panel, GetShowPosition(type));
            if (type == PANEL_TYPE.SPECIAL) OnSpecialShow();
        }
        PanelState = PANEL_STATE.SHOWING;
        IsActive = true;
    }

    public void HidePanel(PANEL_TYPE type, Transform panel, float length)
    {
        // Checks the holder so that a panel hidden after another took the slot does not clear the
        // newer entry.
        if (GetCurrentPanel(type) == this) SetCurrentPanel(type, null);
        if (type == PANEL_TYPE.BAR)
        {
            TweenPanel = panel.LocalMoveTo(WithZ(GetHidePosition(type), panel), length).SetEase(Ease.OutSine)
                .OnComplete(TweenFinishedHidePanel);
        }
        else
        {
            TweenFinishedHidePanel();
            Place(panel, GetHidePosition(type));
            if (type == PANEL_TYPE.SPECIAL) OnSpecialHide();
        }
        PanelState = PANEL_STATE.HIDING;
    }

    public void TweenFinishedShowPanel()
    {
        TweenPanel = null;
        OnShowFinished();
    }

    /// <summary>
    /// The hook comes before the object is switched off, so an override still finds it active.
    /// Clearing IsActive makes the next ShowPanel start from the hide position.
    /// </summary>
    public void TweenFinishedHidePanel()
    {
        TweenPanel = null;
        OnHideFinished();
        GetPanelTransform().gameObject.SetActive(false);
        IsActive = false;
    }

    /// <summary>
    /// Answers null without an admin; for MAIN it may return a special panel, as both types read
    /// currentMainPanel.
    /// </summary>
    public static TessaryPanel? GetCurrentPanel(PANEL_TYPE type)
    {
        var admin = Globals.admin;
        if (admin == null) return null;
        return type switch
        {
            PANEL_TYPE.BAR => admin.currentBarPanel,
            PANEL_TYPE.MAIN or PANEL_TYPE.SPECIAL => admin.currentMainPanel,
            _ => null,
        };
    }

    public static void SetCurrentPanel(PANEL_TYPE type, TessaryPanel? panel)
    {
        var admin = Globals.admin;
        if (admin == null) return;
        if (type == PANEL_TYPE.BAR) admin.currentBarPanel = panel;
        else if (type is PANEL_TYPE.MAIN or PANEL_TYPE.SPECIAL) admin.currentMainPanel = panel;
    }

    public static Vector3 GetShowPosition(PANEL_TYPE type) => type switch
    {
        PANEL_TYPE.BAR => Admin.POSITION_BAR_PANEL_SHOW,
        PANEL_TYPE.MAIN => Admin.POSITION_MAIN_PANEL_SHOW,
        PANEL_TYPE.SPECIAL => Admin.POSITION_SPECIAL_PANEL_SHOW,
        _ => Vector3.Zero,
    };

    public static Vector3 GetHidePosition(PANEL_TYPE type) => type switch
    {
        PANEL_TYPE.BAR => Admin.POSITION_BAR_PANEL_HIDE,
        PANEL_TYPE.MAIN => Admin.POSITION_MAIN_PANEL_HIDE,
        PANEL_TYPE.SPECIAL => Admin.POSITION_SPECIAL_PANEL_HIDE,
        _ => Vector3.Zero,
    };

    // the panel's own depth is always kept
    private static Vector3 WithZ(Vector3 p, Transform panel) => new(p.X, p.Y, panel.localPosition.Z);

    private static void Place(Transform panel, Vector3 p) => panel.localPosition = WithZ(p, panel);
}
