/*
 * Selects a panel's positions, its slot and whether it slides.
 */
namespace Brisolane;

public enum PANEL_TYPE
{
    BAR = 1,
    MAIN = 2,
    SPECIAL = 3,
}
