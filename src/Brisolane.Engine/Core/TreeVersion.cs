namespace Brisolane.Engine;

/// <summary>
/// A counter bumped by every change to which behaviours the frame updates or in what order: a node
/// shown, hidden, added, moved or destroyed, a behaviour put on, taken off, woken or put to sleep.
/// The frame loop walks the tree again only when it moved; most frames change none of it.
/// </summary>
internal static class TreeVersion
{
    internal static long current;
    internal static void Touch() => current++;
}
