/*
 * Drives the game's message box on a simulated table, from the call that shows a box to the effect
 * of its answer. A test first calls Rig, which builds the game and stores it for the other
 * helpers; Open then queues a box and runs time until it has opened. Answers are given as taps on
 * named nodes or as key events, and the results are read from the callback, from Box and from the
 * static options. AssertFits holds the layout rules that the screen-size tests share. Game state
 * is static, so Dispose resets it after each test.
 */
using System.Numerics;
using Brisolane.Engine;
using Xunit;

namespace Brisolane.Tests.ui;

/// <summary>
/// Message boxes on the real game screen: the queue, answers by button and by key, the rating
/// prompt, the text field, and a window that opens over a dimmed table and fits every screen.
/// </summary>
public sealed class MessageBoxTests : IDisposable
{
    /// <summary>
    /// Null until Rig has run, so a test calls Rig before it uses Open, AssertFits or the field
    /// itself. xUnit builds a new instance for each test, which keeps one test's rig out of the
    /// next.
    /// </summary>
    private TableRig _rig = null!;

    public void Dispose()
    {
        // The globals outlive the test instance; without the reset, options and queued boxes of
        // one test could reach the next.
        GameStartup.ResetAll();
    }

    private TableRig Rig(float width = 1100, float height = 720) => _rig = new TableRig(width, height);

    /// <summary>
    /// Looked up again on each use, so it follows whichever game the latest rig has started.
    /// </summary>
    private static MessageBoxBehaviour Box => Globals.admin!.messageBox;

    private static string Text(string id) => Globals.textManager.GetText(id);

    /// <summary>Shows a box and waits until it has opened.</summary>
    private void Open(MSGBOX_TYPE type, string message, Action<MSGBOX_RESULT>? onComplete = null, string input = "")
    {
        // The cancel caption is passed for each type, also for boxes that show no cancel button,
        // so that one helper serves them all.
        Admin.ShowMessage(type, message, Text("OK"), Text("BUTTON CANCEL"), input, onComplete);
        // The extra 0.05 s carries the run past the end of the opening, so that taps and
        // measurements meet a window at full size.
        _rig.Run(MessageBoxBehaviour.OPEN_TIME + 0.05f);
    }

    /// <summary>
    /// Both boxes add to one list, so the final comparison proves the order of the answers as well
    /// as their number.
    /// </summary>
    [Fact]
    public void SecondBoxWaitsUntilTheFirstIsAnswered()
    {
        Rig();
        var answers = new List<string>();
        Open(MSGBOX_TYPE.OK, "first", r => answers.Add("first " + r));
        Admin.ShowMessage(MSGBOX_TYPE.OK, "second", Text("OK"), onComplete: r => answers.Add("second " + r));
        Assert.Equal("first", Box.CurrentItem!.message);
        Assert.Contains("first", _rig.ShownTexts());
        Assert.DoesNotContain("second", _rig.ShownTexts());

        _rig.TapNode("MessageBoxButtonOK");
        // The second box takes over within the same tap: it is current and active before another
        // frame is run by the test.
        Assert.Equal("second", Box.CurrentItem!.message);
        Assert.True(Box.IsActive);

        // The second box has an opening of its own, which has to pass before its button is tapped.
        _rig.Run(0.35f);
        _rig.TapNode("MessageBoxButtonOK");
        Assert.Equal(new[] { "first CONFIRM", "second CONFIRM" }, answers);
        Assert.Null(Box.CurrentItem);
        // With the two joined by "or" inside False, both must be off: the flag and the game
        // object.
        Assert.False(Box.IsActive || Box.gameObject.activeSelf);
        Assert.Equal(Admin.POSITION_COMPLETELY_HIDDEN.Y, Box.transform.localPosition.Y);
    }

