namespace Brisolane.Engine.Raylib;

/// <summary>What the window does between two frames.</summary>
public readonly record struct WaitPlan(WaitKind kind, double seconds = 0);
