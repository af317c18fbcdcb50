/*
 * The help screen is opened on a running table and its label's text compared with the language's
 * texts, then its back button is tapped to see which panel takes its place. Building the rig fills
 * `Globals.admin`, from which `Help` fetches the screen. Tests set the language or change texts
 * first and call `Open` afterwards, because the label is read once the screen has opened.
 */
using Brisolane.Engine;
using Brisolane.Tests.ui;
using Xunit;

namespace Brisolane.Tests.app;

/// <summary>The help screen on the real game screen: its text with the tips, and the way back.</summary>
public sealed class HelpScreenTests : IDisposable
{
    private readonly TableRig _rig = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
    }

    private HelpBehaviour Help => (HelpBehaviour)Globals.admin!.helpScreen!;

    /// <summary>
    /// Activates the screen and runs one frame before handing it back, so callers read the label or
    /// tap a button on a screen that has been through an update.
    /// </summary>
    private HelpBehaviour Open()
    {
        Help.Activate(-1);
        _rig.Frame();
        return Help;
    }

    [Theory]
    [InlineData("english")]
    [InlineData("german")]
    public void TheTextHoldsTheFiveTipsInPlaceOfTheirMarks(string language)
    {
        // Setting the option alone is not relied on: `ApplyLanguage` follows it, and both come
        // before `Open`.
        Globals.options.language = language;
        Globals.ApplyLanguage();
        string shown = Open().LabelHelpMessage.text;

        Assert.Equal(HelpBehaviour.GetHelpText(), shown);
        for (int i = 1; i <= 5; i++)
        {
            string tip = Globals.textManager.GetText("HELP TIP " + i);
            // Every string contains the empty one, so without this check a missing tip would pass
            // the next assert.
            Assert.NotEqual("", tip);
            Assert.Contains(tip, shown);
            Assert.DoesNotContain("#" + i, shown);
        }
        // The start of the message must appear unchanged, so in both languages it needs at least
        // 20 characters and no mark among the first 20.
        Assert.Contains(Globals.textManager.GetText("HELP MESSAGE")[..20], shown);
    }

    /// <summary>Every language's help lists the keys that play the table (the names of Ctrl and Shift are the language's own).</summary>
    [Theory]
    [MemberData(nameof(Languages))]
    public void TheHelpListsTheKeysInEveryLanguage(string language)
    {
        Globals.options.language = language;
        Globals.ApplyLanguage();
        // French sets a (no-break) space before its colons
        var lines = Open().LabelHelpMessage.text.Replace("\u00a0:", ":").Replace(" :", ":").Split('\n');
        // A bar parts alternative names of one key, and one of them on any line is enough:
        // "Enter|Intro|Entrée|Eingabe|Invio" is met in German by "Eingabe".
        foreach (string key in new[] { "S:", "H:", "U:", "W:", "Tab", "+Z", "+Y", "+N", "F1", "F11", "Enter|Intro|Entrée|Eingabe|Invio" })
            Assert.True(lines.Any(l => key.Split('|').Any(k => l.Contains(k, StringComparison.Ordinal))), $"{language}: the help does not list {key}");
    }

    public static TheoryData<string> Languages() => new(Globals.LANGUAGE_NAMES);

    [Fact]
    public void AMarkThatStandsTwiceShowsItsTipTwice()
    {
        // Mark 3 stands twice and 1 once, out of order, so replacing only the first find or
        // filling in by position would fail.
        Globals.textManager.textList["HELP MESSAGE"].text = "First #3, then #3 again; #1.";
        Globals.textManager.textList["HELP TIP 3"].text = "three";
        Globals.textManager.textList["HELP TIP 1"].text = "one";
        Assert.Equal("First three, then three again; one.", Open().LabelHelpMessage.text);
    }

    [Fact]
    public void BackBringsTheOptionsInPlaceOfTheHelp()
    {
        var options = PlainPanel.Create(PANEL_TYPE.MAIN, "Options");
        Globals.admin!.optionsScreen = options;
        Open();
        _rig.TapNode("ButtonBackHelp");
        Assert.Same(options, Globals.admin.currentMainPanel);
        Assert.False(Help.gameObject.activeSelf);
        Assert.Equal(PANEL_STATE.HIDING, Help.PanelState);
    }

    [Fact]
    public void BackWithoutAnOptionsScreenJustCloses()
    {
        // With no options screen to return to, back must leave no main panel at all.
        Globals.admin!.optionsScreen = null;
        Open();
        _rig.TapNode("ButtonBackHelp");
        Assert.Null(Globals.admin.currentMainPanel);
        Assert.False(Help.gameObject.activeSelf);
    }
}
