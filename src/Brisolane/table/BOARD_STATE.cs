/*
 * Gates saving (PLAYING) and early win reporting (COMPLETED) of a game.
 */
namespace Brisolane;

public enum BOARD_STATE { NONE = 0, PLAYING = 1, COMPLETED = 2 }
