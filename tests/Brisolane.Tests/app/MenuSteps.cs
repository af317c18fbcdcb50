using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>The game menu, the new-game menu and the finished window worked as a player does: by taps on their buttons.</summary>
public static class MenuSteps
{
    public static GameMenuBehaviour Menu(this TableRig rig) => (GameMenuBehaviour)Globals.admin!.gameMenu!;

    public static PlayScreenBehaviour PlayScreen(this TableRig rig) => (PlayScreenBehaviour)Globals.admin!.playScreen!;

    public static FinishedBehaviour Finished(this TableRig rig) => Globals.admin!.finishedWindow!.GetComponent<FinishedBehaviour>()!;

    public static bool MenuShown(this TableRig rig) => rig.Menu().PanelState == PANEL_STATE.SHOWING;

    /// <summary>Taps a button of the menu's layout in use, once the bar has slid in.</summary>
    public static void TapMenu(this TableRig rig, GAME_MENU_BUTTON button)
    {
        rig.OpenMenu();
        rig.Tap(rig.Menu().Button(button)!.gameObject);
    }

    public static void OpenMenu(this TableRig rig)
    {
        if (!rig.MenuShown()) Globals.admin!.ButtonMenu();
        rig.Run(0.7f);
    }

    public static void CloseMenu(this TableRig rig)
    {
        if (rig.MenuShown()) rig.Menu().ButtonClose();
        rig.Run(0.7f);
    }

    /// <summary>Opens the new-game menu from the game menu and waits for its contents to slide up.</summary>
    public static void OpenPlayScreen(this TableRig rig)
    {
        if (rig.PlayScreen().PanelState != PANEL_STATE.SHOWING) rig.TapMenu(GAME_MENU_BUTTON.PLAY);
        rig.Run(0.4f);
        Assert.Equal(PANEL_STATE.SHOWING, rig.PlayScreen().PanelState);
    }

    /// <summary>Taps a button of the new-game menu ("PlayButtonRandom" ...) and waits for the deal to end.</summary>
    public static void NewGame(this TableRig rig, string button)
    {
        rig.OpenPlayScreen();
        rig.TapNode(button);
        rig.WaitForDeal();
        rig.Run(0.7f);
    }

    /// <summary>How much of a button shows: the alpha of its label and icon (its plate fades with them).</summary>
    public static float ShownAlpha(this UiButton b)
    {
        float alpha = b.label?.color.a ?? b.icon!.color.a;
        if (b.icon != null) Assert.Equal(alpha, b.icon.color.a, 3);
        return alpha;
    }

    /// <summary>The deals started since <paramref name="from"/> in the log, by kind: "R", "W" or "D".</summary>
    public static List<string> DealsSince(this TableRig rig, int from) =>
        rig.log.Skip(from).Where(l => l.Contains("Loading ")).Select(l => l[(l.IndexOf("Loading ", StringComparison.Ordinal) + 8)..][..1]).ToList();
}
