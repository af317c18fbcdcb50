using System.Collections;
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>The help screen: one long scrolling text about the game, with the five tips in it.</summary>
public sealed class HelpBehaviour : TessaryPanel
{
    public const float ORIENTATION_DELAY = 0.25f;
    public const float MARGIN = 12f;
    public const float PADDING = 20f;
    public const float HEADER_HEIGHT = 76f;
    public const float TITLE_Y = 38f;
    public const float MAX_TEXT_WIDTH = 680f;
    public const int NUM_TIPS = 5;

    public ScrollArea ScrollableArea = null!;
    public ScrollBar Scrollbar = null!;
    public ScrollHelperBehavior ScrollHelper = null!;
    public TextLabel LabelHelpMessage = null!;

    // the frame around the text
    public SlicedSprite window = null!;
    public TextLabel labelTitle = null!;
    public UiButton buttonBack = null!;

    public override Transform GetPanelTransform() => trans;
    public override PANEL_TYPE GetPanelType() => PANEL_TYPE.MAIN;
    public override bool HasAds() => false;

    /// <summary>"HELP MESSAGE" with "#1" … "#5" replaced, wherever they stand, by the five tips.</summary>
    public static string GetHelpText()
    {
        var text = Globals.textManager;
        string message = text.GetText("HELP MESSAGE");
        for (int i = 1; i <= NUM_TIPS; i++)
            message = message.Replace("#" + i, text.GetText("HELP TIP " + i), StringComparison.Ordinal);
        return message;
    }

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
        LabelHelpMessage.text = GetHelpText();
        OnOrientationChanged();
    }

    /// <summary>Fits the frame and the text to the screen, back at the top of the text; the bar shows for a while.</summary>
    public override void OnOrientationChanged()
    {
        var (listCenter, listSize, width) = ScreenKit.LayoutReadingScreen(window, buttonBack, labelTitle,
            MARGIN, PADDING, HEADER_HEIGHT, TITLE_Y, MAX_TEXT_WIDTH);
        LabelHelpMessage.wordWrapWidth = width;
        ScreenKit.Place(LabelHelpMessage.transform, -width / 2, -PADDING);
        float height = LabelHelpMessage.GetEstimatedSize().Y;
        ScrollKit.Layout(ScrollHelper, listCenter, listSize, height + 2 * PADDING);
        ScrollHelper.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
        ScrollableArea.value = 0;
    }

    public void OnScroll() => ScrollHelper.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);

    /// <summary>Back to the options screen, which takes this screen's place; without one the help just closes.</summary>
    public void ButtonBack()
    {
        var options = Globals.admin?.optionsScreen;
        if (options != null && options != this) options.Activate(-1);
        else if (PanelState == PANEL_STATE.SHOWING) Activate(-1);
    }
}
