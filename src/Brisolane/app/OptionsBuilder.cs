/*
 * Creates the object tree of the options screen and wires its parts into one OptionsBehaviour.
 * Build makes the hidden root, the dim, the window and the heading, then BuildList supplies the
 * scrolling container that BuildRows fills, so those two must run in that order. Most positions
 * and sizes given here are only starting values, since OptionsBehaviour lays the screen out when
 * it opens. Finally the screen is handed to the admin and registered under a few developer
 * shortcuts.
 */
using System.Numerics;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Builds the options screen: a window with its heading and close button over a dimmed table, and
/// the scrolling list of rows. Rows are named so that their names give the list order.
/// </summary>
public static class OptionsBuilder
{
    public const float DIM_ALPHA = 0.55f;
    /// <summary>
    /// The count of numbers tried (0 to 8), not of pictures shown: BuildCardBacks leaves out
    /// numbers that have no sprite.
    /// </summary>
    public const int MAX_CARD_BACKS = 9;
    /// <summary>The built-in set, large print and four colour; the last two are fetched when chosen.</summary>
    public static readonly int[] FACE_SETS = { 0, 1, 2 };
    /// <summary>
    /// Width and height of the picture alone. Item adds 8 to both for the touch area (52 by 70) and
    /// 10 for the frame (54 by 72).
    /// </summary>
    public static readonly Vector2 CARD_PICTURE = new(44, 62);
    // seven tables side by side in the narrowest window
    public static readonly Vector2 BACKGROUND_PICTURE = new(58, 40);
    public static readonly Vector2 FLAG_SIZE = new(36, 24);
    /// <summary>The built-in felt first; the others are fetched from the asset service when chosen.</summary>
    public static readonly string[] BACKGROUNDS =
    {
        Globals.OPTION_DEFAULT_BACKGROUND, "ScBackground-02", "ScBackground-03", "ScBackground-04", "ScBackground-05",
        "ScBackground-06", "ScBackground-07",
    };
    private static readonly Color BAND = new(1, 1, 1, 0.06f);

    /// <summary>
    /// Returns the screen switched off and parked at the hidden position; it comes into view
    /// through Activate.
    /// </summary>
    public static OptionsBehaviour Build(Transform root, Admin admin)
    {
        var go = UiKit.Node(root, "OptionsScreen", Admin.POSITION_COMPLETELY_HIDDEN.X, Admin.POSITION_COMPLETELY_HIDDEN.Y, UiKit.Z_SCREEN);
        // Switched off before any component is added, so the screen is not active while it is half
        // built.
        go.SetActive(false);
        var o = go.AddComponent<OptionsBehaviour>();
        var t = go.transform;

        // a tap beside the window closes the screen instead of reaching the table
        o.dim = UiKit.Dim(t, "OptionsDim", DIM_ALPHA);
        // UiKit.Dim must supply this collider. LayoutList later resizes it together with the dim
        // picture, so both cover the same area.
        o.dimTouch = o.dim.gameObject.GetComponent<BoxCollider>()!;
        o.dim.gameObject.AddComponent<TsButton>().onClick = () => o.Activate(-1);
        // 600 by 600 only gives the window a size to start with; LayoutList sets the real one from
        // the screen and the shown rows.
        o.window = UiKit.Panel(t, "OptionsWindow", new Vector2(600, 600), "ui-window", UiKit.Z_STEP);
        o.windowTouch = o.window.gameObject.AddComponent<BoxCollider>();
        // taps on the window itself are swallowed so they do not close it
        o.window.gameObject.AddComponent<TsButton>();
        // One step further forward than the window, so taps on the close button are not swallowed
        // by the window's touch area.
        o.header = UiKit.Node(t, "OptionsHeader", 0, 0, 2 * UiKit.Z_STEP).transform;
        o.title = UiKit.Text(o.header, "OptionsTitle", 0, 0, UiKit.FONT_TITLE, "TITLE OPTIONS", TextAnchor.MiddleLeft);
        o.buttonClose = UiKit.Button(o.header, "OptionsButtonClose", 0, 0, new Vector2(44, 44), () => o.Activate(-1),
            style: UiButtonStyle.Icon, iconSprite: "icon-close");

        // Must come before BuildRows, because it sets transformContents, the parent of the rows.
        BuildList(t, o);
        BuildRows(o.transformContents, o);

        admin.optionsScreen = o;
        DevScreens.Register("options", a => a.optionsScreen?.Activate(-1));
        DevScreens.Register("options-end", a =>
        {
            // Opening lays the list out from the top, so the scroll position has to be set after
            // Activate. A value of 1 is the far end of the scroll range.
            o.Activate(-1);
            o.scrollArea.value = 1;
        });
        // the middle of the list, where the sound, speed and finish rows stand on a small window
        DevScreens.Register("options-middle", a =>
        {
            o.Activate(-1);
            // The button's parent is the row's own node, which carries the OptionsRow. ScrollTo
            // does nothing when the whole list already fits.
            o.ScrollTo(o.ButtonAnimationSpeedControl.transform.parent!.gameObject.GetComponent<OptionsRow>()!);
        });
        return o;
    }

