/*
 * Separates hints that move a card from those that tap the stock.
 */
namespace Brisolane;

public enum HINT_TYPE { NONE = 0, CARD = 1, STOCK = 2 }
