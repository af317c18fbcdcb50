/*
 * Feeds generated answers to the account client and checks that none throws, changes the player's
 * progress or leaves a next action waiting. One table serves the whole run, so every answer meets
 * the state the earlier ones left behind.
 */
using CsCheck;
using Xunit;
using static Brisolane.Tests.accounts.AccountsRig;

namespace Brisolane.Tests.accounts;

public sealed class AccountAnswerFuzzTests : IDisposable
{
    public void Dispose() => GameStartup.ResetAll();

    // the pieces a service (or something pretending to be one) could send back
    private static readonly string[] Tokens =
    [
        "0", "1", "2", "3", "4", "5", "6", "7", "8", "9", "10", "11", "12", "-1", "-2", "-3", "-100",
        "", " ", "abc", "99999999999", "1e3", "QUJDREVGR0hJSktMTU5PUA==", "%%", "null", "{", "}",
        qEncryption.Encrypt("player@example.com", TessaryCommon.EmailKey),
    ];

    /// <summary>
    /// Three shapes: one to six tokens wrapped as a proper answer, the same tokens joined by bare
    /// commas, and arbitrary strings.
    /// </summary>
    private static readonly Gen<string> Answers = Gen.OneOf(
        Gen.Int[0, Tokens.Length - 1].Select(i => Tokens[i]).Array[1, 6].Select(a => Array(a)),
        Gen.Int[0, Tokens.Length - 1].Select(i => Tokens[i]).Array[1, 6].Select(a => string.Join(",", a)),
        Gen.String);

    [Fact]
    [Trait(FuzzCases.TRAIT, FuzzCases.FUZZ)]
    public void NoAnswerThrowsOrCostsProgress()
    {
        var rig = Table();
        // A recognisable amount of progress, saved first; the check after each answer expects
        // exactly 5.
        Globals.goalManager.NumDeal1GamesWon = 5;
        Globals.saveManager!.Save(savePuzzle: false, saveTessaryCloud: false);
        var accounts = Accounts;

        // Returning false fails the sample just as an exception does. It runs on one thread
        // because all cases share the static game state.
        Answers.Sample(text =>
        {
            accounts.ReceivedResponseCorrect(text);
            return Globals.goalManager.NumDeal1GamesWon == 5 && accounts.nextAction == TessaryAccountsBehavior.NextAction.None;
        }, iter: FuzzCases.Count(), threads: 1);
        rig.Frame();
    }
}
