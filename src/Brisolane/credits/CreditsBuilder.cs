using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Builds the credits screen: the frame with its title and back button, the scrolling credits and the hidden control on the name.</summary>
public static class CreditsBuilder
{
    public static CreditsBehaviour Build(Transform root, Admin admin)
    {
        var go = UiKit.Node(root, "Credits", Admin.POSITION_COMPLETELY_HIDDEN.X, Admin.POSITION_COMPLETELY_HIDDEN.Y, UiKit.Z_SCREEN);
        go.SetActive(false);
        var credits = go.AddComponent<CreditsBehaviour>();
        var t = go.transform;

        credits.window = UiKit.Panel(t, "CreditsWindow", new Vector2(600, 600), "ui-window");
        // the whole frame takes the touches, so nothing on the table moves behind it
        credits.window.gameObject.AddComponent<BoxCollider>();
        credits.labelTitle = UiKit.Text(t, "LabelCreditsTitle", 0, 0, UiKit.FONT_TITLE, "TITLE CREDITS", TextAnchor.MiddleLeft);
        credits.buttonBack = UiKit.Button(t, "ButtonBackCredits", 0, 0, new Vector2(130, UiKit.BUTTON_HEIGHT - 4), credits.ButtonBack,
            "BUTTON BACK", UiButtonStyle.Line, "icon-back");

        var helper = ScrollKit.Build(t, "ScrollableAreaCredits");
        credits.ScrollHelper = helper;
        credits.ScrollableArea = helper.scrollArea!;
        credits.Scrollbar = credits.ScrollableArea.scrollBar!;
        credits.ScrollableArea.Scrolled += _ => credits.OnScroll();
        var content = credits.ScrollableArea.contentContainer!;
        credits.LabelCreditsVersion = UiKit.Text(content, "LabelCreditsVersion", 0, 0, CreditsBehaviour.FONT_VERSION, anchor: TextAnchor.UpperCenter);
        credits.LabelCreditsCreated = UiKit.Text(content, "LabelCreditsCreated", 0, 0, UiKit.FONT_BODY, anchor: TextAnchor.UpperCenter);
        credits.LabelCreditsArt = UiKit.Text(content, "LabelCreditsArt", 0, 0, UiKit.FONT_BODY, anchor: TextAnchor.UpperCenter,
            color: UiKit.COLOR_TEXT_DIM);

        // in front of the list's own touch area, so a tap reaches it and a drag still scrolls
        var hidden = UiKit.Node(content, "ButtonCode", 0, 0, UiKit.Z_STEP);
        credits.hiddenControlArea = hidden.AddComponent<BoxCollider>();
        hidden.AddComponent<HiddenControl>().onClick = credits.ButtonCode;

        admin.creditsScreen = credits;
        DevScreens.Register("credits", a =>
        {
            if (a.creditsScreen != null && a.creditsScreen.PanelState != PANEL_STATE.SHOWING) a.creditsScreen.Activate(-1);
        });
        DevScreens.Register("code", a =>
        {
            if (a.creditsScreen is not CreditsBehaviour c) return;
            if (c.PanelState != PANEL_STATE.SHOWING) c.Activate(-1);
            c.skrivInnTall(MSGBOX_RESULT.CONFIRM);
        });
        return credits;
    }
}
