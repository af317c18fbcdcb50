namespace Brisolane.Tests.app;

/// <summary>The options screen of a table rig, opened and closed as the player does.</summary>
public static class OptionsScreen
{
    /// <summary>A window tall enough that every row of the list shows without scrolling.</summary>
    public const float TALL_WIDTH = 700, TALL_HEIGHT = 3000;

    public static OptionsBehaviour Of(TableRig rig) => (OptionsBehaviour)Globals.admin!.optionsScreen!;

    public static OptionsBehaviour Open(TableRig rig)
    {
        var o = Of(rig);
        if (o.PanelState != PANEL_STATE.SHOWING) o.Activate(-1);
        // the panel in the slot (the game menu of the launch) goes first, then this one slides in
        rig.Run(1f);
        return o;
    }

    public static void Close(TableRig rig)
    {
        rig.TapNode("OptionsButtonClose");
        rig.Frame();
    }

    public static MessageBoxItem Box() => Globals.admin!.messageBox.CurrentItem ?? throw new InvalidOperationException("no message box is showing");
}
