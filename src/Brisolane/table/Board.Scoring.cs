namespace Brisolane;

/// <summary>Points of the running game and how they are shown (dollars under Vegas).</summary>
public partial class Board
{
    // the points of a move; none and standard scoring count alike, Vegas counts dollars
    public const int POINTS_TO_FOUNDATION = 10;
    public const int POINTS_WASTE_TO_TABLEAU = 5;
    public const int POINTS_FOUNDATION_TO_TABLEAU = -15;
    public const int POINTS_TURN_OVER = 5;
    public const int VEGAS_POINTS_START = -52;
    public const int VEGAS_POINTS_TO_FOUNDATION = 5;
    public const int VEGAS_POINTS_FOUNDATION_TO_TABLEAU = -5;

    public void IncreaseScore(int score)
    {
        numScore += score;
        SetScoreText();
        if (currentScoring != Globals.SCORING_VEGAS) return;
        int total = numScore + (Globals.options.vegasCumulative ? Globals.options.vegasScore : 0);
        if (total > Globals.goalManager.BestVegasScore) Globals.goalManager.BestVegasScore = total;
    }

    public void SetScoreText()
    {
        string value = numScore.ToString();
        if (currentScoring == Globals.SCORING_VEGAS)
            value = GetDollarString(numScore + (Globals.options.vegasCumulative ? Globals.options.vegasScore : 0));
        labels.SetScore(Globals.textManager.GetText("score", " ") + value);
    }

    public static string GetDollarString(int score) => $"{(score < 0 ? "-" : "")}${Math.Abs((long)score)}";
}
