using System.Globalization;

namespace Brisolane;

public static partial class OnlineOptions
{
    /// <summary>Applies the options section of a feed and writes the values into the local table.</summary>
    public static void ProcessText(string? text)
    {
        ParseText(text);
        Save();
    }

    /// <summary>
    /// Applies "key=value" entries separated by ";" (line breaks are dropped first, so entries may
    /// span lines). Entries without "=" and unknown keys are ignored; a value ends at a second "=".
    /// </summary>
    public static void ParseText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return;
        string flat = text.Replace("\r", "").Replace("\n", "");
        foreach (string entry in flat.Split(';'))
        {
            if (!entry.Contains('=')) continue;
            string[] parts = entry.Split('=');
            RetrieveValue(parts[0].Trim(), parts[1].Trim());
        }
    }

    /// <summary>Applies one entry; the key must match exactly.</summary>
    public static void RetrieveValue(string? key, string? value)
    {
        string text = value ?? "";
        switch (key)
        {
            case "showrating": showrating = TryParseInt(text); break;
            case "updatecheck": updatecheck = TryParseInt(text); break;
            case "uploaddeal": uploaddeal = TryParseInt(text); break;
            case "feedurl": feedurl = text; break;
            case "assetbundleurl": assetbundleurl = text; break;
            case "tsyaccaddress": tsyaccaddress = text; break;
            case "tsyaccenabled": tsyaccenabled = TryParseInt(text); break;
            case "showad1": showad1 = TryParseInt(text); break;
            case "showad2": showad2 = TryParseInt(text); break;
            case "numminutesad1": numminutesad1 = TryParseInt(text); break;
            case "interstitialsetup": interstitialsetup = text; break;
            case "abtest": abtest = text; break;
            case "showadnewgame": showadnewgame = TryParseInt(text); break;
            case "numsecsadnewgame": numsecsadnewgame = TryParseInt(text); break;
            case "numgamesadnewgame": numgamesadnewgame = TryParseInt(text); break;
        }
    }

    /// <summary>A signed 32-bit decimal number (white space around it allowed); 0 for anything else.</summary>
    public static int TryParseInt(string? s) =>
        int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
