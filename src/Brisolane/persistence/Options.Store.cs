/*
 * Carries the player's options between the fields of this class and the save store's tables, under
 * keys that start with "s.o.". Save copies the fields into the local table; Load fills them again,
 * supplying a default for each key and choosing per option between the copy named by the caller
 * and the local table. The two methods mirror each other, so an option needs the same key and
 * value type in both. Load ends with a one-time change to the game centre choice, which depends on
 * values read earlier in the same call.
 */
namespace Brisolane;

public sealed partial class Options
{
    /// <summary>Writes every option into the local table; called by <see cref="TessarySaveManager.Save"/> only.</summary>
    public void Save()
    {
        // The key is spelled out again in Load; if the two differ, the saved value is not found
        // and the default comes back after a restart.
        TessarySave.SetBool("s.o.firstLaunch", firstLaunch);
        TessarySave.SetBool("s.o.firstCloudSync", firstCloudSync);
        TessarySave.SetInt("s.o.rateAskCount", rateAskCount);
        TessarySave.SetBool("s.o.rateShow", rateShow);
        TessarySave.SetBool("s.o.hasAskedRate", hasAskedRate);
        TessarySave.SetInt("s.o.androidDailyNotificationId", androidDailyNotificationId);
        TessarySave.SetInt("s.o.androidWeeklyNotificationId", androidWeeklyNotificationId);
        TessarySave.SetInt("s.o.androidWeeklyNotificationId10", androidWeeklyNotificationId10);
        TessarySave.SetInt("s.o.androidWeeklyNotificationId14", androidWeeklyNotificationId14);
        TessarySave.SetString("s.o.language", language);
        TessarySave.SetBool("s.o.didRate", didRate);
        TessarySave.SetString("s.o.shownUpdateMessage", shownUpdateMessage);
        TessarySave.SetInt("s.o.starsCount", starsCount);
        TessarySave.SetBool("s.o.showTimeMoves", showTimeMoves);
        TessarySave.SetBool("s.o.useSounds", useSounds);
        TessarySave.SetInt("s.o.cardFrontSet", cardFrontSet);
        TessarySave.SetInt("s.o.cardBackSet", cardBackSet);
        TessarySave.SetString("s.o.background", background);
        TessarySave.SetBool("s.o.notifications", notifications);
        TessarySave.SetInt("s.o.installDate", installDate);
        TessarySave.SetInt("s.o.lastPlayedDate", lastPlayedDate);
        TessarySave.SetInt("s.o.daysPlayed", daysPlayed);
        TessarySave.SetBool("s.o.useGameSocial", useGameSocial);
        TessarySave.SetInt("s.o.lastUpdateCheck", lastUpdateCheck);
        TessarySave.SetBool("s.o.useDraw3", useDraw3);
        TessarySave.SetBool("s.o.useLeftHanded", useLeftHanded);
        TessarySave.SetInt("s.o.scoring", scoring);
        TessarySave.SetBool("s.o.vegasCumulative", vegasCumulative);
        TessarySave.SetInt("s.o.vegasScore", vegasScore);
        TessarySave.SetString("s.o.dailyCompletions", dailyCompletions);
        TessarySave.SetBool("s.o.showFinishAnimation", showFinishAnimation);
        // Goes in as 0, 1 or 2; Load takes its permitted range from the first and last of these,
        // so a speed added after Off needs that upper bound moved too.
        TessarySave.SetInt("s.o.animationSpeed", (int)animationSpeed);
        TessarySave.SetBool("s.o.showScore", showScore);
        TessarySave.SetInt("s.o.soundVolume", soundVolume);
        // Once stored as true, this keeps Load from switching the game centre off again.
        TessarySave.SetBool("s.o.resetMacOsGameCenter", resetMacOsGameCenter);

        TessarySave.SetInt("s.o.groupShowAds", groupShowAds);
        TessarySave.SetFloat("s.o.lastShownInterstitialAd", lastShownInterstitialAd);
        TessarySave.SetBool("s.o.askedAdsConsent", askedAdsConsent);
        TessarySave.SetBool("s.o.relevantAdsConsent", relevantAdsConsent);
    }

