/*
 * Names the kind of machine; DeviceInfo.deviceType answers Desktop on every system.
 */
namespace Brisolane.Engine;

public enum DeviceType { Unknown, Handheld, Console, Desktop }