    /// <summary>
    /// Takes the scroll parts from ScrollKit and keeps them on the screen object, where LayoutList
    /// and ScrollTo use them. The area, its bar and its content container must all exist after
    /// ScrollKit.Build.
    /// </summary>
    private static void BuildList(Transform t, OptionsBehaviour o)
    {
        // in front of the window, whose touch area swallows taps beside the list
        var body = UiKit.Node(t, "OptionsBody", 0, 0, UiKit.Z_STEP);
        o.scrollHelper = ScrollKit.Build(body.transform, "OptionsList");
        o.scrollArea = o.scrollHelper.scrollArea!;
        o.scrollBar = o.scrollArea.scrollBar!;
        o.transformList = o.scrollArea.transform;
        o.transformContents = o.scrollArea.contentContainer!;
        o.transformContents.gameObject.name = "OptionsContents";
        // Scrolling brings the bar back for SHOW_LENGTH, as a fresh layout does.
        o.scrollArea.Scrolled += _ => o.scrollHelper.FadeInScrollbar(ScrollHelperBehavior.SHOW_LENGTH);
    }

    /// <summary>
    /// The list order comes from the row names, compared character by character, not from the order
    /// of these calls. "Row 03a ShowScore" sorts after "Row 03 TimeMoves" because a space comes
    /// before "a", and before "Row 04 Sounds" because 3 comes before 4. A letter therefore slips a
    /// row in without renumbering the rest; a new row needs a name that sorts to its place.
    /// </summary>
    private static void BuildRows(Transform contents, OptionsBehaviour o)
    {
        var scoring = Row(contents, "Row 00 Scoring", OptionsRowKind.Cycle, "OPTION SCORING");
        // The label stays empty until SetScoringText writes the current mode, which happens in
        // OnShow and after each press.
        o.ButtonScoringControl = CycleButton(scoring, "ButtonScoring", o.ButtonScoring);
        o.LabelButtonScoring = o.ButtonScoringControl.label!;
        o.LabelButtonScoring.gameObject.name = "LabelButtonScoring";

        // With null as the last argument a press only clicks and turns the box over; OnHide reads
        // the new state when the screen closes. The left-handed and full-screen boxes pass a
        // handler because they act at once.
        o.ToggleDraw3 = Toggle(contents, "Row 01 DrawThree", "ToggleDraw3", "OPTION DRAW THREE", o, null);
        o.ToggleVegasCumulative = Toggle(contents, "Row 02 Vegas", "ToggleVegasCumulative", "OPTION VEGAS CUMULATIVE", o, null);
        // Toggle returns the check box, whose parent node holds the row, so the row is fetched
        // from there to receive the reset button.
        var vegas = o.ToggleVegasCumulative.transform.parent!.gameObject.GetComponent<OptionsRow>()!;
        vegas.button = UiKit.Button(vegas.transform, "ButtonResetVegas", 0, 0, new Vector2(120, 40), o.ButtonResetVegasCumulative,
            "BUTTON RESET", UiButtonStyle.Line, fontSize: UiKit.FONT_BODY);
        // in front of the check box, whose touch area spans the whole row
        vegas.button.transform.localPosition = vegas.button.transform.localPosition with { Z = 2 * UiKit.Z_STEP };

        o.ToggleTime = Toggle(contents, "Row 03 TimeMoves", "ToggleTime", "OPTION TIME MOVES", o, null);
        o.ToggleShowScore = Toggle(contents, "Row 03a ShowScore", "ToggleShowScore", "OPTION SHOW SCORE", o, null);
        o.ToggleSound = Toggle(contents, "Row 04 Sounds", "ToggleSound", "OPTION SOUNDS", o, null);
        var volume = Row(contents, "Row 04a SoundVolume", OptionsRowKind.Cycle, "OPTION SOUND VOLUME");
        o.ButtonSoundVolumeControl = CycleButton(volume, "ButtonSoundVolume", o.ButtonSoundVolume);
        o.LabelButtonSoundVolume = o.ButtonSoundVolumeControl.label!;
        o.LabelButtonSoundVolume.gameObject.name = "LabelButtonSoundVolume";
        o.ToggleNotifications = Toggle(contents, "Row 05 Reminders", "ToggleNotifications", "OPTION REMINDERS", o, null);
        // OnShow switches this row off where there is no reminder service. ShownRows then skips it
        // and the rows below move up.
        o.rowReminders = o.ToggleNotifications.transform.parent!.gameObject;
        o.ToggleLeftHanded = Toggle(contents, "Row 06 LeftHanded", "ToggleLeftHanded", "OPTION LEFT HANDED", o, o.ButtonLeftHanded);
        o.ToggleShowFinishAnimation = Toggle(contents, "Row 07 FinishAnimation", "ToggleShowFinishAnimation", "OPTION FINISH ANIMATION", o, null);
        var speed = Row(contents, "Row 07a AnimationSpeed", OptionsRowKind.Cycle, "OPTION ANIMATION SPEED");
        o.ButtonAnimationSpeedControl = CycleButton(speed, "ButtonAnimationSpeed", o.ButtonAnimationSpeed);
        o.LabelButtonAnimationSpeed = o.ButtonAnimationSpeedControl.label!;
        o.LabelButtonAnimationSpeed.gameObject.name = "LabelButtonAnimationSpeed";
        // On other builds ToggleFullscreen stays null, so code that uses it has to test for that.
        if (Globals.IsStandalonePcBuild)
            o.ToggleFullscreen = Toggle(contents, "Row 08 Fullscreen", "ToggleFullscreen", "OPTION FULLSCREEN", o, o.CheckedFullscreen);

        var language = Row(contents, "Row 09 Language", OptionsRowKind.Cycle, "OPTION LANGUAGE");
        // The flag given here makes sure the button has an icon, which SpriteFlag takes over
        // below. OnShow replaces it with the flag of the language in use.
        o.ButtonLanguageControl = CycleButton(language, "ButtonLanguage", o.ButtonLanguage, "flag-english");
        o.LabelButtonLanguage = o.ButtonLanguageControl.label!;
        o.LabelButtonLanguage.gameObject.name = "LabelButtonLanguage";
        o.SpriteFlag = o.ButtonLanguageControl.icon!;
        o.SpriteFlag.gameObject.name = "SpriteFlag";
        o.SpriteFlag.size = FLAG_SIZE;

        BuildCardBacks(Row(contents, "Row 10 CardBacks", OptionsRowKind.Pictures, "OPTION CARD BACKS"), o);
        BuildCardFaces(Row(contents, "Row 11 CardFaces", OptionsRowKind.Pictures, "OPTION CARD FACES"), o);
        BuildBackgrounds(Row(contents, "Row 12 Backgrounds", OptionsRowKind.Pictures, "OPTION BACKGROUNDS"), o);

        // The empty text id means the row has no label of its own; its buttons carry the texts.
        var links = Row(contents, "Row 13 Links", OptionsRowKind.Buttons, "");
        o.rowLinks = links.gameObject;
        // Kept in a field, like the credits button, because OnShow hides either one when its
        // screen does not exist.
        o.buttonHelp = LinkButton(links, "OptionsButtonHelp", "BUTTON HELP", "icon-help", o.ButtonHelp);
        o.buttonPrivacy = LinkButton(links, "OptionsButtonPrivacy", "BUTTON PRIVACY POLICY", "", o.ButtonPrivacyPolicy);
        o.buttonCredits = LinkButton(links, "OptionsButtonCredits", "BUTTON CREDITS", "", o.ButtonCredits);

        var account = Row(contents, "Row 14 Account", OptionsRowKind.Buttons, "");
        o.rowAccount = account.gameObject;
        // The button itself is not kept, since OnShow shows or hides the whole account row.
        LinkButton(account, "OptionsButtonAccount", "BUTTON ACCOUNT", "icon-account", o.ButtonTessarySaveAccount);
    }

