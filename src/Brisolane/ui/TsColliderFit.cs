using Brisolane.Engine;

namespace Brisolane;

/// <summary>Says how a touch area is fitted to its drawing: what to leave out and what else to include.</summary>
public sealed class TsColliderFit : TessaryBehaviour
{
    public List<Transform> ignoreItems = new();
    public List<Transform> extraItems = new();
}
