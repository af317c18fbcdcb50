/*
 * Kind of message box, deciding its visible pieces and answering keys.
 */
namespace Brisolane;

public enum MSGBOX_TYPE
{
    OK = 1,
    YES_NO = 2,
    RATE = 3,
    KEY = 4,
    TEXT = 5,
}