    /// <summary>
    /// Makes the parts that the row kinds share: node, band and, if there is a text id, a label.
    /// The caller adds the controls.
    /// </summary>
    private static OptionsRow Row(Transform contents, string name, OptionsRowKind kind, string textId)
    {
        var go = UiKit.Node(contents, name);
        var row = go.AddComponent<OptionsRow>();
        row.kind = kind;
        // Set before the band is made, because the band takes its height from the row.
        if (kind == OptionsRowKind.Pictures) row.height = OptionsRow.PICTURES_HEIGHT;
        // The band is 8 shorter than the row, which leaves a gap between neighbouring rows.
        row.band = UiKit.Panel(go.transform, "Band", new Vector2(600, row.height - 8), "ui-cell");
        row.band.border = UiKit.Corners(12);
        row.band.color = BAND;
        if (textId.Length > 0) row.label = UiKit.Text(go.transform, "Label", 0, 0, UiKit.FONT_BUTTON, textId, TextAnchor.MiddleLeft);
        return row;
    }

    /// <summary>A check box row: the label and switch are one touch area that turns the box over.</summary>
    private static OptionsToggle Toggle(Transform contents, string rowName, string name, string textId, OptionsBehaviour o, Action? then)
    {
        // No text goes to the row, because the label has to sit under the check box node to be
        // part of its touch area. The row is given that same label further down.
        var row = Row(contents, rowName, OptionsRowKind.Toggle, "");
        var go = UiKit.Node(row.transform, name, 0, 0, UiKit.Z_STEP);
        var toggle = go.AddComponent<OptionsToggle>();
        toggle.hitArea = go.AddComponent<BoxCollider>();
        // A starting size. UpdateUiElements fits the collider to its contents, then adds 70 to the
        // width and sets the height to 75, so a fitted width of 400 becomes 470.
        toggle.hitArea.size = new Vector3(600, 75, 0.02f);
        toggle.colliderFit = go.AddComponent<TsColliderFit>();
        toggle.label = UiKit.Text(go.transform, "Label", 0, 0, UiKit.FONT_BUTTON, textId, TextAnchor.MiddleLeft);
        toggle.spriteSwitch = UiKit.Picture(go.transform, "Switch", OptionsToggle.SPRITE_OFF, 0, 0,
            new Vector2(OptionsRow.SWITCH_WIDTH, OptionsRow.SWITCH_HEIGHT));
        // The box has already turned over when this runs, so a handler reads the new state from
        // isChecked.
        toggle.onClick = () =>
        {
            o.ClickedCheckbox();
            then?.Invoke();
        };
        row.toggle = toggle;
        row.label = toggle.label;
        return toggle;
    }

