/*
 * Checks the functions of U that handle UI rectangles, widgets and cameras, through the same route
 * as the transform tests: UtilScene.Run takes a row's statements and expressions, and the test
 * compares text. The rectangles lie on page, a canvas of 400 by 200, with box anchored at its
 * centre and model holding a different value in each property that is copied from it. The camera
 * rows use a screen of 200 by 100. Rows that need a widget add it to box in their own statements.
 */
namespace Q7.Tests;

public sealed class UtilUITests
{
    /// <summary>
    /// Anchors count as shares of page, so the size for anchors (0, 0.25) to (0.5, 1) and a delta
    /// of (5, 6) is 400 * 0.5 + 5 = 205 by 200 * 0.75 + 6 = 156. The anchor functions take the
    /// pivot first, then both anchors, then the position and last the size. AdaptPanel stretches
    /// model over page and stores 10 and 20 unsigned as the right and left offsets: 400 + 10 - 20 =
    /// 390. CreateUIObject takes root's place and scale but has world yaw 0, not root's 90. The
    /// layout row expects the top left anchor that a layout group gives its children.
    /// </summary>
    [Theory]
    [InlineData("U.SetAnchoredPosition(box, 3, 4)", "U.GetLocalPosition(box)", "3 4 0")]
    [InlineData("U.SetAnchoredPosition(box, model)", "U.GetAnchoredPosition(box)", "7 14")]
    [InlineData("U.SetPivot(box, model)", "U.GetPivot(box)", "0.3 0.6")]
    [InlineData("U.SetAnchorMin(box, model)", "U.GetAnchorMin(box)", "0.1 0.2")]
    [InlineData("U.SetAnchorMax(box, model)", "U.GetAnchorMax(box)", "0.5 1")]
    [InlineData("U.SetSizeDelta(box, model)", "U.GetSizeDelta(box)", "9 18")]
    [InlineData("U.SetAnchor(box, 0, 1)", "U.GetLocalPosition(box)", "-200 100 0")]
    [InlineData("U.SetOffsetMin(box, -1, -2) U.SetOffsetMax(box, 3, 4)", "U.GetRectWidthHeight(box)", "4 6")]
    [InlineData("", "U.GetWidgetSizeAnchorDelta(model)", "9 18 0.4 0.8")]
    [InlineData("", "U.IsRectTransform(box), U.IsRectTransform(a), U.GetCanvasRealSize(page)", "true false 400 200")]
    [InlineData("U.SetAnchorWithSize(r, 0, 0.25, 0.5, 1, 5, 6)", "U.GetRectSize(box)", "205 156")]
    [InlineData(
        "U.SetAnchorParam(r, 0, 0.1, 0, 0.2, 1, 0.3)",
        "r.Pivot.y, r.AnchorMin.y, r.AnchorMax.y",
        "0.1 0.2 0.3"
    )]
    [InlineData(
        "U.SetRectAnchorWithPos(r, 0, 0.1, 0, 0.2, 1, 0.3, 4, 5)",
        "r.Pivot.y, r.AnchorMin.y, r.AnchorMax.y, U.GetAnchoredPosition(box)",
        "0.1 0.2 0.3 4 5"
    )]
    [InlineData(
        "U.SetRectAnchorWithSizeDelta(r, 0, 0.1, 0, 0.2, 1, 0.3, 4, 5)",
        "r.Pivot.y, r.AnchorMin.y, r.AnchorMax.y, U.GetSizeDelta(box)",
        "0.1 0.2 0.3 4 5"
    )]
    [InlineData(
        "U.SetRectAnchorWithParam(r, 0, 0, 0, 0, 0, 0, 4, 5, 6, 7)",
        "r.LocalPosition.y, U.GetRectSize(box)",
        "-95 6 7"
    )]
    [InlineData(
        "U.AdaptPanel(model, 10, 20)",
        "model.Transform.OffsetMax.x, model.Transform.OffsetMin.x, U.GetRectSize(model)",
        "10 20 390 200"
    )]
    [InlineData(
        "c = U.CreateUIObject('c', root, 30, 40)",
        "U.GetPosition(c), U.GetLossyScale(c), U.GetEulerAnglesY(c), U.GetRectSize(c)",
        "10 2 0 30 40"
    )]
    [InlineData(
        "page:AddComponent(UI.HorizontalLayoutGroup) U.ForceRebuildLayout(page.Transform)",
        "U.GetAnchorMin(box)",
        "0 1"
    )]
    public void Rectangles_are_set_copied_and_read(string statements, string expressions, string expected) =>
        Assert.Equal(expected, UtilScene.Run(statements, expressions));

