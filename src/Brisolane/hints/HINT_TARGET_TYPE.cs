/*
 * Selects where a hint's destination is read: cardTarget for CARD, index for FOUNDATION and
 * TABLEAU.
 */
namespace Brisolane;

public enum HINT_TARGET_TYPE { NONE = 0, CARD = 1, FOUNDATION = 2, TABLEAU = 3 }
