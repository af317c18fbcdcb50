/*
 * Turns the argument list into a DesktopOptions in two stages. Parse first walks the arguments,
 * storing each option's value and stopping at the first bad one; after that it checks which
 * options may stand together, in an order that lets the modes without a game leave early. Values
 * go through small helpers that return null or false instead of throwing, and Fail turns such a
 * result into the error text and a null return.
 */
using System.Globalization;

namespace Brisolane.Desktop;

/// <summary>Reads the command line; any unknown option or bad value is an error with a short reason.</summary>
public static class CommandLine
{
    /// <summary>
    /// Shown to the user as it stands, so it has to be kept in step with the switch in Parse by
    /// hand. The options --worker and -h are accepted there but not listed here.
    /// </summary>
    public const string Usage = """
        Usage: Brisolane.Desktop [options]

          --data-dir DIR         keep preferences, downloads and logs in DIR
          --settings FILE        read settings from FILE instead of the user's settings.json
          --platform NAME        act as platform NAME (PC, iOS, GooglePlay, Amazon, MacAppStore,
                                 Web, WindowsUniversal, AmazonUnderground, None)
          --window-size WxH      open the window W by H pixels (default 1100x720; taller than
                                 wide is portrait; at most 8192 either side, and no larger
                                 than the screen)
          --screenshot FILE      write the frame shown after --at seconds of game time to FILE
                                 (PNG), then quit
          --at S                 seconds of game time before the screenshot (default 1)
          --headless             run without a window, in steps of 1/60 s; needs --frames or --seconds
          --frames N             headless: run N frames
          --seconds S            headless: run S seconds of game time
          --autoplay             the game plays random deals by itself, logging the deals it wins
          --generate-winnable N  look for N deals won both with draw three and draw one, log each
                                 ("Won BOTH Draw-1 and Draw-3: ..."), then quit; headless it runs
                                 as fast as the machine allows, on every core
          --workers K            headless, with --generate-winnable: K worker processes (default:
                                 one per core); the deals and their order are the same for any K
          --seed W,Z             with --generate-winnable: start the generator from these two
                                 state words (default: from the clock; the run logs the ones used)
          --open NAME            open a screen after start-up (menu, options, stats, daily, help,
                                 finished, message, popup, tips ...), for looking at it
          --script FILE          play the session written in FILE in the window (wait S, tap NODE,
                                 tapcard SPRITE, move NODE, key KEY or key Ctrl+KEY, open SCREEN,
                                 shot FILE.png, quit), then quit
          --language NAME        show language NAME (english, german, russian ...) instead of the
                                 saved choice, for this run only (it is never saved)
          --solve FILE|N         solve the deals of FILE (one deal string a line) or N random
                                 deals and print, per deal, the deal, the answer (winnable,
                                 not winnable, unknown), the moves and the milliseconds, then a
                                 summary; no game is started
          --draw 1|3             with --solve: draw one card or three (default 1)
          --vegas                with --solve: the Vegas limits on turning the waste back
          --check-cloning        clone a node holding lists, say whether the copy owns them,
                                 then quit (for the published native program)
          --help                 show this text

        Keys:
          S                      draw from the stock
          Tab                    draw from the stock
          H                      show a hint
          U                      undo the last move
          Ctrl+Z                 undo the last move
          Ctrl+Y, Ctrl+Shift+Z   redo the last move undone
          W                      ask whether the game can still be won
          arrows                 move the focus over the stock, waste, columns and foundations
          Enter                  play the focused card (its best move); in a box: confirm a box
                                 with one answer, or a text or code entry
          Space                  pick up the focused card and its run; Space again puts it down
                                 where the focus is (a refused move flies back)
          Ctrl+N                 new game
          F1                     open or close the help
          F11                    full screen on or off
          Escape                 put a picked-up card back; else open or close the game menu;
                                 in a box: OK, no, later, or cancel
          Menu                   open or close the game menu
        """;

    /// <summary>The platform types the game knows, by their names.</summary>
    public static readonly string[] Platforms =
        { "iOS", "GooglePlay", "Amazon", "PC", "MacAppStore", "Web", "WindowsUniversal", "AmazonUnderground", "None" };