    /// <summary>
    /// Reads every option; the player's progress and choices merge with an outside copy by their
    /// rule, device-bound values always come from the local table. Called by
    /// <see cref="TessarySaveManager.Load"/> only.
    /// </summary>
    public void Load(SaveType saveType)
    {
        const SaveType local = SaveType.Local;
        // Under "outside" the copy passed in the same call decides, so paired with local it simply
        // means the local table's value.
        const OverwriteWith highest = OverwriteWith.Highest, lowest = OverwriteWith.Lowest, outside = OverwriteWith.CurrentSavetype;

        // Follows the loaded copy, while firstCloudSync below stays local: each device has its own
        // first sync.
        firstLaunch = TessarySave.GetBool("s.o.firstLaunch", true, saveType, outside);
        firstCloudSync = TessarySave.GetBool("s.o.firstCloudSync", true, local, outside);
        rateAskCount = TessarySave.GetInt("s.o.rateAskCount", 0, saveType, highest, 0, int.MaxValue);
        // The lower of two flags is false, so a prompt turned off in either copy stays off;
        // hasAskedRate uses the higher, so a true in either copy wins.
        rateShow = TessarySave.GetBool("s.o.rateShow", true, saveType, lowest);
        hasAskedRate = TessarySave.GetBool("s.o.hasAskedRate", false, saveType, highest);
        // Notification ids have meaning only on the device that scheduled them; -1 stands until
        // one is stored.
        androidDailyNotificationId = TessarySave.GetInt("s.o.androidDailyNotificationId", -1, local, outside);
        androidWeeklyNotificationId = TessarySave.GetInt("s.o.androidWeeklyNotificationId", -1, local, outside);
        androidWeeklyNotificationId10 = TessarySave.GetInt("s.o.androidWeeklyNotificationId10", -1, local, outside);
        androidWeeklyNotificationId14 = TessarySave.GetInt("s.o.androidWeeklyNotificationId14", -1, local, outside);
        language = TessarySave.GetString("s.o.language", "default", local);
        didRate = TessarySave.GetBool("s.o.didRate", false, saveType, highest);
        shownUpdateMessage = TessarySave.GetString("s.o.shownUpdateMessage", "e", local);
        starsCount = TessarySave.GetInt("s.o.starsCount", 0, saveType, highest, 0, int.MaxValue);
        showTimeMoves = TessarySave.GetBool("s.o.showTimeMoves", false, saveType, outside);
        useSounds = TessarySave.GetBool("s.o.useSounds", true, saveType, outside);
        cardFrontSet = TessarySave.GetInt("s.o.cardFrontSet", Globals.OPTION_DEFAULT_CARDFRONTSET, local, outside);
        cardBackSet = TessarySave.GetInt("s.o.cardBackSet", Globals.OPTION_DEFAULT_CARDBACKSET, local, outside);
        background = TessarySave.GetString("s.o.background", Globals.OPTION_DEFAULT_BACKGROUND, local);
        notifications = TessarySave.GetBool("s.o.notifications", true, saveType, outside);
        // The smaller number wins a merge. The default is worked out at load time, so until a Save
        // has stored it, a load on a later day gives that later day.
        installDate = TessarySave.GetInt("s.o.installDate", Globals.GetTodaysDateAsInt(), saveType, lowest);
        lastPlayedDate = TessarySave.GetInt("s.o.lastPlayedDate", -1, saveType, outside);
        daysPlayed = TessarySave.GetInt("s.o.daysPlayed", 0, local, outside);
        useGameSocial = TessarySave.GetBool("s.o.useGameSocial", false, local, outside);
        lastUpdateCheck = TessarySave.GetInt("s.o.lastUpdateCheck", Globals.VERSIONCODE, local, outside);
        useDraw3 = TessarySave.GetBool("s.o.useDraw3", false, saveType, outside);
        useLeftHanded = TessarySave.GetBool("s.o.useLeftHanded", false, saveType, outside);
        scoring = TessarySave.GetInt("s.o.scoring", Globals.SCORING_NONE, saveType, outside);
        vegasCumulative = TessarySave.GetBool("s.o.vegasCumulative", false, saveType, outside);
        // A Vegas score can be negative, so no lower bound is passed here, unlike for starsCount.
        vegasScore = TessarySave.GetInt("s.o.vegasScore", 0, saveType, highest);
        // Neither copy replaces the other: the lists are joined, so "3;5;" and "5;8;" give
        // "3;5;8;" and completions from both devices survive.
        dailyCompletions = TessarySave.GetString("s.o.dailyCompletions", "", saveType, Globals.MergeUniqueStringItems);
        showFinishAnimation = TessarySave.GetBool("s.o.showFinishAnimation", true, saveType, outside);
        // saves from before these settings lack them: the defaults are the game as it always was
        animationSpeed = (AnimationSpeed)TessarySave.GetInt("s.o.animationSpeed", (int)AnimationSpeed.Normal, saveType, outside,
            (int)AnimationSpeed.Normal, (int)AnimationSpeed.Off);
        // Has no visible effect while scoring is SCORING_NONE, because ShowsScoreLabel needs both.
        showScore = TessarySave.GetBool("s.o.showScore", true, saveType, outside);
        // the loudness suits this computer's speakers, so it is not taken from another device
        soundVolume = TessarySave.GetInt("s.o.soundVolume", SOUND_VOLUME_FULL, local, outside, SOUND_VOLUME_STEPS[0], SOUND_VOLUME_FULL);
        resetMacOsGameCenter = TessarySave.GetBool("s.o.resetMacOsGameCenter", false, local, outside);

        groupShowAds = TessarySave.GetInt("s.o.groupShowAds", 1, saveType, outside);
        // With nothing stored the default is the present moment, so a new player counts as having
        // just been shown an advertisement.
        lastShownInterstitialAd = TessarySave.GetFloat("s.o.lastShownInterstitialAd", Globals.GetDateTimeNowAsSecs(), local, outside);
        // Having been asked in either copy counts as asked; the answer on the next line may go
        // either way, so it follows the loaded copy instead of a highest or lowest rule.
        askedAdsConsent = TessarySave.GetBool("s.o.askedAdsConsent", false, saveType, highest);
        relevantAdsConsent = TessarySave.GetBool("s.o.relevantAdsConsent", true, saveType, outside);

        // saves from before the switch existed turn the game centre off once; later loads keep the choice
        if (!resetMacOsGameCenter)
        {
            // Changes the field alone; it lasts beyond this run once Save has written it.
            resetMacOsGameCenter = true;
            // Must stay after the read of useGameSocial, which would otherwise put the stored
            // choice back.
            useGameSocial = false;
        }
    }
}
