namespace Brisolane.Engine;

/// <summary>The desktop systems whose folder conventions <see cref="AppPaths"/> knows.</summary>
internal enum HostOs { Linux, Windows, MacOS }
