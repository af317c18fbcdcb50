/*
 * Tells offline from connected; an unset value reads as NotReachable, being zero.
 */
namespace Brisolane.Engine;

public enum NetworkReachability { NotReachable, ReachableViaLocalAreaNetwork }
