using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The credits screen: the game's name and version and who made it, in a scrolling list. Five taps
/// on the name open the support's code entry (the codes are in the other part of this class).
/// </summary>
public sealed partial class CreditsBehaviour : TessaryPanel
{
    public const float ORIENTATION_DELAY = 0.25f;
    public const float MARGIN = 12f;
    public const float PADDING = 20f;
    public const float HEADER_HEIGHT = 76f;
    public const float TITLE_Y = 38f;
    public const float MAX_TEXT_WIDTH = 560f;
    public const float GAP = 28f;
    public const float FONT_VERSION = 26f;

    public TextLabel LabelCreditsVersion = null!, LabelCreditsCreated = null!, LabelCreditsArt = null!;
    public ScrollArea ScrollableArea = null!;
    public ScrollBar Scrollbar = null!;
    public ScrollHelperBehavior ScrollHelper = null!;
    /// <summary>Taps on the hidden control since the screen was shown.</summary>
    public int codeCounter;

    // the frame around the list
    public SlicedSprite window = null!;
    public TextLabel labelTitle = null!;
    public UiButton buttonBack = null!;
    public BoxCollider hiddenControlArea = null!;

    public override Transform GetPanelTransform() => trans;
    public override PANEL_TYPE GetPanelType() => PANEL_TYPE.MAIN;
    public override bool HasAds() => false;

    /// <summary>"Brisolane v1.2.7", with " HD" after the name where the large pictures are in use.</summary>
    public static string VersionText() => Globals.GAMENAME + (Globals.is2x ? " HD" : "") + " v" + Globals.VERSION;

    // the first layout waits a moment so the window has its final size
    protected override void Start() => StartCoroutine(ThreadWaitOrientation());

    private IEnumerator ThreadWaitOrientation()
    {
        yield return new WaitForSeconds(ORIENTATION_DELAY);
        OnOrientationChanged();
    }

    public override void OnShow()
    {
        ScrollableArea.StopMoving();
        var text = Globals.textManager;
        LabelCreditsVersion.text = VersionText();
        LabelCreditsCreated.text = text.GetText("credits created by");
        LabelCreditsArt.text = text.GetText("credits art by");
        labelTitle.text = text.GetText("TITLE CREDITS");
        codeCounter = 0;
        OnOrientationChanged();
    }

    /// <summary>Fits the frame and the list to the screen, back at the top; the bar shows for a while.</summary>
    public override void OnOrientationChanged()
    {
        var (listCenter, listSize, width) = ScreenKit.LayoutReadingScreen(window, buttonBack, labelTitle,
            MARGIN, PADDING, HEADER_HEIGHT, TITLE_Y, MAX_TEXT_WIDTH);
        float y = -PADDING;
        LabelCreditsVersion.fontSize = FONT_VERSION;
        UiKit.FitWidth(LabelCreditsVersion, width, UiKit.FONT_BODY);
        y = Stack(LabelCreditsVersion, width, y);
        var versionSize = LabelCreditsVersion.GetEstimatedSize();
        // the hidden control lies on the name and version: it looks like nothing more than the label
        hiddenControlArea.transform.localPosition = new Vector3(0, LabelCreditsVersion.transform.localPosition.Y - versionSize.Y / 2,
            hiddenControlArea.transform.localPosition.Z);
        hiddenControlArea.size = new Vector3(MathF.Max(versionSize.X, 120), MathF.Max(versionSize.Y, 40), 0.2f);
        y = Stack(LabelCreditsCreated, width, y - GAP);
        y = Stack(LabelCreditsArt, width, y - GAP);
        ScrollKit.Layout(ScrollHelper, listCenter, listSize, -y + PADDING);
        ScrollHelper.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
        ScrollableArea.value = 0;
    }

    /// <summary>Puts a centred label at <paramref name="y"/> and gives the top of whatever comes under it.</summary>
    private static float Stack(TextLabel label, float width, float y)
    {
        label.wordWrapWidth = width;
        ScreenKit.Place(label.transform, 0, y);
        return y - label.GetEstimatedSize().Y;
    }

    public void OnScroll() => ScrollHelper.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);

    /// <summary>Back to the options screen, which takes this screen's place; without one the credits just close.</summary>
    public void ButtonBack()
    {
        var options = Globals.admin?.optionsScreen;
        if (options != null && options != this) options.Activate(-1);
        else if (PanelState == PANEL_STATE.SHOWING) Activate(-1);
    }
}