    /// <summary>
    /// Makes the button of a row that steps through values. The methods that set the label text
    /// also shrink it to the button's width; the language row is the one that passes an icon.
    /// </summary>
    private static UiButton CycleButton(OptionsRow row, string name, Action onClick, string icon = "")
    {
        // the label is written in code (the current value), so it starts empty
        var b = UiKit.Button(row.transform, name, 0, 0, new Vector2(OptionsRow.CYCLE_BUTTON_MAX, UiKit.BUTTON_HEIGHT), onClick,
            iconSprite: icon);
        row.button = b;
        return b;
    }

    /// <summary>
    /// Adds to the row's list of buttons, so one row can hold several: three for the links, one for
    /// the account.
    /// </summary>
    private static UiButton LinkButton(OptionsRow row, string name, string textId, string icon, Action onClick)
    {
        var b = UiKit.Button(row.transform, name, 0, 0, new Vector2(OptionsRow.LINK_BUTTON_MAX, UiKit.BUTTON_HEIGHT), onClick,
            textId, iconSprite: icon);
        row.buttons.Add(b);
        return b;
    }

    /// <summary>
    /// Missing sprites are skipped without closing the gap in the numbers. If number 3 had no
    /// sprite, the fourth entry would be "CardBack 04" with CardBackSet 4, so look entries up by
    /// CardBackSet and not by their place in the list.
    /// </summary>
    private static void BuildCardBacks(OptionsRow row, OptionsBehaviour o)
    {
        for (int n = 0; n < MAX_CARD_BACKS; n++)
        {
            string sprite = Card.GetCardBackSpriteName(n);
            if (!Sprites.Exists(sprite)) continue;
            var item = Item<CardBackSetItem>(row, $"CardBack {n:D2}", sprite, CARD_PICTURE, o);
            item.CardBackSet = n;
            o.ListCardBackSetItems.Add(item);
        }
    }

