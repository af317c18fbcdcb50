/*
 * Horizontal choice of a TsGuiAnchor, set separately for landscape and portrait.
 */
namespace Brisolane;

public enum AnchorHorizontal { Left = 0, Center = 1, Right = 2, None = 3 }
