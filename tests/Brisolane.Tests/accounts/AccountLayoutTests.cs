/*
 * Opens the account panel once per language and orientation, takes it through its screens and
 * boxes, and measures what shows after each step. EveryScreenFitsItsWindow drives the panel by
 * calling its methods directly; Check then runs a frame and compares the bounds of labels, buttons
 * and fields with the window, with each other and with the box that BoxOf finds for them. The
 * order of the steps matters, because each screen or box is reached from the state the step before
 * left behind. The panel and its texts are reached through global state, which Dispose resets
 * after every case.
 */
using Brisolane.Engine;
using Xunit;
using static Brisolane.Tests.accounts.AccountScreens;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

/// <summary>Every screen and box of the panel keeps its texts inside, in every language and both orientations.</summary>
public sealed class AccountLayoutTests : IDisposable
{
    /// <summary>
    /// Tolerance in the units of the bounds, used both for edges and for wrap widths.
    /// </summary>
    private const float SLACK = 1f;
    private const string LONG_ADDRESS = "firstname.middlename.lastname@mail.example-provider.com";

    public void Dispose() => GameStartup.ResetAll();

    public static TheoryData<string, bool> LanguagesAndOrientations()
    {
        var data = new TheoryData<string, bool>();
        // Each language gives two rows, landscape first. The language travels as its enum name,
        // which the test compares with Globals.gameLanguage.
        foreach (var language in Enum.GetValues<GAME_LANGUAGE_TYPE>())
        foreach (bool portrait in new[] { false, true })
            data.Add(language.ToString(), portrait);
        return data;
    }

    [Theory]
    [MemberData(nameof(LanguagesAndOrientations))]
    public void EveryScreenFitsItsWindow(string language, bool portrait)
    {
        // Cuts the prefix, so LANGUAGE_X becomes "x". A name shorter than the prefix would throw
        // here.
        string name = language["LANGUAGE_".Length..].ToLowerInvariant();
        var rig = portrait ? Table(width: 640, height: 960, language: name) : Table(width: 960, height: 640, language: name);
        // Without this check a table that came up in another language would pass by measuring the
        // wrong texts.
        Assert.Equal(language, Globals.gameLanguage.ToString());
        // Must be set before Open: with this flag the panel goes straight to the register screen
        // instead of asking a service that this test does not start.
        TessarySave.SetBool(TessaryAccountsBehavior.KEY_DELETED_THIS_DEVICE, true);
        var a = Open(rig);
        var texts = Globals.textManager;

        Check(rig, a, "register");
        // registered: the answer hides the register screen and shows the manage screen
        a.contentRegister!.SetActive(false);
        a.email = LONG_ADDRESS;
        a.ShowManageScreen();
        Check(rig, a, "registered");
        a.CloseAll();
        a.ShowRegisterScreen();
        a.ButtonAlreadyHaveAccount();
        a.loginEmailText = LONG_ADDRESS;
        Check(rig, a, "login");
        a.ButtonRetrievePwd();
        Check(rig, a, "retrieve");
        a.CloseAll();
        a.email = LONG_ADDRESS;
        a.ShowManageScreen();
        Check(rig, a, "manage");
        a.ButtonDeleteAccount();
        Check(rig, a, "leave");
        // The confirm box opens on top of the delete box, which stays active until the cancel
        // below, so this check measures both. The action is empty because only "no" is pressed.
        a.ShowConfirmChoice(texts.GetText("ACC CONFIRM RESET SAVE"), texts.GetText("ACC RESET YES"), () => { }, false);
        Check(rig, a, "confirm");
        a.ButtonConfirmChoiceNo();
        a.ButtonDeleteAccount_Cancel();
        a.ShowNotice(texts.GetText("ACC UPD REFRESHED"));
        // The notice slides in from the side; after 1.4 seconds it stands in the middle, and only
        // then can it be expected inside the window.
        rig.Run(1.4f);
        Check(rig, a, "notice");
    }

