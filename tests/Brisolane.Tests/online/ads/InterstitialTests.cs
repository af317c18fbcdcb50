/*
 * Plays the house interstitial through on a running table, from the feed text to the player's
 * answer. A test starts a rig on a device folder, hands a section to ProcessTextFile and calls
 * Settle, which waits for the picture request and runs the game past its next look at it. Two rigs
 * in turn on the same folder stand for a restart: the answered list and the kept pictures reach
 * the second one through the disk, so the first must quit before the other starts. Where a test
 * counts pending requests after a restart, Started first lets the start-up feed request finish.
 */
using Brisolane.Engine;
using Xunit;
using static Brisolane.Tests.online.ads.HouseAdsService;

namespace Brisolane.Tests.online.ads;

/// <summary>
/// The house interstitial on the real game against the real service: the feed's section comes in,
/// the picture is fetched (or taken from the data folder), the popup opens and the player answers.
/// </summary>
public sealed class InterstitialTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so pictures replaced with Put do not reach another
    /// test.
    /// </summary>
    private readonly HouseAdsService _ads = new();

    public void Dispose()
    {
        GameStartup.ResetAll();
        _ads.Dispose();
    }

    public enum Answer { Yes, No, MaybeLater, EscapeKey }

    /// <summary>
    /// Taps the normal row of buttons, so the popup must be open on a build that shows that row.
    /// The caller first lets the window scale in.
    /// </summary>
    private static void Give(TableRig rig, TessaryAdInterstitial ad, Answer answer)
    {
        switch (answer)
        {
            case Answer.Yes: rig.Tap(ad.buttonYes.gameObject); break;
            case Answer.No: rig.Tap(ad.buttonNo.gameObject); break;
            case Answer.MaybeLater: rig.Tap(ad.buttonMaybeLater.gameObject); break;
            default: rig.Key(KeyCode.Escape); break;
        }
    }

    /// <summary>
    /// The first pixel is enough, since the pictures compared this way are one colour all over.
    /// </summary>
    private static (byte r, byte g, byte b) Shown(TessaryAdInterstitial ad)
    {
        var px = ad.MaterialInterstitialAd.sprite!.texture.pixels;
        return (px[0], px[1], px[2]);
    }

    [Theory]
    [InlineData(Answer.Yes)]
    [InlineData(Answer.No)]
    [InlineData(Answer.MaybeLater)]
    [InlineData(Answer.EscapeKey)]
    public void APromotionAnsweredInAnyWayIsNeverShownAgain(Answer answer)
    {
        string folder = _ads.Device();
        var rig = new TableRig(dataDir: folder);
        var ad = Interstitial();
        // The id starts with a blank on purpose: the stored entry below shows that it is
        // lower-cased but not trimmed.
        ad.ProcessTextFile(_ads.Interstitial(" Promo-1"));
        Settle(rig);
        Assert.True(ad.IsActive, "the popup did not open");
        Assert.True(ad.popupPanel.activeInHierarchy);
        Assert.Equal(RED, Shown(ad));
        Assert.Equal("A new deal every day", ad.LabelMessage.text);
        rig.Run(0.4f); // scaled in

        Give(rig, ad, answer);
        Assert.False(ad.IsActive);
        Assert.False(ad.popupPanel.activeSelf);
        Assert.Equal(Admin.POSITION_COMPLETELY_HIDDEN.Y, ad.popupPanel.transform.localPosition.Y);
        // A bar is put before each id, so the first entry in an empty list becomes "| promo-1".
        Assert.Equal("| promo-1", Prefs.GetString(TessaryAdInterstitial.KEY_ALREADY_CLICKED));
        string analytics = Path.Combine(folder, "analytics.log");
        if (answer == Answer.Yes)
        {
            Assert.Equal(["https://example.org/daily"], rig.backend.openedUrls);
            // Single also fails when the click was logged twice.
            var clicked = File.ReadAllLines(analytics).Single(l => l.Contains(TessaryAdInterstitial.EVENT_CLICKED));
            Assert.Contains("\"promo-1\"", clicked);
        }
        else
        {
            Assert.Empty(rig.backend.openedUrls);
            // Without a click there may be no analytics file at all, which is just as good.
            Assert.False(File.Exists(analytics) && File.ReadAllText(analytics).Contains(TessaryAdInterstitial.EVENT_CLICKED));
        }

        // the next feed of this run, and the next start, in another letter case
        ad.ProcessTextFile(_ads.Interstitial(" Promo-1"));
        // Longer than the once-a-second look, so a popup that was merely late would be open by
        // now.
        rig.Run(1.5f);
        Assert.False(ad.IsActive);
        rig.Quit();
        var next = Started(new TableRig(dataDir: folder));
        Interstitial().ProcessTextFile(_ads.Interstitial(" PROMO-1"));
        // An answered promotion is turned down before its picture is asked for, and not just kept
        // from showing.
        Assert.Equal(0, WebRequests.PendingCount);
        next.Run(1.5f);
        Assert.False(Interstitial().IsActive);

        // another promotion still shows
        Interstitial().ProcessTextFile(_ads.Interstitial("promo-2"));
        Settle(next);
        Assert.True(Interstitial().IsActive);
    }

    [Fact]
    public void APictureThatComesAfterThreeSecondsIsKeptAndShownAtOnceOnTheNextStart()
    {
        string folder = _ads.Device();
        var rig = new TableRig(dataDir: folder);
        var ad = Interstitial();
        ad.ProcessTextFile(_ads.Interstitial());
        // the game stalls: its first look at the request comes 3.5 s later
        rig.engine.Frame(3.5f);
        Settle(rig);
        Assert.False(ad.IsActive);
        Assert.False(ad.popupPanel.activeSelf);
        Assert.Contains(rig.log, l => l.Contains("House interstitial: the picture took"));
        string kept = Path.Combine(folder, "promo.png");
        // The file is kept byte for byte as it was served.
        Assert.Equal(File.ReadAllBytes(Path.Combine(_ads.content, HOUSEADS, "promo.png")), File.ReadAllBytes(kept));
        // A promotion that came too late to be seen does not count as answered, so it can still
        // show on the next start.
        Assert.Equal("", Prefs.GetString(TessaryAdInterstitial.KEY_ALREADY_CLICKED));
        rig.Quit();

        // the service has another picture by now: the kept copy is what shows, without asking
        _ads.Put("promo.png", TestPng.Plain(64, 32, BLUE));
        Started(new TableRig(dataDir: folder));
        Interstitial().ProcessTextFile(_ads.Interstitial());
        // There is no Settle and no frame in between: with a kept picture the popup opens inside
        // ProcessTextFile.
        Assert.True(Interstitial().IsActive);
        Assert.Equal(0, WebRequests.PendingCount);
        Assert.Equal(RED, Shown(Interstitial()));
    }

    [Fact]
    public void ThePlayersLanguageLineChoosesPictureAndMessage()
    {
        _ads.Put("de.png", TestPng.Plain(64, 32, BLUE));
        var rig = new TableRig(dataDir: _ads.Device(), options: o => o.language = "german");
        var ad = Interstitial();
        // Written in mixed case because a language line is lower-cased as a whole; the request
        // succeeds only because the served path is in small letters.
        string german = _ads.service.baseUrl + "/App/Assets/Brisolane/HouseAds/DE.png";
        // Two German lines, of which the last wins: the first would show red. The message holds a
        // backslash and an n, which become a real line break.
        ad.ProcessTextFile(_ads.Interstitial(languageLines:
        [
            "German=" + _ads.Address("promo.png"), "Erste Zeile",
            "French=" + _ads.Address("fr.png"), "Bonjour",
            "German=" + german, "Neues Spiel\\nJetzt spielen?",
        ]));
        Settle(rig);
        Assert.True(ad.IsActive);
        Assert.Equal(german.ToLowerInvariant(), ad.imageUrl);
        Assert.Equal(BLUE, Shown(ad));
        Assert.Equal("Neues Spiel\nJetzt spielen?", ad.LabelMessage.text);
    }

    [Fact]
    public void TheDesktopStoresShowTheirOwnRowOfAnswers()
    {
        var rig = new TableRig(dataDir: _ads.Device("MacAppStore"));
        var ad = Interstitial();
        // "NONE" in any letter case stands for no message, so the label is switched off and the
        // word must not appear on screen.
        ad.ProcessTextFile(_ads.Interstitial(message: "NONE"));
        Settle(rig);
        Assert.True(ad.IsActive);
        Assert.True(ad.ButtonsMacAppStore.activeSelf);
        Assert.False(ad.ButtonsNormal.activeSelf);
        Assert.False(ad.LabelMessage.gameObject.activeSelf);
        Assert.DoesNotContain("NONE", rig.ShownTexts());
        rig.Run(0.4f);
        rig.Tap(ad.buttonStoreYes.gameObject);
        Assert.Equal(["https://example.org/daily"], rig.backend.openedUrls);
    }

    [Fact]
    public void ThePopupDimsTheTableAndOpensInAThirdOfASecond()
    {
        var rig = new TableRig(dataDir: _ads.Device());
        var ad = Interstitial();
        ad.ProcessTextFile(_ads.Interstitial());
        WebRequests.WaitAll(accounts.AccountsRig.Patience);
        // Steps frame by frame to catch the moment of opening. Settle would run 1.1 s on, and the
        // opening movement would be over. The limit of 120 frames ends the loop if the popup never
        // comes.
        for (int i = 0; i < 120 && !ad.IsActive; i++) rig.Frame();
        Assert.True(ad.IsActive);
        Assert.True(ad.TransformWindow.localScale.X < 0.2f, "the window did not start small");
        Assert.True(ad.SpriteBlackBackground.color.a < 0.1f, "the table was dimmed at once");
        rig.Run(0.35f);
        Assert.Equal(1f, ad.TransformWindow.localScale.X, 3);
        Assert.Equal(0.5f, ad.SpriteBlackBackground.color.a, 3);
        Assert.Equal(0f, ad.popupPanel.transform.localPosition.Y);

        // the table under it takes no tap and no key
        var moves = rig.board.numMoves;
        rig.TapStock();
        rig.Key(KeyCode.S);
        Assert.Equal(moves, rig.board.numMoves);
        Assert.True(ad.IsActive);
    }

    [Fact]
    public void ANewerFeedDropsThePictureOfTheOneBeforeStillOnItsWay()
    {
        _ads.Put("second.png", TestPng.Plain(64, 32, BLUE));
        var rig = new TableRig(dataDir: _ads.Device());
        var ad = Interstitial();
        ad.ProcessTextFile(_ads.Interstitial("first"));
        // Handed over before any frame has run, so the first section's picture has not been taken
        // up yet.
        ad.ProcessTextFile(_ads.Interstitial("second", picture: "second.png", message: "The second"));
        Settle(rig);
        Assert.True(ad.IsActive);
        Assert.Equal(BLUE, Shown(ad));
        Assert.Equal("The second", ad.LabelMessage.text);
        // Time enough for the dropped picture to turn up after all and replace the blue one.
        rig.Run(2f);
        Assert.Equal(BLUE, Shown(ad));
        // The text up to " - " is cut from each log line. The whole list is compared, so a brief
        // showing of "first" would fail as well.
        Assert.Equal(["House interstitial shown: second"], rig.log.Where(l => l.Contains("House interstitial shown")).Select(l => l[(l.IndexOf(" - ") + 3)..]));

        // while one is on show, the next feed's waits for a later one
        ad.ProcessTextFile(_ads.Interstitial("third"));
        Assert.Equal(0, WebRequests.PendingCount);
        // The third section is not even taken over: the fields still belong to the popup on show.
        Assert.Equal("second", ad.promoId);
    }

    [Fact]
    public void EscapeAnswersAMessageBoxInFrontFirstAndThenTheInterstitial()
    {
        var rig = new TableRig(dataDir: _ads.Device());
        var ad = Interstitial();
        ad.ProcessTextFile(_ads.Interstitial());
        Settle(rig);
        // The box opens over the interstitial. Each Escape may close only the one in front, so two
        // presses are needed.
        Admin.ShowMessage(MSGBOX_TYPE.OK, "A question from the feed", "OK");
        rig.Run(0.4f);
        rig.Key(KeyCode.Escape);
        Assert.False(Globals.admin!.messageBox.IsActive);
        Assert.True(ad.IsActive);
        rig.Key(KeyCode.Escape);
        Assert.False(ad.IsActive);
        Assert.Equal("|promo-1", Prefs.GetString(TessaryAdInterstitial.KEY_ALREADY_CLICKED));
    }

    /// <summary>
    /// Wide, tall, small and very wide screens, with both rows of answers. Each is then turned, so
    /// 1100 by 720 is also checked as 720 by 1100.
    /// </summary>
    [Theory]
    [InlineData(1100, 720, "PC")]
    [InlineData(720, 1100, "PC")]
    [InlineData(480, 400, "PC")]
    [InlineData(400, 480, "MacAppStore")]
    [InlineData(2400, 1000, "PC")]
    public void TheWindowFitsTheScreenWithPictureMessageAndAnswersInTurnAndTurnsWithIt(float width, float height, string platform)
    {
        // a long message and a tall picture: the window has to give both their room
        _ads.Put("tall.png", TestPng.Plain(100, 300, RED));
        var rig = new TableRig(width, height, dataDir: _ads.Device(platform));
        var ad = Interstitial();
        ad.ProcessTextFile(_ads.Interstitial(picture: "tall.png", message: string.Join(' ', Enumerable.Repeat("A new deal of the day waits every morning.", 6))));
        Settle(rig);
        rig.Run(0.4f);
        AssertLaidOut(rig, ad);

        // the window turns while the popup is open
        rig.backend.screenSize = new System.Numerics.Vector2(height, width);
        rig.Run(0.2f);
        AssertLaidOut(rig, ad);
    }

    /// <summary>
    /// Checks the layout from top to bottom: picture, message, answers, all inside a window that is
    /// itself inside the screen. Call it only once the window has scaled in or settled after a
    /// turn, as the bounds are read as they are at that moment.
    /// </summary>
    private static void AssertLaidOut(TableRig rig, TessaryAdInterstitial ad)
    {
        var extents = rig.engine.camera.screenExtents;
        var window = ad.spriteWindow.bounds;
        // The extents are the full width and height around a centre at zero, so each side gets
        // half: 1000 wide reaches from -500 to 500.
        Assert.True(window.min.X >= -extents.X / 2 && window.max.X <= extents.X / 2 && window.min.Y >= -extents.Y / 2 && window.max.Y <= extents.Y / 2,
            $"the window {window.min}..{window.max} leaves the {extents} screen");
        var picture = ad.MaterialInterstitialAd.bounds;
        var message = ad.LabelMessage.bounds;
        Assert.True(message.size.X <= window.size.X, "the message is wider than the window");
        // the picture keeps its shape
        Assert.Equal(3f, picture.size.Y / picture.size.X, 2);
        // Y grows upwards, so the picture's lower edge is held against the message's upper edge.
        // Half a unit of overlap is let pass.
        Assert.True(picture.min.Y >= message.max.Y - 0.5f, $"the message {message.max.Y} runs into the picture {picture.min.Y}");
        // Listed from left to right, which the overlap check below relies on.
        UiButton[] row = ad.ButtonsNormal.activeSelf ? [ad.buttonNo, ad.buttonMaybeLater, ad.buttonYes] : [ad.buttonStoreNo, ad.buttonStoreYes];
        for (int i = 0; i < row.Length; i++)
        {
            var b = row[i].background!.bounds;
            Assert.True(message.min.Y >= b.max.Y - 0.5f, $"the message {message.min.Y} runs into the answers {b.max.Y}");
            Assert.True(b.min.X >= window.min.X && b.max.X <= window.max.X && b.min.Y >= window.min.Y, "an answer sticks out of the window");
            Assert.True(row[i].label!.GetEstimatedSize().X <= b.size.X, $"'{row[i].label!.text}' is wider than its button");
            if (i > 0) Assert.True(b.min.X > row[i - 1].background!.bounds.max.X, "two answers overlap");
        }
    }
}
