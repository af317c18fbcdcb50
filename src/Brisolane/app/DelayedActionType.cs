/*
 * Selects the wait in Admin.DelayedAction; only Seconds uses its duration argument.
 */
namespace Brisolane;

public enum DelayedActionType { Seconds = 0, EndOfFrame = 1, OneFrame = 2 }
