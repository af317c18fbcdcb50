namespace Brisolane;

public sealed partial class DailyScreenBehaviour
{
    /// <summary>
    /// Deals the daily challenge of the date and goes back to the table. Under Vegas the deal is
    /// scored standard while the option keeps reading Vegas.
    /// </summary>
    public void StartDaily(DateTime date)
    {
        var admin = Globals.admin;
        if (admin == null) return;
        var board = admin.board;
        // a deal started over flying cards would leave them stranded
        if (board.isCardFlying || board.isDealing || board.isAutocompleting) return;
        // the play screen also records the kind of game, for restart and the finished window's next button
        if (admin.playScreen is PlayScreenBehaviour play) play.StartDaily(date);
        else
        {
            if (admin.finishedWindow is { activeSelf: true }) admin.HidePanelFinished();
            var options = Globals.options;
            bool vegas = options.scoring == Globals.SCORING_VEGAS;
            if (vegas) options.scoring = Globals.SCORING_STANDARD;
            board.StartDailyGame(date);
            if (vegas) options.scoring = Globals.SCORING_VEGAS;
        }

        // closing the game menu closes the calendar with it
        if (admin.gameMenu is { PanelState: PANEL_STATE.SHOWING } menu) menu.Activate(-1);
        else ButtonClose();
    }
}
