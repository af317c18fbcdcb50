namespace Brisolane;

/// <summary>Where a redone move goes; stored in saved games, so the values are fixed.</summary>
public enum REDO_TYPE { NONE = 0, CARD = 1, TABLEAU = 2, FOUNDATION = 3, DRAW = 4 }
