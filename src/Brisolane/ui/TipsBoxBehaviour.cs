using Brisolane.Engine;

namespace Brisolane;

/// <summary>A paged box of texts with previous and next (placeholder until its view exists).</summary>
public sealed partial class TipsBoxBehaviour : TessaryBehaviour
{
    public string[] lines = Array.Empty<string>();
    public int currentLine = -1;
    public bool isActive;
}
