namespace Brisolane;

/// <summary>Where the keyboard focus lies on the table.</summary>
public enum KEY_FOCUS { STOCK, WASTE, COLUMN, FOUNDATION }
