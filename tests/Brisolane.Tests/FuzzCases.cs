namespace Brisolane.Tests;

/// <summary>
/// How many random inputs a fuzz test feeds its reader: a few thousand in the ordinary run, as many
/// as BRISOLANE_FUZZ_CASES asks for in the long one (README). Fuzz tests carry the trait Category=Fuzz.
/// The long run of every fuzz test:
/// <c>BRISOLANE_FUZZ_CASES=1000000 dotnet test Brisolane.slnx -c Release --filter Category=Fuzz</c>
/// </summary>
public static class FuzzCases
{
    public const string TRAIT = "Category";
    public const string FUZZ = "Fuzz";

    public static long Count(long quick = 2000) =>
        long.TryParse(Environment.GetEnvironmentVariable("BRISOLANE_FUZZ_CASES"), out long n) && n > 0 ? n : quick;
}
