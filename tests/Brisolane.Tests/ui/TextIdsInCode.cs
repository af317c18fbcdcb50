using System.Text.RegularExpressions;

namespace Brisolane.Tests.ui;

/// <summary>
/// The text IDs the game's code asks for, read from its source: the literals given to GetText, to
/// TextID, and as the text ID of UiKit.Text and UiKit.Button (by place or by name), constants
/// resolved; plus the IDs the code builds from parts.
/// </summary>
public static class TextIdsInCode
{
    // argument places of the text ID: UiKit.Text(parent, name, x, y, fontSize, textId, ...),
    // UiKit.Button(parent, name, x, y, size, onClick, textId, ...)
    private static readonly (string call, int place)[] Builders = { ("UiKit.Text(", 5), ("UiKit.Button(", 6) };

    private static readonly Regex Literal = new("(?<!\\$)\"((?:[^\"\\\\]|\\\\.)*)\"");
    private static readonly Regex Constant = new(@"(?:const\s+string|static\s+readonly\s+string)\s+(\w+)\s*=\s*""([^""]*)""");
    private static readonly Regex TextIdField = new(@"\bTextID\s*=\s*""([^""]+)""");
    private static readonly Regex NamedTextId = new(@"\btextId\s*:\s*""([^""]+)""");

    /// <summary>IDs the code puts together from parts; the scan cannot see them.</summary>
    public static IEnumerable<string> Built()
    {
        foreach (var goal in new GoalManager().ListGoals) yield return "goal description " + goal.TextID;
        // the desktop wording's pairs
        foreach (string id in new[] { "Tap", "Click", "Pinch", "MouseWheel", "Swipe", "Drag" }) yield return id;
        for (int m = 1; m <= 12; m++) yield return $"MONTH {m:D2}";
        foreach (string day in new[] { "MONDAY", "TUESDAY", "WEDNESDAY", "THURSDAY", "FRIDAY", "SATURDAY", "SUNDAY" })
            yield return "SHORT " + day;
    }

    public static HashSet<string> All()
    {
        var sources = Directory.GetFiles(SourceFolder(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Select(File.ReadAllText).ToList();
        var constants = new Dictionary<string, string>();
        foreach (string src in sources)
            foreach (Match m in Constant.Matches(src)) constants.TryAdd(m.Groups[1].Value, m.Groups[2].Value);

        var ids = new HashSet<string>(Built(), StringComparer.Ordinal);
        foreach (string src in sources)
        {
            foreach (string arg in Arguments(src, "GetText(", 0)) AddFrom(arg, constants, ids);
            foreach (var (call, place) in Builders)
                foreach (string arg in Arguments(src, call, place))
                    if (!arg.Contains(':')) AddFrom(arg, constants, ids);
            foreach (Match m in TextIdField.Matches(src)) ids.Add(m.Groups[1].Value);
            foreach (Match m in NamedTextId.Matches(src)) ids.Add(m.Groups[1].Value);
        }
        return ids;
    }

    /// <summary>Every literal in the argument, or the constant it names; interpolated texts are built, not literal.</summary>
    private static void AddFrom(string arg, Dictionary<string, string> constants, HashSet<string> ids)
    {
        string a = arg.Trim();
        // "goal description " + TextID, $"MONTH {n}": built from parts (see Built)
        if (a.StartsWith('$') || a.Contains('+')) return;
        var literals = Literal.Matches(a);
        if (literals.Count > 0)
        {
            // an empty ID is a label the code fills itself
            foreach (Match m in literals)
                if (m.Groups[1].Value.Length > 0) ids.Add(m.Groups[1].Value);
            return;
        }
        string name = a.Split('.').Last();
        if (constants.TryGetValue(name, out string? value)) ids.Add(value);
    }

    /// <summary>The argument at <paramref name="place"/> of each call that begins with <paramref name="call"/>.</summary>
    private static IEnumerable<string> Arguments(string src, string call, int place)
    {
        for (int at = src.IndexOf(call, StringComparison.Ordinal); at >= 0; at = src.IndexOf(call, at + 1, StringComparison.Ordinal))
        {
            // a declaration ("string GetText(string? ID") is no call
            if (at > 0 && (char.IsLetterOrDigit(src[at - 1]) || src[at - 1] == '_')) continue;
            var args = SplitArguments(src, at + call.Length);
            if (place < args.Count && !args[place].TrimStart().StartsWith("string")) yield return args[place];
        }
    }

    /// <summary>The top-level arguments of a call whose list starts at <paramref name="start"/>.</summary>
    private static List<string> SplitArguments(string src, int start)
    {
        var args = new List<string>();
        int depth = 0, from = start;
        bool inString = false;
        for (int i = start; i < src.Length; i++)
        {
            char c = src[i];
            if (inString)
            {
                if (c == '\\') i++;
                else if (c == '"') inString = false;
                continue;
            }
            if (c == '"') inString = true;
            else if (c is '(' or '[' or '{') depth++;
            else if (c is ')' or ']' or '}')
            {
                if (depth == 0)
                {
                    args.Add(src[from..i]);
                    return args;
                }
                depth--;
            }
            else if (c == ',' && depth == 0)
            {
                args.Add(src[from..i]);
                from = i + 1;
            }
        }
        return args;
    }

    private static string SourceFolder() =>
        Path.Combine(Directory.GetParent(LanguageFiles.TextFolder())!.Parent!.FullName, "src", "Brisolane");
}
