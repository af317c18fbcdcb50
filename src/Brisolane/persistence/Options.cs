namespace Brisolane;

/// <summary>
/// The player's settings that the table reads. Stand-in: the full options record with its keys,
/// defaults and saving arrives with the save store.
/// </summary>
public sealed class Options
{
    public bool useDraw3;
    public int scoring = Globals.SCORING_NONE;
    public bool vegasCumulative;
    public int vegasScore;
    public bool useLeftHanded;
    public bool showFinishAnimation = true;
    public bool useSounds = true;
    public bool showTimeMoves = true;
    public int cardBackSet = Globals.OPTION_DEFAULT_CARDBACKSET;
    public int cardFrontSet = Globals.OPTION_DEFAULT_CARDFRONTSET;
    public string background = Globals.OPTION_DEFAULT_BACKGROUND;
}