    [Fact]
    public void PrivacyQuestionStaysOpenWhileThePolicyIsViewedAndAcceptCloses()
    {
        Rig();
        Globals.admin!.ShowPrivacyPrompt();
        _rig.Run(0.35f);
        Assert.Equal(Text("ACCEPT PRIVACY POLICY").Replace("#", Globals.GAMENAME), Box.CurrentItem!.message);
        // Replace would leave a text without the placeholder unchanged, so the label is also
        // checked for a leftover "#".
        Assert.DoesNotContain("#", Box.labelBig.text);

        // Tapped twice to show that the box still answers after the first tap: each tap opens the
        // policy once more, and only Cancel ends the question.
        _rig.TapNode("MessageBoxButtonConfirm");
        _rig.TapNode("MessageBoxButtonConfirm");
        Assert.Equal(new[] { Globals.URL_PRIVACY, Globals.URL_PRIVACY }, _rig.backend.openedUrls);
        Assert.True(Box.IsActive);
        Assert.False(Box.CancelClose); // cleared for the next answer

        _rig.TapNode("MessageBoxButtonCancel");
        Assert.False(Box.IsActive);
    }

    [Fact]
    public void OpenBoxTakesTheTapsMeantForTheTable()
    {
        Rig();
        // The stock's index serves as the witness: a tap that got through the box would turn a
        // card and change it.
        int index = _rig.stock.index;
        Open(MSGBOX_TYPE.OK, "wait");
        _rig.TapStock();
        // Lets any movement finish first, so that a late change of the index could not be missed.
        _rig.Settle();
        Assert.Equal(index, _rig.stock.index);
    }

    /// <summary>One key release answers one box: a second box stands queued behind each.</summary>
    [Theory]
    [InlineData(MSGBOX_TYPE.OK, KeyCode.Escape, "CONFIRM")]
    [InlineData(MSGBOX_TYPE.OK, KeyCode.Return, "CONFIRM")]
    [InlineData(MSGBOX_TYPE.YES_NO, KeyCode.Escape, "CANCEL")]
    [InlineData(MSGBOX_TYPE.YES_NO, KeyCode.Return, "")]
    [InlineData(MSGBOX_TYPE.KEY, KeyCode.Escape, "CANCEL")]
    [InlineData(MSGBOX_TYPE.KEY, KeyCode.Return, "CONFIRM")]
    [InlineData(MSGBOX_TYPE.TEXT, KeyCode.Escape, "CANCEL")]
    [InlineData(MSGBOX_TYPE.TEXT, KeyCode.Return, "CONFIRM")]
    [InlineData(MSGBOX_TYPE.RATE, KeyCode.Escape, "later")]
    [InlineData(MSGBOX_TYPE.RATE, KeyCode.Return, "")]
    public void KeyAnswersTheBoxOnScreenAndNothingBehindIt(MSGBOX_TYPE type, KeyCode key, string expected)
    {
        Rig();
        // Starts above zero so that the reset by Escape on the rating prompt can be seen.
        Globals.options.rateAskCount = 3;
        string answer = "";
        // The first callback assigns and the second one appends. If one key release answered both
        // boxes, an OK box would leave "CONFIRM and behind it" instead of "CONFIRM".
        Open(type, "the question", r => answer = r.ToString());
        Admin.ShowMessage(MSGBOX_TYPE.OK, "behind it", Text("OK"), onComplete: r => answer += " and behind it");

        _rig.Key(key);

        // "later" is no result of the callback but this test's own mark for the rating prompt,
        // whose Escape is judged by the options it changes: the count returns to 0 and the prompt
        // may show again.
        if (type == MSGBOX_TYPE.RATE && expected == "later")
        {
            Assert.Equal(0, Globals.options.rateAskCount);
            Assert.True(Globals.options.rateShow);
        }
        else Assert.Equal(expected, answer);
        // An empty expectation means that the key does nothing for this type, so the question must
        // still be on screen; otherwise the queued box has moved up.
        Assert.Equal(expected.Length == 0 ? "the question" : "behind it", Box.CurrentItem!.message);
    }

    /// <summary>
    /// Yes and No both stop further prompts, but only Yes counts as rated. Maybe keeps the prompt
    /// alive. The thank-you box comes only for Yes in variant 1, which is why Yes and Maybe are
    /// tried with both variants.
    /// </summary>
    public static TheoryData<string, int, bool, bool, bool> RateAnswers => new()
    {
        // button, showrating → rateShow, didRate, thank-you box
        { "MessageBoxButtonRateYes", 1, false, true, true },
        { "MessageBoxButtonRateYes", 2, false, true, false },
        { "MessageBoxButtonRateMaybe", 1, true, false, false },
        { "MessageBoxButtonRateMaybe", 2, true, false, false },
        { "MessageBoxButtonRateNo", 1, false, false, false },
    };

