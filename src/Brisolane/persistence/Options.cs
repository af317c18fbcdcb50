namespace Brisolane;

/// <summary>
/// The player's settings and the small counters the game keeps about its own use. One instance in
/// <see cref="Globals.options"/>; written to and read from the save store with it. The values before
/// the first load are placeholders, except that the table's own settings start at their defaults so
/// a table set up without a save still plays.
/// </summary>
public sealed partial class Options
{
    public const float DEFAULT_SOUND_VOLUME = 0.15f;

    /// <summary>The most parts the star total is kept in.</summary>
    public const int MAX_STAR_PARTS = 20;

    public bool firstLaunch = true;
    public bool firstCloudSync = true;
    public int rateAskCount;
    public bool rateShow = true;
    public bool hasAskedRate;
    public int androidDailyNotificationId = -1;
    public int androidWeeklyNotificationId = -1;
    public int androidWeeklyNotificationId10 = -1;
    public int androidWeeklyNotificationId14 = -1;
    public string language = "";
    public bool didRate;
    public string shownUpdateMessage = "";
    public bool showTimeMoves;
    public bool useSounds = true;
    public int cardFrontSet = Globals.OPTION_DEFAULT_CARDFRONTSET;
    public int cardBackSet = Globals.OPTION_DEFAULT_CARDBACKSET;
    public string background = Globals.OPTION_DEFAULT_BACKGROUND;
    public bool notifications = true;
    public int installDate = -1;
    public int lastPlayedDate = -1;
    public int daysPlayed = -1;
    public bool useGameSocial;
    public int lastUpdateCheck = -1;
    public bool useDraw3;
    public bool useLeftHanded;
    public int scoring = Globals.SCORING_NONE;
    public bool vegasCumulative;
    public int vegasScore;
    public string dailyCompletions = "";
    public bool showFinishAnimation = true;
    public AnimationSpeed animationSpeed = AnimationSpeed.Normal;
    public bool showScore = true;
    /// <summary>Percent of the game's sound volume; the sound switch still decides whether anything plays.</summary>
    public int soundVolume = SOUND_VOLUME_FULL;
    public bool resetMacOsGameCenter;

    // advertising bookkeeping: kept and saved, though no advertising network is shown
    public int groupShowAds;
    public float lastShownInterstitialAd;
    public bool askedAdsConsent;
    public bool relevantAdsConsent = true;

    private readonly List<int> _starParts = new();

    /// <summary>The parts the star total is kept in; their sum is <see cref="starsCount"/>.</summary>
    public IReadOnlyList<int> starParts => _starParts;

    /// <summary>Total stars earned, held as a short list of parts whose sum is the total.</summary>
    public int starsCount
    {
        get
        {
            int sum = 0;
            foreach (int part in _starParts) sum += part;
            return sum;
        }
        set
        {
            if (_starParts.Count == 0)
            {
                _starParts.Add(value / 2);
                _starParts.Add(value / 2);
                if (value % 2 != 0) _starParts.Add(value % 2);
                return;
            }
            _starParts.Add(value - starsCount);
            if (_starParts.Count > MAX_STAR_PARTS)
            {
                _starParts[1] += _starParts[0];
                _starParts.RemoveAt(0);
            }
        }
    }
}
