using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// The options screen (a main panel): the table's switches, scoring, language, card back, card
/// faces and background, the Vegas reset and the ways on to privacy, help, credits and account.
/// Switches live in their check boxes until the screen closes; then they are stored and saved.
/// </summary>
public sealed partial class OptionsBehaviour : TessaryPanel
{
    public const float LIST_OFFSET = 6f;
    public const float ITEM_HEIGHT = 100f;

    // the check boxes, wired by the builder; the full-screen one exists only on desktop builds
    public OptionsToggle ToggleTime = null!, ToggleSound = null!, ToggleNotifications = null!, ToggleDraw3 = null!;
    public OptionsToggle ToggleVegasCumulative = null!, ToggleLeftHanded = null!, ToggleShowFinishAnimation = null!;
    public OptionsToggle? ToggleFullscreen;
    public OptionsToggle ToggleShowScore = null!;

    public UiButton ButtonScoringControl = null!, ButtonLanguageControl = null!;
    public TextLabel LabelButtonScoring = null!, LabelButtonLanguage = null!;
    public UiButton ButtonAnimationSpeedControl = null!, ButtonSoundVolumeControl = null!;
    public TextLabel LabelButtonAnimationSpeed = null!, LabelButtonSoundVolume = null!;
    public SpriteRenderer SpriteFlag = null!;

    public GameObject? rowAccount, rowLinks, rowReminders;
    public UiButton? buttonCredits, buttonHelp, buttonPrivacy;

    public BackgroundItem? CurrentBackgroundItem;
    public CardFrontSetItem? CurrentCardFrontSetItem;
    public CardBackSetItem? CurrentCardBackSetItem;
    public readonly List<BackgroundItem> ListBackgroundItems = new();
    public readonly List<CardFrontSetItem> ListCardFrontSetItems = new();
    public readonly List<CardBackSetItem> ListCardBackSetItems = new();
    public BackgroundItem? AskBackgroundItem;
    public bool IsDownloadingBackground;
    public bool askedChangeLanguage;

    public override Transform GetPanelTransform() => trans;
    public override PANEL_TYPE GetPanelType() => PANEL_TYPE.MAIN;
    public override bool HasAds() => false;

    private static Options options => Globals.options;

    public override void OnShow()
    {
        RefreshOwnTexts();
        LabelButtonLanguage.text = Globals.textManager.GetText("LANGUAGENAME");
        // the language shown, which "--language" may set for one run without changing the option
        SpriteFlag.spriteName = "flag-" + Globals.GetLanguageString();

        ToggleTime.isChecked = options.showTimeMoves;
        ToggleShowScore.isChecked = options.showScore;
        ToggleSound.isChecked = options.useSounds;
        ToggleNotifications.isChecked = options.notifications;
        ToggleDraw3.isChecked = options.useDraw3;
        ToggleLeftHanded.isChecked = options.useLeftHanded;
        ToggleVegasCumulative.isChecked = options.vegasCumulative;
        ToggleShowFinishAnimation.isChecked = options.showFinishAnimation;
        if (ToggleFullscreen != null) ToggleFullscreen.isChecked = Application.fullScreen;
        SetScoringText();
        SetSpeedAndVolumeTexts();

        foreach (var item in ListBackgroundItems) item.CheckVisibility();
        OptionsPreviews.Refresh(this);
        MarkCurrentItems();

        // the account row only where accounts are switched on; a screen a build lacks gets no button
        bool accountEnabled = OnlineOptions.tsyaccenabled != 0 && AccountScreen() != null;
        if (rowAccount != null && rowAccount.activeSelf != accountEnabled) rowAccount.SetActive(accountEnabled);
        // a switch that would change nothing is not offered: the desktop has no reminder service
        if (rowReminders != null && rowReminders.activeSelf != TsLibrary.hasReminderService) rowReminders.SetActive(TsLibrary.hasReminderService);
        buttonCredits?.gameObject.SetActive(CreditsScreen() != null);
        buttonHelp?.gameObject.SetActive(Globals.admin?.helpScreen != null);

        StartFromTop();
        OnOrientationChanged();
    }

    public override void OnHide()
    {
        options.showTimeMoves = ToggleTime.isChecked;
        options.showScore = ToggleShowScore.isChecked;
        options.useSounds = ToggleSound.isChecked;
        options.notifications = ToggleNotifications.isChecked;
        options.useDraw3 = ToggleDraw3.isChecked;
        options.useLeftHanded = ToggleLeftHanded.isChecked;
        options.vegasCumulative = ToggleVegasCumulative.isChecked;
        options.showFinishAnimation = ToggleShowFinishAnimation.isChecked;
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: true);
        if (!options.notifications) TsLibrary.CancelAllNotifications();

        if (Globals.admin?.board is not { } board) return;
        var l = board.labels;
        l.Show(options.showTimeMoves, options.ShowsScoreLabel);
        board.SetMovesText();
        board.SetScoreText();
    }

    /// <summary>The screen's own labels get their texts before anything is measured (they would only on their first frame).</summary>
    private void RefreshOwnTexts()
    {
        foreach (var t in gameObject.GetComponentsInChildren<TextBehavior>(true))
            t.SetLocalizedText();
    }

    /// <summary>Closes the game menu, which closes this screen with it; without a menu, just this screen.</summary>
    public void CloseGameMenu()
    {
        var menu = Globals.admin?.gameMenu;
        if (menu != null && menu.PanelState == PANEL_STATE.SHOWING) menu.Activate(-1);
        else if (PanelState == PANEL_STATE.SHOWING) Activate(-1);
    }

    public bool IsShowing => PanelState == PANEL_STATE.SHOWING;

    private static TessaryPanel? AccountScreen() => Globals.tessaryAccounts;
    private static TessaryPanel? CreditsScreen() => Globals.admin?.creditsScreen;
}
