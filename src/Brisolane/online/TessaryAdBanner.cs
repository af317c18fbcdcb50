using Brisolane.Engine;

namespace Brisolane;

/// <summary>The house banner shown beside the finished window, described by the feed.</summary>
public sealed class TessaryAdBanner : TessaryBehaviour
{
    /// <summary>The feed's banner section, handed over by the feed client.</summary>
    public void ProcessTextFile(string text)
    {
        Globals.Log("House banner ignored: house advertisements are not built yet");
    }
}
