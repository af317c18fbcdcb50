using Brisolane.Engine;

namespace Brisolane;

/// <summary>The dimming layer behind windows, the start-up black overlay, and the boxes, notices and tips in front of everything.</summary>
public static class LayerBuilder
{
    public const float Z_DIM = UiKit.Z_SCREEN + 5f;
    public const float Z_OVERLAY = -200f;

    public static void Build(Transform root, Admin admin)
    {
        admin.spriteBlack = UiKit.Dim(root, "SpriteBlack", 0, Z_DIM);
        admin.spriteBlack.gameObject.SetActive(false);
        admin.spriteOverlayBlack = UiKit.Dim(root, "SpriteOverlayBlack", 1, Z_OVERLAY, blocksTouches: false);
        admin.spriteOverlayBlack.coversView = true;
        admin.spriteOverlayBlack.gameObject.SetActive(false);
        var box = UiKit.Node(root, "MessageBox", 0, Admin.POSITION_COMPLETELY_HIDDEN.Y, UiKit.Z_BOX);
        BoxesBuilder.Build(root, admin, box);
    }
}