    /// <summary>The options, or null with <paramref name="error"/> saying what is wrong.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new DesktopOptions();
        // A null error goes with a non-null result, and a message with a null result; the caller
        // can test either one.
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Splits "--name=value" at the first '=', so "--data-dir=a=b" gives the name
            // "--data-dir" and the value "a=b". The test eq > 2 demands at least one character
            // after the dashes; "--=x" stays whole and ends up as an unknown option.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Call this once per option, because it may move i forward so that the loop does not
            // read the value as an option of its own.
            string? Value()
            {
                // An inline value wins, even an empty one: "--open=" yields an empty string, not
                // null.
                if (inline != null) return inline;
                // A following argument that starts with "--" is taken as the next option, so
                // "--data-dir --headless" reports a missing folder. A value that really begins
                // with two dashes has to be written with '='.
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            switch (name)
            {
                case "--help" or "-h":
                    o.help = true;
                    break;
                case "--headless":
                    o.headless = true;
                    break;
                case "--check-cloning":
                    o.checkCloning = true;
                    break;
                case "--data-dir":
                    // NonEmpty also refuses a blank value such as "--data-dir=", which Value alone
                    // would let through.
                    if ((o.dataDir = NonEmpty(Value())) == null) return Fail(out error, "--data-dir needs a folder");
                    break;
                case "--settings":
                    if ((o.settingsFile = NonEmpty(Value())) == null) return Fail(out error, "--settings needs a file");
                    break;
                case "--screenshot":
                    if ((o.screenshotPath = NonEmpty(Value())) == null) return Fail(out error, "--screenshot needs a file");
                    break;
                case "--platform":
                    string? p = Value();
                    // Matching ignores case but stores the spelling from Platforms, so
                    // "googleplay" becomes "GooglePlay" and later code can compare names exactly.
                    // A missing value matches nothing and is reported as unknown.
                    o.platform = Platforms.FirstOrDefault(x => string.Equals(x, p, StringComparison.OrdinalIgnoreCase));
                    if (o.platform == null) return Fail(out error, $"unknown platform '{p}'");
                    break;
                case "--frames":
                    // NumberStyles.None allows digits alone: "-5", "+5" and "1,000" fail, as does
                    // a number too large for an int. Zero frames is accepted.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                        return Fail(out error, "--frames needs a whole number of frames");
                    o.frames = n;
                    break;
                case "--seconds":
                    if ((o.seconds = Seconds(Value())) == null) return Fail(out error, "--seconds needs a number of seconds");
                    break;
                case "--at":
                    if ((o.screenshotAt = Seconds(Value())) == null) return Fail(out error, "--at needs a number of seconds");
                    break;
                case "--autoplay":
                    o.autoplay = true;
                    break;
                case "--generate-winnable":
                    // Unlike --frames, zero is refused here, since a search for no deals has
                    // nothing to do.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int count) || count < 1)
                        return Fail(out error, "--generate-winnable needs a number of deals");
                    o.generateWinnable = count;
                    break;
                case "--workers":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int workers) || workers < 1)
                        return Fail(out error, "--workers needs a number of worker processes");
                    o.workers = workers;
                    break;
                case "--worker":
                    // the generator's own worker processes: this one plays every K-th piece of the run from this one on
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int worker))
                        return Fail(out error, "--worker needs the worker's number");
                    o.worker = worker;
                    break;
                case "--seed":
                    if (!TryParseSeeds(Value(), out uint seedW, out uint seedZ))
                        return Fail(out error, "--seed needs two non-zero state words, e.g. 362436069,521288629");
                    o.seedW = seedW;
                    o.seedZ = seedZ;
                    break;
                case "--open":
                    // Only a missing value is refused here; whether the screen exists is not
                    // checked at this point.
                    if ((o.openScreen = Value()) == null) return Fail(out error, "--open needs a screen name");
                    break;
                case "--script":
                    if ((o.script = Value()) == null) return Fail(out error, "--script needs a file");
                    break;
                case "--language":
                    if ((o.language = Value()) == null) return Fail(out error, "--language needs a language name");
                    break;
                case "--solve":
                    if ((o.solve = NonEmpty(Value())) == null) return Fail(out error, "--solve needs a deal file or a number of deals");
                    break;
                case "--draw":
                    string? draw = Value();
                    // Compared as text, so "01" is refused just like "2" or a missing value.
                    if (draw is not ("1" or "3")) return Fail(out error, "--draw needs 1 or 3");
                    o.solveDraw3 = draw == "3";
                    // solveDraw3 is false both by default and after "--draw 1", so this flag is
                    // what lets the check below notice a --draw given without --solve.
                    o.drawGiven = true;
                    break;
                case "--vegas":
                    o.solveVegas = true;
                    break;
                case "--window-size":
                    if (!TryParseSize(Value(), out int w, out int h))
                        return Fail(out error, $"--window-size needs WIDTHxHEIGHT, e.g. 1100x720, at most {MAX_WINDOW_SIDE} either side");
                    o.windowWidth = w;
                    o.windowHeight = h;
                    break;
                default:
                    // Bare words that no option has taken as a value also end here. The message
                    // quotes the whole argument, including any "=value" part.
                    return Fail(out error, $"unknown option '{arg}'");
            }
        }
        // These two skip the combination rules, so "--help --draw 3" still shows the help. A bad
        // value or unknown option anywhere on the line has already failed in the loop.
        if (o.help || o.checkCloning) return o;
        if ((o.drawGiven || o.solveVegas) && o.solve == null) return Fail(out error, "--draw and --vegas go with --solve");
        if (o.solve != null && (o.headless || o.autoplay || o.generateWinnable != null || o.screenshotPath != null || o.script != null))
            return Fail(out error, "--solve runs alone, without a game");
        // The rules below concern a running game, so a solve request leaves before them.
        if (o.solve != null) return o;
        if ((o.frames != null || o.seconds != null) && !o.headless) return Fail(out error, "--frames and --seconds go with --headless");
        if (o.frames != null && o.seconds != null) return Fail(out error, "give --frames or --seconds, not both");
        if (o.autoplay && o.generateWinnable != null) return Fail(out error, "give --autoplay or --generate-winnable, not both");
        // Covers --worker too, since worker processes exist only for the headless generator.
        if ((o.workers != null || o.worker != null) && !(o.headless && o.generateWinnable != null))
            return Fail(out error, "--workers goes with --headless --generate-winnable");
        // Testing seedW is enough, because --seed sets both words together or fails.
        if (o.seedW != null && o.generateWinnable == null) return Fail(out error, "--seed goes with --generate-winnable");
        // A worker number must be below the worker count: with "--workers 4", 0 to 3 pass and 4
        // fails. Without --workers the count is taken as 1, leaving only worker 0. The seed is
        // required because the default start comes from the clock, and separate processes would
        // then not be sharing one run.
        if (o.worker != null && (o.worker >= (o.workers ?? 1) || o.seedW == null))
            return Fail(out error, "--worker needs --workers above it and --seed");
        // A headless run needs something that sets its course: a length, a number of deals to
        // find, or autoplay. "--headless" alone is refused.
        if (o.headless && o.frames == null && o.seconds == null && o.generateWinnable == null && !o.autoplay)
            return Fail(out error, "--headless needs --frames N or --seconds S");
        if (o.script != null && (o.headless || o.screenshotPath != null)) return Fail(out error, "--script runs in the window, without --headless or --screenshot");
        if (o.headless && o.screenshotPath != null) return Fail(out error, "--screenshot needs the window; leave out --headless");
        if (o.screenshotAt != null && o.screenshotPath == null) return Fail(out error, "--at goes with --screenshot");
        // Defaults named in the usage text are not filled in here; an option left out stays null,
        // so whoever reads the options has to supply the default.
        return o;
    }

    /// <summary>Larger than any screen made; a window beyond it would not fit the graphics memory either.</summary>
    public const int MAX_WINDOW_SIDE = 8192;

    /// <summary>"1100x720" → 1100, 720; both between 1 and <see cref="MAX_WINDOW_SIDE"/>.</summary>
    public static bool TryParseSize(string? text, out int width, out int height)
    {
        // Both results start at zero, but a failed call can still leave a parsed number in them:
        // "9000x720" returns false with width 9000. Use them only after true.
        width = height = 0;
        if (text == null) return false;
        var parts = text.Split('x', 'X');
        // Exactly two parts are required, so "1100" and "1100x720x2" fail, and so does "1100x",
        // whose second part is empty.
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MAX_WINDOW_SIDE && height is >= 1 and <= MAX_WINDOW_SIDE;
    }

    /// <summary>"362436069,521288629" → the two words; neither may be zero (the generator would ignore it).</summary>
    public static bool TryParseSeeds(string? text, out uint w, out uint z)
    {
        w = z = 0;
        var parts = text?.Split(',');
        // Null text gives null parts, which the pattern rejects. Each word must fit 32 bits, so
        // 4294967296 fails, and a space after the comma fails too because NumberStyles.None allows
        // digits alone.
        return parts is { Length: 2 }
            && uint.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && uint.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out z)
            && w != 0 && z != 0;
    }

    /// <summary>
    /// Accepts digits with an optional point, so "2.5" gives 2.5 while "-1" and "1e3" give null.
    /// IsFinite is needed because parsing can succeed with NaN or infinity, and the cap of one
    /// million bounds the run. Zero is a valid answer, so callers must test for null, not for 0.
    /// </summary>
    private static float? Seconds(string? text) =>
        float.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float s) && float.IsFinite(s) && s <= 1e6f ? s : null;

    /// <summary>
    /// Blank text becomes null so that callers have one case to test; other text is returned
    /// untrimmed.
    /// </summary>
    private static string? NonEmpty(string? s) => string.IsNullOrWhiteSpace(s) ? null : s;

    /// <summary>
    /// Returns null in every case, which lets Parse set the message and leave in a single return
    /// statement.
    /// </summary>
    private static DesktopOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
