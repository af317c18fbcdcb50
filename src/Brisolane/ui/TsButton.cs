using Brisolane.Engine;

namespace Brisolane;

/// <summary>A tappable interface object: runs its action on a tap.</summary>
public sealed class TsButton : TessaryBehaviour, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}
