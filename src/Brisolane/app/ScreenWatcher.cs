using Brisolane.Engine;

namespace Brisolane;

/// <summary>
/// Redoes the screen fitting whenever the window changes size or turns between landscape and
/// portrait: camera scale, panel positions, background scale and every layout anchor.
/// </summary>
public sealed class ScreenWatcher : TessaryBehaviour
{
    private float _lastWidth, _lastHeight;

    public SpriteRenderer? background;
    public event Action? LayoutChanged;

    protected override void Start() => Relayout();

    protected override void Update()
    {
        var cam = Camera.main;
        if (cam == null) return;
        if (cam.pixelWidth != _lastWidth || cam.pixelHeight != _lastHeight) Relayout();
    }

    public void Relayout()
    {
        var cam = Camera.main;
        if (cam == null) return;
        _lastWidth = cam.pixelWidth;
        _lastHeight = cam.pixelHeight;
        Globals.SetGameResolutionScale(cam, cam, cam.orientation);
        Admin.SetupPositions(cam);
        if (background != null) Admin.SetBackgroundScale(background, cam);
        foreach (var anchor in Globals.listTsGuiAnchor.ToArray())
            Safe.Run(anchor.Setup, anchor);
        Safe.Run(() => LayoutChanged?.Invoke(), this);
    }
}
