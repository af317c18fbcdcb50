/*
 * The answer a message box hands to its item's completion function.
 */
namespace Brisolane;

public enum MSGBOX_RESULT
{
    CONFIRM = 1,
    CANCEL = 2,
}
