/*
 * Vertical choice of a TsGuiAnchor, set separately for landscape and portrait.
 */
namespace Brisolane;

public enum AnchorVertical { Upper = 0, Middle = 1, Lower = 2, None = 3 }
