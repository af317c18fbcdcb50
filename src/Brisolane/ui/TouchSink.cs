using Brisolane.Engine;

namespace Brisolane;

/// <summary>Takes a tap and does nothing with it, so a tap on a cover over a screen never reaches the table behind it (which would close the menu).</summary>
public sealed class TouchSink : TessaryBehaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData) { }
}
