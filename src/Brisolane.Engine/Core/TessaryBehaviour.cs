namespace Brisolane.Engine;

/// <summary>The base of every scene object with behaviour; keeps its transform at hand as <c>trans</c>.</summary>
public abstract class TessaryBehaviour : Behaviour
{
    private Transform? _trans;

    public Transform trans => _trans ??= transform;

    protected internal override void OnCloned() => _trans = null;
}
