namespace Brisolane.Engine;

/// <summary>What a looping tween does at the end of a loop: start over, or play back the other way.</summary>
public enum LoopType { Restart, Yoyo }