    /// <summary>Each text shown lies in the window, within its own button or box, and no wider than it may wrap.</summary>
    private static void Check(TableRig rig, TessaryAccountsBehavior a, string screen)
    {
        rig.Frame();
        var window = a.window!.bounds;
        foreach (var label in a.panelRoot!.GetComponentsInChildren<TextLabel>(false))
        {
            if (!label.gameObject.activeInHierarchy || label.text.Length == 0 || label.text == "|") continue;
            string what = $"{screen}: '{label.text}' ({label.gameObject.name})";
            var b = label.bounds;
            Inside(window, b, what + " in the window");
            // A wrap width of zero or less sets no limit, so such a label is held only to the
            // window, its button and its box.
            if (label.wordWrapWidth > 0) Assert.True(b.size.X <= label.wordWrapWidth + SLACK, what + " wider than its wrap");
            // Looks at the direct parent only. A label nested deeper inside a button is not
            // compared with that button.
            if (label.transform.parent?.gameObject.GetComponent<UiButton>() is { } button)
                Inside(button.background!.bounds, b, what + " in its button");
            var box = BoxOf(a, label.transform);
            if (box != null) Inside(box.bounds, b, what + " in its box");
        }
        var controls = new List<(string name, Bounds bounds, SlicedSprite? box)>();
        foreach (var button in a.panelRoot.GetComponentsInChildren<UiButton>(false))
        {
            if (!button.gameObject.activeInHierarchy) continue;
            Inside(window, button.background!.bounds, $"{screen}: button {button.gameObject.name} in the window");
            controls.Add((button.gameObject.name, button.background.bounds, BoxOf(a, button.transform)));
        }
        foreach (var field in a.panelRoot.GetComponentsInChildren<TsTextField>(false))
            if (field.gameObject.activeInHierarchy) controls.Add((field.gameObject.name, field.background.bounds, BoxOf(a, field.transform)));
        // on one screen, or in one box, no control lies over another
        foreach (var one in controls)
        foreach (var other in controls)
        {
            // The name order keeps one of the two orders of a pair and drops a control paired with
            // itself; two controls of the same name are skipped too. Controls in different boxes
            // may overlap, since a box lies over the screen, while those outside any box share
            // null and are compared.
            if (string.CompareOrdinal(one.name, other.name) >= 0 || one.box != other.box) continue;
            // Two controls are apart when a gap separates them on at least one axis. Touching
            // counts as apart: one ending at X 100 and the next starting at 100 pass.
            bool apart = one.bounds.max.X <= other.bounds.min.X || other.bounds.max.X <= one.bounds.min.X
                || one.bounds.max.Y <= other.bounds.min.Y || other.bounds.max.Y <= one.bounds.min.Y;
            Assert.True(apart, $"{screen}: {one.name} lies over {other.name}");
        }
    }

    /// <summary>
    /// Climbs from t through its parents and returns the background of the first box container met,
    /// or null for something that sits directly on a screen.
    /// </summary>
    private static SlicedSprite? BoxOf(TessaryAccountsBehavior a, Transform? t)
    {
        for (; t != null; t = t.parent)
        {
            if (t.gameObject == a.subcontentRetrievePwd) return a.spriteRetrieveBox;
            if (t.gameObject == a.subcontentDeleteAccount) return a.spriteDeleteBox;
            if (t.gameObject == a.subcontentConfirmChoice) return a.spriteConfirmBox;
        }
        return null;
    }

    /// <summary>
    /// Each side may stick out by SLACK: an outer range of 0 to 100 accepts an inner one from -1 to
    /// 101.
    /// </summary>
    private static void Inside(Bounds outer, Bounds inner, string what) =>
        Assert.True(inner.min.X >= outer.min.X - SLACK && inner.max.X <= outer.max.X + SLACK
                    && inner.min.Y >= outer.min.Y - SLACK && inner.max.Y <= outer.max.Y + SLACK,
            $"{what}: {inner.min}..{inner.max} outside {outer.min}..{outer.max}");
}