    [Theory]
    [MemberData(nameof(RateAnswers))]
    public void RatingPromptAnswers(string button, int showrating, bool rateShow, bool didRate, bool thanks)
    {
        Rig();
        OnlineOptions.showrating = showrating;
        // Any value but 0 would do: each of the three answers has to bring it back to 0.
        Globals.options.rateAskCount = 5;
        Open(MSGBOX_TYPE.RATE, "");
        string prompt = Text(showrating == 2 ? "rate message v2" : "rate message").Replace("#", "4");
        Assert.Equal(prompt, Box.labelRate.text);
        // The comparison before would also pass for a text without a placeholder, so the number
        // itself is looked for too.
        Assert.Contains("4", Box.labelRate.text);
        Assert.False(Box.labelBig.gameObject.activeSelf || Box.buttonOK.gameObject.activeSelf || Box.buttonConfirm.gameObject.activeSelf);

        _rig.TapNode(button);

        var o = Globals.options;
        Assert.Equal((rateShow, didRate, 0), (o.rateShow, o.didRate, o.rateAskCount));
        Assert.False(Box.IsActive);
        // Brackets the delay of the thank-you box: nothing may be open 0.9 s after the answer, and
        // at 1.1 s it must be there if it is due.
        _rig.Run(0.9f);
        Assert.False(Box.IsActive);
        _rig.Run(0.2f);
        Assert.Equal(thanks, Box.IsActive);
        if (thanks)
        {
            Assert.Equal(MSGBOX_TYPE.OK, Box.CurrentItem!.msgBoxType);
            Assert.Equal(Text("rate successfull").Replace("#", "4"), Box.CurrentItem.message);
            Assert.Equal(Text("OK"), Box.buttonOK.label!.text);
        }
    }

    /// <summary>
    /// Answering Yes closes the prompt without moving the queue on, unlike an OK box. The waiting
    /// box stays in ListItems until the next ShowMessage, which adds its own box at the end and
    /// brings up the oldest: "queued" is shown and "new" waits.
    /// </summary>
    [Fact]
    public void RatingNowLeavesTheQueuedBoxesForTheNextShow()
    {
        Rig();
        // Variant 2 brings no thank-you box, which would otherwise join the queue under test.
        OnlineOptions.showrating = 2;
        Open(MSGBOX_TYPE.RATE, "");
        Admin.ShowMessage(MSGBOX_TYPE.OK, "queued", Text("OK"));
        _rig.TapNode("MessageBoxButtonRateYes");
        Assert.False(Box.IsActive);
        Assert.Equal("queued", Box.ListItems.Single().message);

        Admin.ShowMessage(MSGBOX_TYPE.OK, "new", Text("OK"));
        Assert.Equal("queued", Box.CurrentItem!.message);
        Assert.Equal("new", Box.ListItems.Single().message);
    }

    /// <summary>
    /// A KEY field drops spaces and turns letters into capitals, for the initial text as well as
    /// for typing: "x y" followed by "z" gives "XYZ". A TEXT field keeps both case and spaces.
    /// Either one stops at 32 characters: the 26 letters and then "012345" fill it, and the rest is
    /// dropped.
    /// </summary>
    [Theory]
    [InlineData(MSGBOX_TYPE.KEY, "", "ab c1", "ABC1")]
    [InlineData(MSGBOX_TYPE.KEY, "x y", "z", "XYZ")]
    [InlineData(MSGBOX_TYPE.TEXT, "", "Ab c1", "Ab c1")]
    [InlineData(MSGBOX_TYPE.TEXT, "", "a\tb\u0001c", "abc")] // control characters are keys, not text
    [InlineData(MSGBOX_TYPE.TEXT, "", "abcdefghijklmnopqrstuvwxyz0123456789", "abcdefghijklmnopqrstuvwxyz012345")]
    [InlineData(MSGBOX_TYPE.KEY, "abcdefghijklmnopqrstuvwxyz0123456789", "", "ABCDEFGHIJKLMNOPQRSTUVWXYZ012345")]
    public void TypedTextIsKeptAsTheBoxAllows(MSGBOX_TYPE type, string initial, string typed, string expected)
    {
        Rig();
        string read = "";
        // The text is read inside the callback, as a caller of the game would do it, so it must
        // still be in place when the answer arrives.
        Open(type, "Enter it", _ => read = Box.InputText, initial);
        // a few characters a frame, as a fast typist's arrive
        foreach (var chunk in typed.Chunk(3))
        {
            foreach (char c in chunk) _rig.backend.Enqueue(InputEvent.Typed(c));
            _rig.Frame();
        }
        Assert.Equal(expected, Box.textField.text);

        _rig.Key(KeyCode.Return);
        Assert.Equal(expected, read);
    }

