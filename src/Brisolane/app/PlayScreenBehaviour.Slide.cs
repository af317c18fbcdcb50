using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The new-game menu's contents slide up from below over a dimming background, and back down.</summary>
public sealed partial class PlayScreenBehaviour
{
    public static readonly Vector3 SPECIAL_SHOW_POS = Vector3.Zero;
    public static readonly Vector3 SPECIAL_HIDE_POS = new(0, -660, 0);
    public const float SLIDE_TIME = 0.3f;
    public const float BACKGROUND_ALPHA = 0.35f;
    /// <summary>Restart with no deal to restart: faded far enough to read as unavailable at a glance.</summary>
    public const float RESTART_DIM_ALPHA = 0.15f;
    /// <summary>Room between the contents and the game menu's bar.</summary>
    public const float BAR_GAP = 10f;

    public UiButton SpriteButtonRestart = null!;
    public SlicedSprite SpriteBackground = null!;
    public BoxCollider colliderBackground = null!;
    public Transform TransformContents = null!;
    /// <summary>Where the contents sit for the screen: beside the bar in landscape, above it in portrait.</summary>
    public Transform transformPlace = null!;
    public Vector2 contentsSize;
    /// <summary>The deal and screen buttons, whose labels shrink to fit long translations.</summary>
    public readonly List<UiButton> buttons = new();
    public Tween? TweenContents;

    /// <summary>A button's action that runs only while the screen is open: a tap on sliding-away contents does nothing.</summary>
    public Action WhenShowing(Action action) => () =>
    {
        if (PanelState == PANEL_STATE.SHOWING) action();
    };

    public override void OnSpecialShow()
    {
        colliderBackground.enabled = true;
        TweenContents?.Kill(false);
        TweenContents = null;
        SpriteButtonRestart.interactable = board.boardState is BOARD_STATE.PLAYING or BOARD_STATE.COMPLETED;
        gameObject.SetActive(true);
        Place();
        foreach (var b in buttons) MenuKit.FitButtonLabel(b);
        TweenContents = TransformContents.LocalMoveTo(SPECIAL_SHOW_POS, SLIDE_TIME).SetEase(Ease.OutSine)
            .OnComplete(() => TweenContents = null);
        Tweens.Kill(SpriteBackground);
        SpriteBackground.color = new Color(0, 0, 0, 0);
        SpriteBackground.gameObject.SetActive(true);
        SpriteBackground.ColorTo(new Color(0, 0, 0, BACKGROUND_ALPHA), SLIDE_TIME);
    }

    public override void OnSpecialHide()
    {
        colliderBackground.enabled = false;
        TweenContents?.Kill(false);
        // the framework switched the screen off; it stays on until its contents have slid away
        gameObject.SetActive(true);
        TweenContents = TransformContents.LocalMoveTo(SPECIAL_HIDE_POS, SLIDE_TIME).SetEase(Ease.OutSine).OnComplete(() =>
        {
            TweenContents = null;
            colliderBackground.enabled = false;
            SpriteBackground.gameObject.SetActive(false);
            gameObject.SetActive(false);
        });
        Tweens.Kill(SpriteBackground);
        SpriteBackground.ColorTo(new Color(0, 0, 0, 0), SLIDE_TIME);
    }

    public override void OnOrientationChanged() => Place();

    /// <summary>Beside the bar in landscape; in portrait just above it, low enough to slide out of sight.</summary>
    public void Place()
    {
        var cam = Camera.main;
        if (cam == null) return;
        var e = cam.screenExtents;
        var at = Globals.CheckIsLandscape(cam.orientation)
            ? new Vector2(GameMenuLayout.BAR_DEPTH / 2, 0)
            : new Vector2(0, -e.Y / 2 + GameMenuLayout.BAR_DEPTH + BAR_GAP + contentsSize.Y / 2);
        transformPlace.localPosition = new Vector3(at, transformPlace.localPosition.Z);
    }
}