    private static void BuildCardFaces(OptionsRow row, OptionsBehaviour o)
    {
        // the pictures come when the screen first opens (OptionsPreviews): decoding them all now would slow the start
        foreach (int n in FACE_SETS)
        {
            // Starts with the download mark as its picture. An entry is made for each number
            // without checking that its faces can be loaded; StartLoadingCardFrontSet finds that
            // out when it is chosen.
            var item = Item<CardFrontSetItem>(row, $"CardFront {n}", OptionsPreviews.DownloadMark(), CARD_PICTURE, o);
            item.CardFrontSet = n;
            o.ListCardFrontSetItems.Add(item);
        }
    }

    /// <summary>
    /// The name is both the sprite name and the value stored in the options, so renaming an entry
    /// means a stored choice no longer finds it.
    /// </summary>
    private static void BuildBackgrounds(OptionsRow row, OptionsBehaviour o)
    {
        foreach (string name in BACKGROUNDS)
        {
            var item = Item<BackgroundItem>(row, "Background " + name, OptionsPreviews.DownloadMark(), BACKGROUND_PICTURE, o);
            // Set before Init, so that the item already has its name when Init runs.
            item.Background = name;
            item.Init();
            o.ListBackgroundItems.Add(item);
        }
    }

    /// <summary>A picture to tap, with the accent frame behind it that marks the chosen one.</summary>
    private static T Item<T>(OptionsRow row, string name, string sprite, Vector2 size, OptionsBehaviour o) where T : OptionsListItem, new()
    {
        var go = UiKit.Node(row.transform, name, 0, OptionsRow.PICTURES_Y, UiKit.Z_STEP);
        var item = go.AddComponent<T>();
        // Gives the item its way back to the screen whose lists it belongs to.
        item.uiItem = o;
        item.picture = go.AddComponent<SpriteRenderer>();
        item.picture.spriteName = sprite;
        item.picture.size = size;
        // Reaches 4 beyond the picture on each side, so a background of 58 by 40 is touched over
        // 66 by 48.
        go.AddComponent<BoxCollider>().size = new Vector3(size.X + 8, size.Y + 8, 0.2f);
        // One step behind the picture and 10 larger, so only a rim of 5 shows on each side.
        item.SpriteSelected = UiKit.Panel(go.transform, "Selected", size + new Vector2(10, 10), "ui-cell", -UiKit.Z_STEP);
        item.SpriteSelected.border = UiKit.Corners(10);
        item.SpriteSelected.color = UiKit.COLOR_ACCENT;
        // Hidden at first; MarkCurrentItems picks the entry to mark when the screen opens.
        item.SpriteSelected.gameObject.SetActive(false);
        // The row's list holds pictures of whatever type. The callers also add the item to a typed
        // list on the screen, which is the one used for marking.
        row.items.Add(item);
        return item;
    }
}