    /// <summary>
    /// SetSliderPercent maps a share onto the slider's range, 10 + 0.25 * (30 - 10) = 15, and finds
    /// the slider below the object it gets, as page has none itself. A share of 3 ends at the
    /// maximum, here the default 1. SetUITextColor has to serve two unrelated-looking text widgets,
    /// TextExtend and SdfTextUI, so both have a row.
    /// </summary>
    [Theory]
    [InlineData(
        "s = box:AddComponent(UI.Slider) s.MaxValue, s.MinValue = 30, 10 U.SetSliderPercent(page, 0.25)",
        "s.Value",
        "15"
    )]
    [InlineData("s = box:AddComponent(UI.Slider) U.SetSliderPercent(s, 3)", "s.Value", "1")]
    [InlineData(
        "g = box:AddComponent(UI.Image) U.SetUIImageColor(g, 0.1, 0.2, 0.3, 0.4)",
        "U.GetUIImageColor(g)",
        "0.1 0.2 0.3 0.4"
    )]
    [InlineData(
        "g = box:AddComponent(UI.RawImage) U.SetUIRawImageColor(g, 0, 1, 0.5, 0)",
        "U.GetUIRawImageColor(g)",
        "0 1 0.5 0"
    )]
    [InlineData(
        "g = box:AddComponent(TextExtend) U.SetUITextColor(g, 0, 1, 0.5, 0)",
        "U.GetUITextColor(g)",
        "0 1 0.5 0"
    )]
    [InlineData("g = box:AddComponent(UI.SdfTextUI) U.SetUITextColor(g, 0, 1, 0.5, 0)", "g.Color.B", "0.5")]
    public void Widgets_take_numbers(string statements, string expressions, string expected) =>
        Assert.Equal(expected, UtilScene.Run(statements, expressions));

    /// <summary>
    /// The camera looks along Z from (0, 0, -10) with 10 pixels to the unit at whatever depth, so
    /// (1, 2, 3) lands on (100 + 10, 50 + 20) at depth 13. GetCameraPixelSize is expected to give
    /// the height first. A page at Z -20 lies behind the camera, and the conversions then give 0 0.
    /// The masks go from 6 to 6 | 12 = 14 and, without the bits of 3, to 12.
    /// SetCameraMountRotateRound drops a pitch step that passes its limit instead of clamping it,
    /// yet still applies the yaw: 15 + 10 stays 15, 15 + 5 becomes 20.
    /// </summary>
    [Theory]
    [InlineData("", "U.GetScreenSize()", "200 100")]
    [InlineData("U.InitCameraFor_DoSendMouseEvents(camera)", "U.GetCameraPixelSize(camera)", "100 200")]
    [InlineData("", "U.WorldToViewportPoint(camera, root)", "1 0.5 10")]
    [InlineData("", "U.WorldToScreenPoint(camera, 1, 2, 3)", "110 70 13")]
    [InlineData("", "U.ScreenToWorldPoint(camera, 110, 70, 13)", "1 2 3")]
    [InlineData("U.SetPosition(page, 1, 1, 0)", "U.ScreenToLocalPositionInRectangle(page, camera, 130, 70)", "2 1")]
    [InlineData("U.SetPosition(page, 1, 1, -20)", "U.ScreenToLocalPositionInRectangle(page, camera, 130, 70)", "0 0")]
    [InlineData("", "U.WorldToAnchorPosition(camera, nil, page, 1, 2)", "110 70")]
    [InlineData("U.SetPosition(page, 0, 0, -20)", "U.WorldToAnchorPosition(camera, camera, page, 1, 2)", "0 0")]
    [InlineData(
        "camera.CullingMask = 6 U.AddCullingMask(camera, 12) U.SubCullingMask(camera, 3)",
        "camera.CullingMask.Bits",
        "12"
    )]
    [InlineData(
        "U.SetCameraMountRotateRound(eye, V3(0, 0, 0), 90, 0)",
        "U.GetEulerAnglesY(eye), U.GetPosition(eye)",
        "90 -10 0 0"
    )]
    [InlineData(
        "U.SetRotation(eye, 15, 0, 0) U.SetCameraMountRotateRound(eye, V3(0, 0, 0), 40, 10)",
        "U.GetRotation(eye)",
        "15 40 0"
    )]
    [InlineData(
        "U.SetRotation(eye, 15, 0, 0) U.SetCameraMountRotateRound(eye, V3(0, 0, 0), 40, 5)",
        "(U.GetRotation(eye))",
        "20"
    )]
    [InlineData(
        "U.SetRotation(eye, 350, 0, 0) U.SetCameraMountRotateRound(eye, V3(0, 0, 0), 0, -2)",
        "(U.GetRotation(eye))",
        "348"
    )]
    [InlineData(
        "U.SetRotation(eye, 350, 0, 0) U.SetCameraMountRotateRound(eye, V3(0, 0, 0), 0, -3)",
        "(U.GetRotation(eye))",
        "350"
    )]
    [InlineData(
        "U.SetRotation(eye, 10, 0, 0) o = U.CalOffsetAngle(eye, V3(-1, 1, 0), V3(0, 0, 1))",
        "o.x, o.y",
        "-90 -55"
    )]
    public void Cameras_convert_points_and_swing_on_their_mounts(
        string statements,
        string expressions,
        string expected
    ) => Assert.Equal(expected, UtilScene.Run(statements, expressions));
}