    [Fact]
    public void LettersTypedIntoTheFieldPlayNothingOnTheTable()
    {
        Rig();
        int index = _rig.stock.index;
        Open(MSGBOX_TYPE.KEY, "Code");
        // Each round sends the key press and its character in one frame and the release in a later
        // one, as a keyboard does. The field must get the character while neither half of the key
        // stroke reaches the table.
        foreach (var (key, c) in new[] { (KeyCode.S, 's'), (KeyCode.H, 'h'), (KeyCode.U, 'u') })
        {
            _rig.backend.Enqueue(InputEvent.KeyPressed(key));
            _rig.backend.Enqueue(InputEvent.Typed(c));
            _rig.Frame();
            _rig.backend.Enqueue(InputEvent.KeyReleased(key));
            _rig.Frame();
        }
        _rig.Settle();
        Assert.Equal("SHU", Box.textField.text);
        // The typed text alone would not show a key that worked twice; the unchanged stock does.
        Assert.Equal(index, _rig.stock.index);
    }

    [Fact]
    public void BackspaceTakesTheLastCharacterBack()
    {
        Rig();
        Open(MSGBOX_TYPE.TEXT, "Name", input: "ab");
        _rig.Key(KeyCode.Backspace);
        Assert.Equal("a", Box.textField.text);
        _rig.Key(KeyCode.Backspace);
        // One press more than there are characters: on an empty field it must do nothing, and the
        // "z" typed afterwards shows that the field still works.
        _rig.Key(KeyCode.Backspace);
        Assert.Equal("", Box.textField.text);
        _rig.backend.Enqueue(InputEvent.Typed('z'));
        _rig.Frame();
        Assert.Equal("z", Box.textField.text);
    }

    [Fact]
    public void CursorBlinksYellowEveryHalfSecond()
    {
        Rig();
        // Shown directly and not through Open, whose waiting time would shift the blink being
        // measured.
        Admin.ShowMessage(MSGBOX_TYPE.KEY, "Code", Text("OK"), Text("BUTTON CANCEL"));
        var cursor = Box.textField.cursor;
        // The checks fall at 0.45, 0.55, 1.05 and 1.55 s, just beside the changes at each half
        // second: off, on, off, on. The cursor is hidden by its alpha while the object stays in
        // place.
        _rig.Run(0.45f);
        Assert.Equal(0, cursor.color.a);
        _rig.Run(0.1f);
        Assert.Equal(MessageBoxBehaviour.COLOR_CURSOR, cursor.color);
        _rig.Run(0.5f);
        Assert.Equal(0, cursor.color.a);
        _rig.Run(0.5f);
        Assert.Equal(MessageBoxBehaviour.COLOR_CURSOR, cursor.color);
        Assert.True(Box.textField.isFocused);
    }

    [Fact]
    public void WindowPopsOpenOverADimmingScreen()
    {
        Rig();
        Admin.ShowMessage(MSGBOX_TYPE.OK, "Hello", Text("OK"));
        // Before the first frame the window has no size and the dim no alpha, so nothing flashes
        // up at full size.
        Assert.Equal(0, Box.window.localScale.X);
        Assert.Equal(0, Box.spriteDim.color.a);
        _rig.Run(0.15f);
        // A wide range, since only a window on its way is asked for, not a certain curve; 0.2 s
        // later it must have arrived at exactly 1.
        Assert.InRange(Box.window.localScale.X, 0.3f, 0.95f);
        _rig.Run(0.2f);
        Assert.Equal(1, Box.window.localScale.X, 4);
        Assert.Equal(MessageBoxBehaviour.DIM_ALPHA, Box.spriteDim.color.a, 4);
        Assert.Equal(new Vector2(0, 0), new Vector2(Box.transform.localPosition.X, Box.transform.localPosition.Y));
    }

