namespace Brisolane;

/// <summary>Where an undone card came from; stored in saved games, so the values are fixed.</summary>
public enum UNDO_TYPE { NONE = 0, CARD = 1, TABLEAU = 2, FOUNDATION = 3, STOCK = 4, DREW_1 = 5, DREW_3 = 6 }
