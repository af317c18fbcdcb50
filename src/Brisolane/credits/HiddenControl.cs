using Brisolane.Engine;

namespace Brisolane;

/// <summary>A touch area that looks like nothing: the support's way into the code entry of the credits.</summary>
public sealed class HiddenControl : TessaryBehaviour, IPointerClickHandler
{
    public Action? onClick;

    public void OnPointerClick(PointerEventData eventData) => onClick?.Invoke();
}
