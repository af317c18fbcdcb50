/*
 * Records which way a panel was last sent, so TessaryPanel.Activate can reverse it.
 */
namespace Brisolane;

public enum PANEL_STATE
{
    SHOWING = 1,
    HIDING = 2,
}
