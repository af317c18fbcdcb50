using Brisolane.Engine;
using Brisolane.Tests.accounts;
using Xunit;

namespace Brisolane.Tests.credits;

/// <summary>The credits screen and its code entry, used as the support tells a player to.</summary>
public static class CreditsSteps
{
    public static CreditsBehaviour Credits => (CreditsBehaviour)Globals.admin!.creditsScreen!;

    public static CreditsBehaviour Open(TableRig rig)
    {
        if (Credits.PanelState != PANEL_STATE.SHOWING) Credits.Activate(-1);
        rig.Run(1f);
        return Credits;
    }

    /// <summary>Five taps on the hidden control, OK on "Press OK to enter code.", the code typed and confirmed with Return.</summary>
    public static void EnterCode(TableRig rig, string typed)
    {
        Open(rig);
        var box = Globals.admin!.messageBox;
        Assert.True(box.CurrentItem == null, "a box is in front of the credits: " + box.CurrentItem?.message);
        for (int i = 0; i < CreditsBehaviour.TAPS_TO_OPEN; i++) rig.TapNode("ButtonCode");
        Assert.Equal(CreditsBehaviour.TEXT_PRESS_OK, box.CurrentItem?.message);
        Assert.Equal(MSGBOX_TYPE.OK, box.CurrentItem!.msgBoxType);
        rig.TapNode("MessageBoxButtonOK");
        Assert.Equal(MSGBOX_TYPE.KEY, box.CurrentItem?.msgBoxType);
        foreach (char c in typed) rig.backend.Enqueue(InputEvent.Typed(c));
        rig.Frame();
        rig.Key(KeyCode.Return);
    }

    /// <summary>The boxes shown since the code was confirmed (the two of the entry itself left out).</summary>
    public static List<string> Answers(TableRig rig) =>
        AccountsRig.Messages(rig).SkipWhile(m => m != CreditsBehaviour.TEXT_PRESS_OK).Where(m => m != CreditsBehaviour.TEXT_PRESS_OK).ToList();

    /// <summary>Answers the box on show with OK, as the player does.</summary>
    public static void Ok(TableRig rig)
    {
        Assert.NotNull(Globals.admin!.messageBox.CurrentItem);
        rig.TapNode("MessageBoxButtonOK");
    }

    /// <summary>Waits for the restart a brought-in save asks for: the loader, then the table on the new save.</summary>
    public static void WaitForRestart(TableRig rig, Admin before)
    {
        for (int i = 0; i < 600 && (Globals.admin == before || Globals.admin == null); i++) rig.Frame();
        Assert.NotSame(before, Globals.admin);
        rig.Run(0.3f);
        rig.WaitForDeal();
    }
}
