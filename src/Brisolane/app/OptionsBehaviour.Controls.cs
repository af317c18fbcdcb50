using Brisolane.Engine;

namespace Brisolane;

/// <summary>What the check boxes and buttons of the options screen do.</summary>
public sealed partial class OptionsBehaviour
{
    public const float FULLSCREEN_SETTLE_TIME = 3f;

    /// <summary>The next language of the language button, indexed by the current one.</summary>
    public static readonly int[] NEXT_LANGUAGE = { 4, 8, 3, 10, 5, 6, 9, 2, 11, 1, 0, 7 };

    private static string Text(string id) => Globals.textManager.GetText(id);

    /// <summary>Every check box clicks; the box itself has already turned over.</summary>
    public void ClickedCheckbox() => Globals.admin?.PlaySoundClip(Globals.admin.SoundStar, false);

    public void CheckedFullscreen()
    {
        if (ToggleFullscreen == null) return;
        Application.fullScreen = ToggleFullscreen.isChecked;
        // the window takes a moment to reach its new size; the touch areas follow once it has
        StartCoroutine(Admin.DelayedAction(DelayedActionType.Seconds, FULLSCREEN_SETTLE_TIME, UpdateUiElements));
    }

    public void ButtonLeftHanded()
    {
        options.useLeftHanded = ToggleLeftHanded.isChecked;
        CloseGameMenu();
        if (Globals.admin?.board is not { } board) return;
        board.SetupLeftRightHanded();
        board.OnOrientationChanged();
    }

    public void ButtonResetVegasCumulative() =>
        Admin.ShowMessage(MSGBOX_TYPE.YES_NO, Text("RESET VEGAS MESSAGE"), Text("Yes"), Text("No"), "", MessageBoxResetVegasReply);

    public void MessageBoxResetVegasReply(MSGBOX_RESULT result)
    {
        if (result != MSGBOX_RESULT.CONFIRM) return;
        options.vegasScore = 0;
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: true);
        Globals.admin?.board.SetScoreText();
    }

    public void ButtonPrivacyPolicy()
    {
        Application.OpenURL(Globals.URL_PRIVACY);
        Globals.admin?.AnalyticsLogEvent("Tapped Options", "Privacy Policy");
    }

    public void ButtonTessarySaveAccount() => AccountScreen()?.Activate(-1);

    public void ButtonCredits() => CreditsScreen()?.Activate(-1);

    public void ButtonHelp() => Globals.admin?.helpScreen?.Activate(-1);

    public void ButtonScoring()
    {
        ChangeScoring();
        SetScoringText();
    }

    /// <summary>None → standard → Vegas → none; the new mode counts from the next deal.</summary>
    public void ChangeScoring() => options.scoring = NextScoring(options.scoring);

    public static int NextScoring(int scoring) => scoring switch
    {
        Globals.SCORING_NONE => Globals.SCORING_STANDARD,
        Globals.SCORING_STANDARD => Globals.SCORING_VEGAS,
        Globals.SCORING_VEGAS => Globals.SCORING_NONE,
        _ => scoring,
    };

    public void SetScoringText()
    {
        LabelButtonScoring.text = options.scoring switch
        {
            Globals.SCORING_NONE => Text("OPTION SCORING NONE"),
            Globals.SCORING_STANDARD => Text("OPTION SCORING STANDARD"),
            Globals.SCORING_VEGAS => Text("OPTION SCORING VEGAS"),
            _ => "",
        };
        FitButtonLabel(ButtonScoringControl, LabelButtonScoring);
    }

    /// <summary>The first press on this screen asks; every later one changes at once.</summary>
    public void ButtonLanguage()
    {
        if (askedChangeLanguage)
        {
            ChangeLanguage();
            return;
        }
        Admin.ShowMessage(MSGBOX_TYPE.YES_NO, Text("CHANGE LANGUAGE"), Text("Yes"), Text("No"), "", MessageBoxChangeLanguageReply);
    }

    public void MessageBoxChangeLanguageReply(MSGBOX_RESULT result)
    {
        if (result != MSGBOX_RESULT.CONFIRM) return;
        askedChangeLanguage = true;
        ChangeLanguage();
    }

    public static GAME_LANGUAGE_TYPE NextLanguage(GAME_LANGUAGE_TYPE language)
    {
        int i = (int)language;
        return (GAME_LANGUAGE_TYPE)(i >= 0 && i < NEXT_LANGUAGE.Length ? NEXT_LANGUAGE[i] : 0);
    }

    public void ChangeLanguage()
    {
        Globals.gameLanguage = NextLanguage(Globals.gameLanguage);
        options.language = Globals.LANGUAGE_NAMES[(int)Globals.gameLanguage];
        SpriteFlag.spriteName = "flag-" + options.language;
        UpdateLanguage();
        SetScoringText();
        SetSpeedAndVolumeTexts();
    }

    /// <summary>Reads the language's texts, relabels the whole scene and lays everything out again.</summary>
    public void UpdateLanguage()
    {
        Globals.ApplyLanguage();
        Globals.UpdateAllLocalizedText();
        LabelButtonLanguage.text = Text("LANGUAGENAME");
        if (Globals.admin is { } admin)
        {
            // the table's counters are written in code, not by labels of their own
            admin.board.SetMovesText();
            admin.board.SetScoreText();
            admin.ResizedWindow();
        }
        UpdateUiElements();
    }
}