    /// <summary>
    /// Builds 4 sizes × 4 types × 2 languages = 32 rows. The smallest size leaves little height,
    /// 480 × 820 is portrait, and the two languages change the length of texts and captions.
    /// </summary>
    public static TheoryData<int, int, MSGBOX_TYPE, string> Screens()
    {
        var rows = new TheoryData<int, int, MSGBOX_TYPE, string>();
        foreach (var (w, h) in new[] { (480, 400), (480, 820), (1100, 720), (3840, 2160) })
            foreach (var type in new[] { MSGBOX_TYPE.OK, MSGBOX_TYPE.YES_NO, MSGBOX_TYPE.RATE, MSGBOX_TYPE.KEY })
                foreach (string language in new[] { "german", "russian" })
                    rows.Add(w, h, type, language);
        return rows;
    }

    /// <summary>Even a long text keeps the window inside the screen, its text above its buttons.</summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void WindowFitsTheScreenWithItsTextAboveItsButtons(int width, int height, MSGBOX_TYPE type, string language)
    {
        Rig(width, height);
        Globals.options.language = language;
        // Has to run before the texts are fetched: both the long message and the captions passed
        // by Open are looked up at once.
        Globals.ApplyLanguage();
        string longText = string.Join("\n\n", Enumerable.Repeat(Text("HELP TIP 1"), 6));
        Open(type, longText);
        AssertFits(type);
    }

    [Fact]
    public void OpenWindowFollowsTheWindowSize()
    {
        Rig(1100, 720);
        Open(MSGBOX_TYPE.YES_NO, string.Join(" ", Enumerable.Repeat(Text("ACCEPT PRIVACY POLICY"), 4)));
        // The box stays open while the screen changes under it, first to a low one and then to a
        // tall one. Half a second lets the layout follow before it is measured.
        _rig.backend.screenSize = new Vector2(480, 400);
        _rig.Run(0.5f);
        AssertFits(MSGBOX_TYPE.YES_NO);
        _rig.backend.screenSize = new Vector2(480, 900);
        _rig.Run(0.5f);
        AssertFits(MSGBOX_TYPE.YES_NO);
    }

    /// <summary>
    /// Checks the open box in world units: the window inside the screen, the filled labels inside
    /// the window, and the buttons below the message. Call it only once the opening has ended,
    /// because the bounds grow with the window's scale.
    /// </summary>
    private void AssertFits(MSGBOX_TYPE type)
    {
        var screen = _rig.engine.camera.screenExtents;
        var window = Box.panel.bounds;
        // The origin is the centre of the screen, so the edges lie at half the extents: a width of
        // 640 reaches from -320 to 320.
        Assert.True(window.min.X >= -screen.X / 2 && window.max.X <= screen.X / 2, $"window {window} wider than the screen {screen}");
        Assert.True(window.min.Y >= -screen.Y / 2 && window.max.Y <= screen.Y / 2, $"window {window} taller than the screen {screen}");

        // Passing false leaves out inactive objects, so labels and buttons of the other box types
        // are not measured; empty labels have nothing to show and are skipped.
        var labels = Box.window.gameObject.GetComponentsInChildren<TextLabel>(false).Where(l => l.text.Length > 0).ToList();
        var buttons = Box.window.gameObject.GetComponentsInChildren<UiButton>(false).Select(b => b.background!.bounds).ToList();
        // Without a button the loop below would check nothing, and Max would throw on an empty
        // list.
        Assert.NotEmpty(buttons);
        foreach (var l in labels)
        {
            var b = l.bounds;
            Assert.True(b.min.X >= window.min.X && b.max.X <= window.max.X && b.min.Y >= window.min.Y && b.max.Y <= window.max.Y,
                $"'{l.text[..Math.Min(20, l.text.Length)]}' {b} sticks out of the window {window}");
        }
        var message = type == MSGBOX_TYPE.RATE ? Box.labelRate : Box.labelBig;
        // Y grows upwards: the message's lower edge must not lie below the top of the highest
        // button.
        Assert.True(message.bounds.min.Y >= buttons.Max(b => b.max.Y), "the text runs into the buttons");
        // The top edge is not compared here, as the check before already puts the buttons below
        // the message.
        foreach (var b in buttons)
            Assert.True(b.min.X >= window.min.X && b.max.X <= window.max.X && b.min.Y >= window.min.Y, $"button {b} outside the window {window}");
    }
}
