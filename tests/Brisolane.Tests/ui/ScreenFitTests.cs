/*
 * Checks how the game fits its picture to a screen: Globals.SetGameResolutionScale chooses the
 * camera's native size and mode, and anchors, panel positions and the background are then worked
 * out from the camera's extents. The order matters, since a change of the screen reaches them only
 * when the setup is run again. Most tests start from Portrait640, where one unit is one pixel and
 * the edges lie at ±320 and ±480, so that expected values can be worked out by hand.
 */
using System.Numerics;
using Brisolane.Engine;
using Brisolane.Tests.Engine;
using Xunit;

namespace Brisolane.Tests.ui;

public class ScreenFitTests
{
    /// <summary>
    /// Screens of 4:3 take no fit mode but a scale, the short side divided by 768: 1536 / 768 = 2.
    /// The others fit the short side, the width in portrait and the height in landscape. Their
    /// scale of 0 is never compared.
    /// </summary>
    public static TheoryData<int, int, float, float, AutoScale, float> Screens => new()
    {
        // pixel width, height → native width, height, mode, scale (None only)
        { 1080, 1920, 640, 960, AutoScale.FitWidth, 0 },
        { 1920, 1080, 960, 640, AutoScale.FitHeight, 0 },
        { 2048, 1536, 960, 640, AutoScale.None, 2.0f },
        { 1024, 768, 960, 640, AutoScale.None, 1.0f },
        { 1536, 2048, 640, 960, AutoScale.None, 2.0f },
        { 1600, 1200, 960, 640, AutoScale.None, 1200f / 768f }, // 4:3 that is no tablet
        { 600, 1024, 640, 960, AutoScale.FitWidth, 0 },         // a < 640
        { 1100, 620, 960, 640, AutoScale.FitHeight, 0 },        // short landscape window
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void ResolutionScaleFollowsScreen(int w, int h, float nativeW, float nativeH, AutoScale mode, float scale)
    {
        var cam = new Camera();
        cam.SetScreenSize(w, h);
        Globals.SetGameResolutionScale(cam, cam, cam.orientation);
        Assert.Equal(new Vector2(nativeW, nativeH), cam.nativeResolution);
        Assert.Equal(mode, cam.autoScale);
        // In the two fit modes the scale is not part of the rule under test, so it is checked for
        // None alone.
        if (mode == AutoScale.None) Assert.Equal(scale, cam.scale, 5);
        // the fitted side always shows the whole native length
        if (mode == AutoScale.FitWidth) Assert.Equal(nativeW, cam.screenExtents.X, 3);
        if (mode == AutoScale.FitHeight) Assert.Equal(nativeH, cam.screenExtents.Y, 3);
        // With a fixed scale the visible height follows from the pixels: 1536 / 2 = 768 units, not
        // the native 640.
        if (mode == AutoScale.None) Assert.Equal(h / scale, cam.screenExtents.Y, 3);
    }

    [Fact]
    public void CameraMapsPixelsAndWorldBothWays()
    {
        var cam = new Camera { nativeResolution = new Vector2(640, 960), autoScale = AutoScale.FitWidth };
        cam.SetScreenSize(1280, 1600);
        // 1280 pixels over 640 units make 2 pixels a unit, so 1600 pixels show a height of 800.
        Assert.Equal(2f, cam.pixelsPerUnit);
        // Pixels count from the upper left corner downwards, while the world has its origin in the
        // centre and Y upwards. Pixel (0, 0) is therefore (-320, 400), and the world's origin is
        // pixel (640, 800).
        Assert.Equal(new Vector2(-320, 400), cam.ScreenToWorld(Vector2.Zero));
        Assert.Equal(new Vector2(640, 800), cam.WorldToScreen(Vector3.Zero));
        var p = new Vector2(123, 456);
        Assert.Equal(p, cam.WorldToScreen(new Vector3(cam.ScreenToWorld(p), 0)));
        Assert.Equal(ScreenOrientation.Portrait, cam.orientation);
    }

    /// <summary>
    /// Fills both orientations with the same data, so the result does not depend on which one is
    /// active, and runs Setup at once instead of waiting for a frame. Pass an object when the data
    /// refers to components on it.
    /// </summary>
    private static TsGuiAnchor Anchor(EngineRig rig, Action<TsGuiAnchorData> set, GameObject? go = null)
    {
        go ??= new GameObject("anchored");
        var a = go.AddComponent<TsGuiAnchor>();
        set(a.Landscape);
        set(a.Portrait);
        a.Setup();
        return a;
    }

    private static EngineRig Portrait640()
    {
        var rig = new EngineRig(640, 960);
        // The list is static and may still hold anchors of earlier tests.
        Globals.listTsGuiAnchor.Clear();
        Globals.SetGameResolutionScale(rig.engine.camera, rig.engine.camera, rig.engine.camera.orientation);
        return rig;
    }

    [Fact]
    public void AnchorOffsetsFromEdges()
    {
        var rig = Portrait640(); // extents 640 x 960
        var a = Anchor(rig, d =>
        {
            d.anchorHorizontal = AnchorHorizontal.Right;
            d.anchorVertical = AnchorVertical.Upper;
            d.anchorOffset = new Vector2(-20, -30);
        });
        // From the upper right corner (320, 480) the offset leads to (300, 450); negative values
        // point inwards here.
        Assert.Equal(new Vector3(300, 450, 0), a.transform.localPosition);
        Assert.Contains(a, Globals.listTsGuiAnchor);

        var b = Anchor(rig, d =>
        {
            d.anchorHorizontal = AnchorHorizontal.Right;
            d.anchorVertical = AnchorVertical.None;
            d.anchorOffset = new Vector2(-0.1f, 0);
            d.anchorOffsetUsePercentageX = true;
        });
        // As a percentage the offset is a share of the screen's width: -0.1 × 640 = -64, counted
        // from the right edge at 320.
        Assert.Equal(320 - 64, b.transform.localPosition.X);
    }

    [Fact]
    public void AnchorKeepsZAndSwitchesDataWithOrientation()
    {
        var rig = Portrait640();
        var go = new GameObject("panel");
        go.transform.localPosition = new Vector3(5, 7, -3);
        var a = go.AddComponent<TsGuiAnchor>();
        // Each orientation sets one axis only, so the test can see that an axis without an anchor
        // keeps its value.
        a.Landscape.anchorHorizontal = AnchorHorizontal.Left;
        a.Portrait.anchorVertical = AnchorVertical.Lower;
        a.Setup();
        // Portrait anchors only Y, at the lower edge; X stays 5 and Z stays -3.
        Assert.Equal(new Vector3(5, -480, -3), go.transform.localPosition);
        rig.backend.screenSize = new Vector2(960, 640);
        // The frame passes the new size on to the camera; only then does its orientation, read in
        // the next call, say landscape.
        rig.Frame();
        Globals.SetGameResolutionScale(rig.engine.camera, rig.engine.camera, rig.engine.camera.orientation);
        a.Setup();
        Assert.Same(a.Landscape, a.ActiveOrientation);
        // The two equal numbers have different sources: X is the left edge of a screen 960 wide,
        // while Y is left over from the portrait setup, as landscape anchors no height.
        Assert.Equal(new Vector3(-480, -480, -3), go.transform.localPosition);
    }

    [Fact]
    public void SlicedSpriteAndTouchBoxFollowTheScreen()
    {
        var rig = Portrait640();
        var go = new GameObject("bar");
        var sliced = go.AddComponent<SlicedSprite>();
        var box = go.AddComponent<BoxCollider>();
        var mask = go.AddComponent<ClipMask>();
        Anchor(rig, d =>
        {
            d.slicedSprite = sliced;
            d.slicedSpriteSize = new Vector2(-1, 200);
            d.slicedSpriteSizeSubtract = new Vector2(20, 0);
            d.slicedSpriteSizePercentage = new Vector2(1, 0.5f);
            d.boxCollider = box;
            d.boxColliderSize = new Vector2(-1, 80);
            d.boxColliderSizeSubtract = new Vector2(40, 0);
            d.uiMask = mask;
            d.uiMaskSubtractSize = new Vector2(100, -1);
        }, go);
        // A size of -1 stands for the screen's length: 640 × 1 - 20 = 620. A given size is used as
        // it is: 200 × 0.5 = 100.
        Assert.Equal(new Vector2(620, 100), sliced.dimensions);
        // The same rule without a percentage: 640 - 40 = 600 wide, and the given 80 high.
        Assert.Equal(new Vector3(600, 80, 0.2f), box.size);
        Assert.Equal(new Vector2(540, 100), mask.size); // y kept: subtract -1 means leave it
    }

    /// <summary>
    /// A text that is too wide is scaled by maximum over measured width, 300 / 400 = 0.75. One of
    /// 250 fits and keeps 1, as the rule never enlarges.
    /// </summary>
    [Theory]
    [InlineData(400f, 0.75f)]
    [InlineData(250f, 1f)]
    public void TextShrinksToItsMaximumWidth(float measured, float expectedScale)
    {
        var rig = Portrait640();
        var go = new GameObject("label");
        var label = go.AddComponent<TextLabel>();
        label.text = new string('x', 20);
        // Works backwards from the wanted width: 20 equal letters, so the size is the width
        // divided by 20 advances. The check after it confirms the estimate before the anchor uses
        // it.
        label.fontSize = measured / (20 * FontMetrics.Estimate.Advance('x'));
        Assert.Equal(measured, label.GetEstimatedSize().X, 2);
        Anchor(rig, d =>
        {
            d.textmesh = label;
            d.textmeshUseScale = true;
            d.textmeshMaxWordSize = 300;
        }, go);
        Assert.Equal(expectedScale, go.transform.localScale.X, 4);
    }

    [Fact]
    public void TextWrapAndShiftByItsOwnSize()
    {
        var rig = Portrait640();
        var go = new GameObject("label");
        var label = go.AddComponent<TextLabel>();
        label.text = "abcd";
        label.fontSize = 10;
        Anchor(rig, d =>
        {
            d.anchorHorizontal = AnchorHorizontal.Left;
            d.anchorVertical = AnchorVertical.Middle;
            d.textmesh = label;
            d.textmeshSizePercentage = new Vector2(0.5f, 0);
            d.textmeshUseWordwrap = true;
            d.textmeshWordwrapSubtract = 40;
            d.textmeshMaxWordwrap = 500;
        }, go);
        Assert.Equal(500, label.wordWrapWidth); // min(640 - 40, 500)
        // Four letters at size 10 are estimated as 24 wide. Half of that, 12, shifts the label
        // from the left edge at -320 to -308.
        Assert.Equal(-320 + MathF.Truncate(24 * 0.5f), go.transform.localPosition.X);
    }

    [Fact]
    public void StartRunsSetupAndDestroyedAnchorsLeaveTheList()
    {
        var rig = Portrait640();
        var go = new GameObject("late");
        var a = go.AddComponent<TsGuiAnchor>();
        a.Portrait.anchorHorizontal = AnchorHorizontal.Left;
        // Setup is not called by hand here: adding the component does nothing yet, and the first
        // frame runs it.
        Assert.False(a.ranSetupAnchors);
        rig.Frame();
        Assert.True(a.ranSetupAnchors);
        Assert.Equal(-320, go.transform.localPosition.X);
        GameObject.Destroy(go);
        // No frame lies between, so the anchor has to leave the static list during Destroy itself.
        Assert.DoesNotContain(a, Globals.listTsGuiAnchor);
    }

    [Fact]
    public void PanelPositionsAndBackgroundScale()
    {
        var rig = Portrait640();
        var cam = rig.engine.camera;
        Admin.SetupPositions(cam);
        // In portrait the bar hides below the screen, along Y; in landscape it hides on the left,
        // along X.
        Assert.Equal(new Vector3(0, -215, 0), Admin.POSITION_BAR_PANEL_HIDE);
        // A whole screen height plus 10 units, 960 + 10; the small panel needs only half the
        // height, 480 + 10.
        Assert.Equal(new Vector3(0, 970, 0), Admin.POSITION_MAIN_PANEL_HIDE);
        Assert.Equal(new Vector3(0, -490, 0), Admin.POSITION_BOTTOM_SMALL_PANEL_HIDE);

        var bg = new GameObject("bg").AddComponent<SpriteRenderer>();
        bg.SetSprite(new Sprite("bg", Texture.Placeholder("bg", 512, 512)));
        Admin.SetBackgroundScale(bg, cam); // FitWidth: max(960 / 512, 1)
        Assert.Equal(960f / 512f, bg.transform.localScale.X, 5);

        cam.SetScreenSize(2048, 1536);
        Globals.SetGameResolutionScale(cam, cam, cam.orientation);
        // The positions are static values worked out from the camera at the time of the call, so a
        // new resolution needs this call again.
        Admin.SetupPositions(cam);
        Assert.Equal(new Vector3(-215, 0, 0), Admin.POSITION_BAR_PANEL_HIDE);
        Admin.SetBackgroundScale(bg, cam); // None: extents height 768 / 512
        Assert.Equal(1.5f, bg.transform.localScale.X, 5);
    }

    [Fact]
    public void TouchAreaFitsWhatItDraws()
    {
        _ = Portrait640();
        var row = new GameObject("row");
        var box = row.AddComponent<BoxCollider>();
        box.size = new Vector3(1, 1, 0.02f);
        var fit = row.AddComponent<TsColliderFit>();
        var label = new GameObject("label", row.transform);
        label.transform.localPosition = new Vector3(50, 0, 0);
        label.AddComponent<SpriteRenderer>().SetSprite(new Sprite("l", Texture.Placeholder("l", 100, 20)));
        // Spans -50 to -30 in X and -10 to 30 in Y, and so sets the left and upper edges of the
        // area, while the label sets the right one.
        var check = new GameObject("check", row.transform);
        check.transform.localPosition = new Vector3(-40, 10, 0);
        check.AddComponent<SpriteRenderer>().SetSprite(new Sprite("c", Texture.Placeholder("c", 20, 40)));
        var ignored = new GameObject("ignored", row.transform);
        // Far to the right on purpose: if it were counted, the area would reach to 505.
        ignored.transform.localPosition = new Vector3(500, 0, 0);
        ignored.AddComponent<SpriteRenderer>().SetSprite(new Sprite("i", Texture.Placeholder("i", 10, 10)));
        fit.ignoreItems.Add(ignored.transform);
        var withOwnArea = new GameObject("button", row.transform);
        withOwnArea.transform.localPosition = new Vector3(0, -300, 0);
        // A child with a touch box of its own takes its own taps, so it is left out; counted, it
        // would pull the lower edge down to -305.
        withOwnArea.AddComponent<BoxCollider>();
        withOwnArea.AddComponent<SpriteRenderer>().SetSprite(new Sprite("b", Texture.Placeholder("b", 10, 10)));

        Globals.FixColliderBounds(fit);
        // x from -50 (check) to 100 (label); y from -10 (label) to 30 (check)
        Assert.Equal(new Vector3(150, 40, 0.02f), box.size);
        // The middle of the area, (-50 + 100) / 2 = 25 and (-10 + 30) / 2 = 10; the box is moved
        // by its centre while the row stays in place.
        Assert.Equal(25, box.center.X, 4);
        Assert.Equal(10, box.center.Y, 4);

        // An object that draws nothing has to give empty bounds at zero, not an error or endless
        // values.
        var empty = Globals.GetRendererBoundsInChildren(row.transform, null, new GameObject("nothing", row.transform).transform, false);
        Assert.Equal(Vector3.Zero, empty.size);
        Assert.Equal(Vector3.Zero, empty.center);
    }
}
