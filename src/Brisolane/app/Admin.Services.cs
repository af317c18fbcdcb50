using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Sounds, analytics, delayed actions, the option-driven set-up, reminders, pause and quit.</summary>
public partial class Admin
{
    public const float SOUND_VOLUME = 0.15f;
    public const int SOUND_BANK_SIZE = 8;

    public string SoundGotStar = "gotstar", SoundStar = "star", SoundFinishedPuzzle = "finished";
    public string SoundFlip = Board.SOUND_FLIP, SoundMove = Board.SOUND_MOVE, SoundDeal = Board.SOUND_DEAL;

    public AudioSource[] soundBank = Array.Empty<AudioSource>();
    private int _soundCursor;

    /// <summary>Plays a clip on the next free source of the bank; nothing (and none) when sounds are off.</summary>
    public AudioSource? PlaySoundClip(string clip, bool loop)
    {
        if (!Globals.options.useSounds) return null;
        if (soundBank.Length == 0)
        {
            Audio.Play(clip, SoundVolume());
            return null;
        }
        AudioSource? chosen = null;
        for (int i = 0; i < soundBank.Length && chosen == null; i++)
        {
            _soundCursor = (_soundCursor + 1) % soundBank.Length;
            var s = soundBank[_soundCursor];
            if (!(s.loop && s.isPlaying)) chosen = s;
        }
        chosen ??= soundBank[_soundCursor];
        chosen.clip = clip;
        chosen.loop = loop;
        chosen.volume = SoundVolume();
        chosen.Play();
        return chosen;
    }

    /// <summary>The game's sound volume at the player's level.</summary>
    public static float SoundVolume() => SOUND_VOLUME * Globals.options.SoundVolumeFactor;

    public Coroutine StartDelayedAction(DelayedActionType type, float seconds, Action? action) =>
        StartCoroutine(DelayedAction(type, seconds, action));

    public static IEnumerator DelayedAction(DelayedActionType type, float seconds, Action? action)
    {
        switch (type)
        {
            case DelayedActionType.Seconds: yield return new WaitForSeconds(seconds); break;
            case DelayedActionType.EndOfFrame: yield return WaitForEndOfFrame.Instance; break;
            default: yield return null; break;
        }
        action?.Invoke();
    }

    public void AnalyticsLogEvent(string name, string parameter) =>
        AnalyticsLogEventWithParameters(name, new Dictionary<string, object> { ["Parameter"] = parameter });

    public void AnalyticsLogEventWithParameters(string name, IDictionary<string, object>? parameters)
    {
        if (!Analytics.CustomEvent(name, parameters)) Globals.Log($"Analytics event '{name}' could not be written");
    }

    public void SetupOptions()
    {
        var o = Globals.options;
        var l = board.labels;
        l.Show(o.showTimeMoves, o.ShowsScoreLabel);
        board.SetTimeText();
        board.SetMovesText();
        board.SetScoreText();
        // the cards need faces on the first frame: a set that is not built in shows the built-in one until it comes
        if (!CardFaces.LoadBuiltIn(o.cardFrontSet))
        {
            if (o.cardFrontSet != Globals.OPTION_DEFAULT_CARDFRONTSET) CardFaces.LoadBuiltIn(Globals.OPTION_DEFAULT_CARDFRONTSET);
            LoadCardFrontSet(o.cardFrontSet);
        }
        var item = OptionsPanel()?.FindBackgroundItem(o.background);
        item?.Init();
        if (item is { IsDownloadable: false } && Sprites.Exists(item.Background)) ShowBackground(item.Background);
        else
        {
            // the felt until the chosen table comes from the cache or the service; the choice itself stays
            ShowBackground(Globals.OPTION_DEFAULT_BACKGROUND);
            LoadBackground(o.background);
        }
    }

    private OptionsBehaviour? OptionsPanel() => optionsScreen as OptionsBehaviour;

    private void ShowBackground(string sprite)
    {
        if (background == null) return;
        background.spriteName = sprite;
        background.ReloadTexture();
        if (Camera.main is { } cam) SetBackgroundScale(background, cam);
    }

    /// <summary>Fetches the stored background through the download queue; an unknown name keeps the felt.</summary>
    public void LoadBackground(string name)
    {
        var item = OptionsPanel()?.FindBackgroundItem(name);
        if (item == null)
        {
            Globals.Log($"Background '{LogText.Capped(name)}' is not in the list; the table keeps its felt");
            return;
        }
        item.Init();
        OptionsPanel()!.StartLoadingBackground(item);
    }

    /// <summary>Fetches the stored card-face set through the download queue; an unknown set keeps the faces shown.</summary>
    public void LoadCardFrontSet(int cardFrontSet)
    {
        var item = OptionsPanel()?.FindCardFrontSetItem(cardFrontSet);
        if (item == null)
        {
            Globals.Log($"Card faces {cardFrontSet} are not in the list; the cards keep the faces they have");
            return;
        }
        item.IsDownloadable = false;
        OptionsPanel()!.StartLoadingCardFrontSet(item);
    }

    /// <summary>Weekly reminders 7, 10 and 14 days ahead, from a civil hour of the day.</summary>
    public void ProcessNotifications()
    {
        var o = Globals.options;
        var now = Clock.Now;
        var baseTime = now.Hour < 10 || now.Hour > 22 ? now.Date.AddHours(11) : now;
        foreach (int id in new[] { o.androidWeeklyNotificationId, o.androidWeeklyNotificationId10, o.androidWeeklyNotificationId14 })
            if (id != -1) TsLibrary.CancelNotification(id);
        TsLibrary.CancelAllNotifications();
        if (!o.notifications) return;
        o.androidWeeklyNotificationId = ScheduleWeekly(baseTime.AddDays(7), now);
        o.androidWeeklyNotificationId10 = ScheduleWeekly(baseTime.AddDays(10), now);
        o.androidWeeklyNotificationId14 = ScheduleWeekly(baseTime.AddDays(14), now);
    }

    private static int ScheduleWeekly(DateTime at, DateTime now)
    {
        string text = Globals.textManager.GetText("notification weekly").Replace("#", Globals.GAMENAME);
        return TsLibrary.ScheduleNotification(new NotificationRequest
        {
            secondsFromNow = (long)(at - now).TotalSeconds,
            title = Globals.GAMENAME,
            subtitle = text,
            tickerText = text,
            extraData = "notification weekly",
            requestCode = -1,
        });
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (Time.realtimeSinceStartup > SAVE_ON_PAUSE_AFTER && Globals.saveManager != null)
                Globals.saveManager.Save(savePuzzle: true, saveTessaryCloud: false);
        }
        else
        {
            // coming back: another device may have played meanwhile, and the feed may have news
            if (Globals.tessaryAccounts is { hasAccount: true } accounts) accounts.ServerGetSave();
            TessaryNetwork.Instance.CheckFeed();
        }
    }

    protected override void OnApplicationQuit()
    {
        board.RecordWinInProgress();
        Globals.saveManager?.Save(savePuzzle: true, saveTessaryCloud: false);
        if (board.boardState == BOARD_STATE.PLAYING)
            Globals.Log($"Saved game: {board.numMoves} moves, {board.lastSetTime} s, deal {board.originalCardDeal}");
    }
}
