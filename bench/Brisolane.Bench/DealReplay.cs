using Brisolane.Engine;

namespace Brisolane.Bench;

/// <summary>
/// "--replay-deals SEEDS": every deal of a deal file, dealt again from the seeds the generator logged
/// with it (tools/deals/NAME.seeds: the two state words and the deal, a line each), played by the auto-player with draw three and with draw one, as
/// the tests do with a sample. A deal not won again means the files must be made anew.
/// </summary>
public static class DealReplay
{
    // far more steps than a won game takes: a game that never ends is a game not won
    private const int MAX_STEPS = 100_000;

    public static int Run(string seedsFile)
    {
        string name = Path.GetFileNameWithoutExtension(seedsFile);
        if (!File.Exists(seedsFile))
        {
            Console.Error.WriteLine($"No seeds file {seedsFile}");
            return 2;
        }
        var lines = File.ReadAllLines(seedsFile);
        using var session = new AutoPlaySession(0, 0);
        // the table deals nothing new while the launch's own deal is still going out
        session.engine.Run(Admin.AUTOPLAY_WAIT_DEAL, AutoPlaySession.STEP);
        int failed = 0;
        for (int i = 0; i < lines.Length; i++)
        {
            var parts = lines[i].Split(' ');
            uint w = uint.Parse(parts[0]), z = uint.Parse(parts[1]);
            foreach (bool draw3 in new[] { true, false })
            {
                if (WonAgain(session, w, z, parts[2], draw3)) continue;
                failed++;
                Console.WriteLine($"{name} line {i}: not won again with draw {(draw3 ? 3 : 1)}");
            }
        }
        Console.WriteLine($"{name}: {lines.Length} deals replayed, {failed} games not won again");
        return failed == 0 ? 0 : 1;
    }

    private static bool WonAgain(AutoPlaySession session, uint w, uint z, string deal, bool draw3)
    {
        var admin = session.admin;
        Globals.options.useDraw3 = draw3;
        Time.timeScale = Admin.GENERATOR_TIME_SCALE;
        int steps = 0;
        session.RunUntilDone(admin.StartCoroutine(admin.PlayDealFromSeeds(w, z)), () => ++steps > MAX_STEPS);
        return admin.board.originalCardDeal == deal && admin.board.boardState == BOARD_STATE.COMPLETED;
    }
}
