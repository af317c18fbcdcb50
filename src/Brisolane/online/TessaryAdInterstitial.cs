using Brisolane.Engine;

namespace Brisolane;

/// <summary>The house interstitial: a picture with a message and answers, described by the feed.</summary>
public sealed class TessaryAdInterstitial : TessaryBehaviour
{
    /// <summary>The feed's interstitial section, handed over by the feed client.</summary>
    public void ProcessTextFile(string text)
    {
        Globals.Log("House interstitial ignored: house advertisements are not built yet");
    }
}
