namespace Brisolane;

/// <summary>What the table tells the statistics as play goes on.</summary>
public partial class Board
{
    /// <summary>
    /// The game on the table is left for a new deal: it counts as played and ends the streak. A won
    /// game is already counted, and before the first deal there is no game to count.
    /// </summary>
    public void IncreaseNewDealStats()
    {
        var o = Globals.options;
        var g = Globals.goalManager;
        if (o == null || g == null || boardState != BOARD_STATE.PLAYING) return;
        g.PreviousStreakWin = false;
        g.NumCurrentStreak = 0;
        if (o.useDraw3) g.NumDeal3GamesPlayed++;
        else g.NumDeal1GamesPlayed++;
        if (currentScoring == Globals.SCORING_VEGAS && o.vegasCumulative) o.vegasScore += numScore;
    }
}
