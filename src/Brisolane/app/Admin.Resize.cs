/*
 * Watches the main camera for a turn or a new pixel size and lays the game out again once the two
 * agree. UpdateResize compares with the last state acted on and starts ThreadWaitResize, which
 * waits frame by frame and then calls ResizedWindow. That rescales at once and leaves the rest to
 * LateStart(false), whose Relayout runs after a short delay.
 */
using System.Collections;
using Brisolane.Engine;

namespace Brisolane;

/// <summary>Turning between landscape and portrait, and on the desktop any change of the window's size.</summary>
public partial class Admin
{
    private Coroutine? _waitResize;
    /// <summary>
    /// A width of 0 means no size is recorded yet, so the first call cannot count as a size change.
    /// </summary>
    private float _actedWidth, _actedHeight;

    public void UpdateResize()
    {
        var cam = Camera.main;
        if (cam == null) return;
        // a desktop window changes size without turning: that needs the same new layout
        bool sizeChanged = _actedWidth != 0 && (cam.pixelWidth != _actedWidth || cam.pixelHeight != _actedHeight);
        if (_actedWidth == 0) (_actedWidth, _actedHeight) = (cam.pixelWidth, cam.pixelHeight);
        if (cam.orientation == currentOrientation && !sizeChanged) return;
        currentOrientation = cam.orientation;
        (_actedWidth, _actedHeight) = (cam.pixelWidth, cam.pixelHeight);
        // One wait at a time: each further change restarts it, so a dragged window does not pile
        // up layouts.
        StopCoroutine(_waitResize);
        _waitResize = StartCoroutine(ThreadWaitResize());
    }

    public IEnumerator ThreadWaitResize()
    {
        while (true)
        {
            var cam = Camera.main!;
            bool landscape = Globals.CheckIsLandscape(currentOrientation);
            float big = MathF.Max(cam.pixelWidth, cam.pixelHeight), small = MathF.Min(cam.pixelWidth, cam.pixelHeight);
            float w = landscape ? big : small, h = landscape ? small : big;
            yield return WaitForEndOfFrame.Instance;
            // Portrait while the camera still reports 800x600 gives w 600 and h 800; neither side
            // matches, so the loop measures again next frame.
            if (cam.pixelWidth == w || cam.pixelHeight == h)
            {
                Globals.Log($"Orientation: {currentOrientation}, Correct Resolution: {w}x{h}, Current Resolution: {cam.pixelWidth}x{cam.pixelHeight}, Screen Extents: {cam.screenExtents}, Safe Area: {SafeArea()}");
                ResizedWindow();
                yield break;
            }
        }
    }

    public void ResizedWindow()
    {
        var cam = Camera.main;
        if (cam == null) return;
        Globals.SetGameResolutionScale(cam, cam, currentOrientation);
        if (hasRunStartup)
        {
            // Before start-up has run, the pending LateStart(true) must survive, because it also
            // restores or deals the first game.
            StopCoroutine(_lateStart);
            _lateStart = StartCoroutine(LateStart(false));
        }
        Globals.Log($"Resized window: {cam.pixelWidth}, {cam.pixelHeight}, {currentOrientation}, Screen Extents: {cam.screenExtents}, Safe Area: {SafeArea()}");
    }
}
