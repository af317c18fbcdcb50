/*
 * Puts the help screen together from UiKit and ScrollKit parts. Build makes an inactive node at
 * the hidden position, fills the fields of its HelpBehaviour and stores it in admin.helpScreen,
 * which the "help" entry of DevScreens looks up when it runs. The frame's size and the zero
 * positions are provisional, since HelpBehaviour.OnOrientationChanged lays the screen out.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Builds the help screen: the frame with its title and back button, and the scrolling text.</summary>
public static class HelpBuilder
{
    public static HelpBehaviour Build(Transform root, Admin admin)
    {
        var go = UiKit.Node(root, "Help", Admin.POSITION_COMPLETELY_HIDDEN.X, Admin.POSITION_COMPLETELY_HIDDEN.Y, UiKit.Z_SCREEN);
        go.SetActive(false);
        var help = go.AddComponent<HelpBehaviour>();
        var t = go.transform;

        help.window = UiKit.Panel(t, "HelpWindow", new Vector2(600, 600), "ui-window");
        // the whole frame takes the touches, so nothing on the table moves behind it
        help.window.gameObject.AddComponent<BoxCollider>();
        help.labelTitle = UiKit.Text(t, "LabelHelpTitle", 0, 0, UiKit.FONT_TITLE, "TITLE HELP", TextAnchor.MiddleLeft);
        help.buttonBack = UiKit.Button(t, "ButtonBackHelp", 0, 0, new Vector2(130, UiKit.BUTTON_HEIGHT - 4), help.ButtonBack,
            "BUTTON BACK", UiButtonStyle.Line, "icon-back");

        var helper = ScrollKit.Build(t, "ScrollableAreaHelp");
        help.ScrollHelper = helper;
        help.ScrollableArea = helper.scrollArea!;
        help.Scrollbar = help.ScrollableArea.scrollBar!;
        help.ScrollableArea.Scrolled += _ => help.OnScroll();
        // Made without text: HelpBehaviour.OnShow fills it in, then has it wrapped to the screen's
        // width.
        help.LabelHelpMessage = UiKit.Text(help.ScrollableArea.contentContainer!, "LabelHelpMessage", 0, 0, UiKit.FONT_BODY,
            anchor: TextAnchor.UpperLeft);

        admin.helpScreen = help;
        DevScreens.Register("help", a =>
        {
            // Activate(-1) closes a help that is showing, as ButtonBack relies on, so an open one
            // is left alone.
            if (a.helpScreen != null && a.helpScreen.PanelState != PANEL_STATE.SHOWING) a.helpScreen.Activate(-1);
        });
        return help;
    }
}
