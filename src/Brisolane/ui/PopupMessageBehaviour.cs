using Brisolane.Engine;

namespace Brisolane;

/// <summary>Small notices that slide in at the top one after the other (placeholder until its view exists).</summary>
public sealed partial class PopupMessageBehaviour : TessaryBehaviour
{
    public readonly List<PopupMessageItem> ListQueuedMessages = new();

    public void Show(string message, string spriteIcon, bool rotateIcon, Goal? goal)
    {
        ListQueuedMessages.Add(new PopupMessageItem { Message = message, Icon = spriteIcon, RotateIcon = rotateIcon, TheGoal = goal });
    }
}
