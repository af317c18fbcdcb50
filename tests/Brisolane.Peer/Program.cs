using System.Text.Json;
using Brisolane.Engine;

namespace Brisolane.Peer;

/// <summary>
/// One game on the headless backend in its own data folder, driven line by line on stdin; each
/// command answers one JSON line on stdout. Two of these and one accounts service make two devices
/// of one player.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string? dataDir = null, settings = null;
        var date = new DateTime(2019, 7, 15, 10, 0, 0);
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            switch (args[i])
            {
                case "--data-dir": dataDir = Path.GetFullPath(args[i + 1]); break;
                case "--settings": settings = Path.GetFullPath(args[i + 1]); break;
                case "--date": date = DateTime.Parse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture); break;
            }
        }
        if (dataDir == null)
        {
            Console.Error.WriteLine("usage: Brisolane.Peer --data-dir DIR [--settings FILE] [--date YYYY-MM-DDTHH:MM:SS]");
            return 2;
        }

        var game = new PeerGame(dataDir, settings, date);
        Answer(game.Started());
        string? line;
        while ((line = Console.In.ReadLine()) != null)
        {
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length == 0) continue;
            Dictionary<string, object?> answer;
            try
            {
                answer = game.Run(words);
            }
            catch (Exception e)
            {
                answer = new() { ["ok"] = false, ["error"] = e.GetType().Name + ": " + e.Message };
            }
            Answer(answer);
            if (words[0] == "quit") return 0;
        }
        game.Quit();
        return 0;
    }

    private static void Answer(Dictionary<string, object?> answer)
    {
        Console.Out.WriteLine(JsonSerializer.Serialize(answer));
        Console.Out.Flush();
    }
}
