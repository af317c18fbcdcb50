namespace Brisolane;

public partial class Admin
{
    /// <summary>The credits screen, opened from the options.</summary>
    public TessaryPanel? creditsScreen;
}
