namespace Brisolane;

/// <summary>An address the game reaches: its settings key and the address used when the settings give none.</summary>
public sealed record AddressSetting(string key, string builtIn);
