/*
 * Checks from Lua how the functions of the table U read and write positions, scales and rotations,
 * where the measures have their limits, and that the number functions make no garbage. The three
 * theories pass a row's statements and expressions to UtilScene.Run and compare the joined results
 * as text. Their scene has a root at (10, 0, 0), turned 90 degrees about Y and scaled by 2, with a
 * and b below it. Local and world values therefore differ, and a function that works in the wrong
 * space fails its row. The two facts boot the scene themselves, because they assert on a C# object
 * and on an allocation count.
 */
namespace Q7.Tests;

/// <summary>
/// The rows rest on these start values: a, whose transform is t, sits on root with no turn of its
/// own; b has the local position (1, 2, 3), the local yaw 90 and the local scale (4, 5, 6); free
/// stands at the world's origin, where local and world values agree. A change to the shared scene
/// shifts the expected numbers here.
/// </summary>
public sealed class UtilTransformTests
{
    /// <summary>
    /// A local (1, 2, 3) under root is scaled to (2, 4, 6), turned to (6, 4, -2) and moved by 10
    /// along X, hence the (16, 4, -2) of many rows. In a Lua list a call that isn't last gives its
    /// first value alone, so "30 10 1 2 3" is a yaw, the X scale 5 * 2 and a position:
    /// SetPosRotScale takes a world pose but a local scale. SetUILocationPosition writes a local
    /// position, and CopyPosAndRotScale is expected to leave free at scale 1, not at b's (4, 5, 6).
    /// </summary>
    [Theory]
    [InlineData("U.SetPosition(a, 16, 4, -2)", "U.GetLocalPosition(a)", "1 2 3")]
    [InlineData("U.SetPositionT(t, 16, 4, -2)", "U.GetLocalPositionT(t)", "1 2 3")]
    [InlineData("U.SetPosition(free, b)", "U.GetPosition(free)", "16 4 -2")]
    [InlineData("U.SetLocalPosition(a, 1, 2, 3)", "U.GetPosition(a)", "16 4 -2")]
    [InlineData("U.SetLocalPositionT(t, 1, 2, 3)", "U.GetPositionT(t)", "16 4 -2")]
    [InlineData("U.SetUILocationPosition(a, 1, 2, 3)", "U.GetPosition(a)", "16 4 -2")]
    [InlineData("U.SetLocalPosition(free, b)", "U.GetPosition(free)", "1 2 3")]
    [InlineData("U.SetChildLocalPosition(root, 1, 7, 8, 9)", "U.GetLocalPosition(b)", "7 8 9")]
    [InlineData("U.SetLocalScale(a, 1, 2, 3)", "U.GetLossyScale(a)", "2 4 6")]
    [InlineData("U.SetLocalScale(t, 1, 2, 3)", "U.GetLocalScale(a)", "1 2 3")]
    [InlineData("U.SetLocalScale(free, b)", "U.GetLocalScale(free)", "4 5 6")]
    [InlineData(
        "U.SetLocalScaleU(a, 3) U.SetLocalScaleU(b.Transform, 7)",
        "t.LocalScale.z, U.GetLocalScale(b)",
        "3 7 7 7"
    )]
    [InlineData("U.CopyPosAndRot(free, b)", "U.GetEulerAnglesY(free), U.GetPosition(free)", "180 16 4 -2")]
    [InlineData("U.CopyPosAndRotScale(free, b)", "free.Transform.Position.x, U.GetLocalScale(free)", "16 1 1 1")]
    [InlineData("U.CopyPosAndRotScale2(camera, b)", "U.GetPosition(eye)", "16 4 -2")]
    [InlineData("U.CopyLocalPosAndLocalRot(free, b)", "U.GetEulerAnglesY(free), U.GetPosition(free)", "90 1 2 3")]
    [InlineData("U.CopyLocalPosRotT(t, b.Transform)", "U.GetPosition(a)", "16 4 -2")]
    [InlineData("U.TransformReset(b)", "U.GetEulerAnglesY(b), U.GetLossyScale(b), U.GetPosition(b)", "90 2 10 0 0")]
    [InlineData(
        "U.SetPosRotScale(a, 1, 2, 3, 0, 30, 0, 5, 5, 5)",
        "U.GetEulerAnglesY(a), U.GetLossyScale(a), U.GetPosition(a)",
        "30 10 1 2 3"
    )]
    public void Positions_and_scales_are_in_the_space_that_the_name_says(
        string statements,
        string expressions,
        string expected
    ) => Assert.Equal(expected, UtilScene.Run(statements, expressions));

    /// <summary>
    /// Root's yaw of 90 separates the spaces: a world yaw of 120 on a reads back as 30 locally, and
    /// a local yaw of 20 as 110 in the world. Angles are read in 0 to 360, so -10 returns as 350.
    /// SetRotationY clears the other two angles instead of keeping them. SetForward normalizes its
    /// vector and ignores a zero one. RotateAround accepts an axis that isn't of unit length: the
    /// offset (1, 0, 0) from the pivot turns to (0, 0, -1), and the yaw grows from 90 to 180.
    /// </summary>
    [Theory]
    [InlineData("U.SetRotation(a, 10, 120, 30)", "U.GetLocalEulerAngles(a)", "10 30 30")]
    [InlineData("U.SetRotation(t, -10, 20, 30)", "U.GetRotation(a)", "350 20 30")]
    [InlineData("U.SetRotation(free, b)", "U.GetEulerAnglesY(free)", "180")]
    [InlineData("U.SetRotation(a, 10, 0, 10) U.SetRotationY(a, 45)", "U.GetEulerAngles(a)", "0 45 0")]
    [InlineData("U.SetRotationY(t, 100)", "U.GetLocalEulerAnglesY(a)", "10")]
    [InlineData("U.SetLocalRotation(a, 10, 20, 30)", "U.GetEulerAngles(a)", "10 110 30")]
    [InlineData("U.SetLocalRotationT(t, 10, 20, 30)", "U.GetEulerAngles(a)", "10 110 30")]
    [InlineData("U.SetLocalRotation(free, b)", "U.GetRight(free)", "0 0 -1")]
    [InlineData("U.SetLocalRotationIdentity(b)", "U.GetForward(b)", "1 0 0")]
    [InlineData("U.SetForward(a, 0, 3, 4)", "U.GetForward(a)", "0 0.6 0.8")]
    [InlineData("U.SetForward(a, 0, 0, 0)", "U.GetForward(a)", "1 0 0")]
    [InlineData("U.CopyForward(free, b)", "U.GetForward(free)", "0 0 -1")]
    [InlineData("U.SetLookAt(free, root)", "U.GetForward(free)", "1 0 0")]
    [InlineData("U.RotateAround(t, 9, 0, 0, 0, 2, 0, 90)", "U.GetEulerAnglesY(a), U.GetPosition(a)", "180 9 0 -1")]
    public void Rotations_are_in_the_space_that_the_name_says(string statements, string expressions, string expected) =>
        Assert.Equal(expected, UtilScene.Run(statements, expressions));

    /// <summary>
    /// The comparison with math.sqrt(2) is exact, so a distance rounded to a float would fail. Both
    /// position checks include their limit: JudgeSamePos3 allows 0.5 on X and Z and ignores Y,
    /// while JudgeSamePos4 also allows 3 on Y. VectorAngle turns from the first vector to the
    /// second in the sense of a growing yaw, and equal directions give 360, not 0.
    /// GetTeleportPosition goes 2 units along yaw 90, from (1, 1, 1) to (3, 1, 1). A positive pitch
    /// points down, hence the -0.5.
    /// </summary>
    [Theory]
    [InlineData("", "U.GetDistance(0, 0, 0, 1, 1, 0) == math.sqrt(2), U.GetDistance(1, 1, 1, 3, 4, 7)", "true 7")]
    [InlineData("", "U.GetObjectMagnitude(a, free), U.GetDistanceBetweenTransforms(t, free.Transform)", "10 10")]
    [InlineData("", "U.JudgeSamePos3(t, 10.5, 100, -0.5), U.JudgeSamePos3(t, 10, 0, 0.51)", "true false")]
    [InlineData(
        "",
        "U.JudgeSamePos4(t, 9.5, 3, 0), U.JudgeSamePos4(t, 10, -3.01, 0), U.JudgeSamePos4(t, 9, 0, 0)",
        "true false false"
    )]
    [InlineData(
        "",
        "U.VectorAngle(0, 0, 1, 0, 0, 1), U.VectorAngle(0, 0, 1, 1, 0, 0), U.VectorAngle(1, 0, 0, 0, 0, 1)",
        "360 90 270"
    )]
    [InlineData("", "U.GetTeleportPosition(90, 2, 1, 1, 1)", "3 1 1")]
    [InlineData("", "U.GetForwardFromEulerAngles(30, 90, 0)", "0.866 -0.5 0")]
    [InlineData("", "U.GetPartRelativePosition(root.Transform, 16, 4, -2)", "1 2 3")]
    public void Measures_keep_their_limits_and_conventions(string statements, string expressions, string expected) =>
        Assert.Equal(expected, UtilScene.Run(statements, expressions));

    [Fact]
    public void An_effect_takes_its_pose_before_it_has_an_object()
    {
        using var game = UtilScene.Boot();
        var effect = new EffectObject();
        effect.Init(new(new SceneObject().Transform, maxCount: 1, "Placeholders"), "spark.template.json", null);
        game.State.SetGlobal("e", effect);
        // The last call passes a zero vector on purpose: it must leave the rotation that the call
        // before it set, so Z still turns to X below.
        game.Lua(
            "U.SetPositionE(e, 1, 2, 3) U.SetLocalScaleE(e, 4, 5, 6) U.SetForwardE(e, 2, 0, 0) U.SetForwardE(e, 0, 0, 0)"
        );
        Near.Equal(new(1, 2, 3), effect.position);
        Near.Equal(new(4, 5, 6), effect.localScale);
        Near.Equal(Vector3.UnitX, effect.rotation.Rotate(Vector3.UnitZ));
    }

    [Fact]
    public void Number_getters_and_setters_allocate_nothing()
    {
        using var game = UtilScene.Boot();
        // What GUpdate works on, including the list of pairs, is made before it, so that the setup
        // doesn't count as garbage of the calls. The helper nudged raises the first value by 0.01
        // and passes the rest on without a table, so a setter gets a value other than the one just
        // read. Most calls feed a getter's results straight into the next function, which relies
        // on Lua expanding the last argument to all its values.
        game.Lua(
            """
            image, raw = box:AddComponent(UI.Image), model:AddComponent(UI.RawImage)
            label = make('label', page, UI.RectTransform):AddComponent(UI.Text)
            local pairs = {
                { 'Position', a }, { 'PositionT', t }, { 'LocalPosition', a }, { 'LocalPositionT', t }, { 'Rotation', a },
                { 'LocalScale', a }, { 'Forward', a }, { 'AnchoredPosition', box }, { 'Pivot', box }, { 'AnchorMin', box },
                { 'AnchorMax', box }, { 'SizeDelta', box }, { 'UIImageColor', image }, { 'UIRawImageColor', raw },
                { 'UITextColor', label },
            }
            local function nudged(first, ...) return first + 0.01, ... end
            function GUpdate()
                for _, pair in ipairs(pairs) do
                    U['Set' .. pair[1]](pair[2], nudged(U['Get' .. pair[1]](pair[2])))
                end
                U.SetRotationY(t, U.GetEulerAnglesY(a) + U.GetDistance(0, 0, 0, U.WorldToScreenPoint(camera, 1, 2, 3)))
                U.SetLocalRotation(a, U.GetLocalEulerAngles(b))
                U.SetLocalRotationT(t, 0, U.GetLocalEulerAnglesY(a), 0)
                U.SetLocalScaleU(b, U.GetObjectMagnitude(a, b) + U.GetDistanceBetweenTransforms(t, b.Transform))
                local x, y, z = U.GetLossyScale(b)
                local rx, ry, rz = U.GetRight(a)
                U.SetPosRotScale(free, x, y, z, rx, ry, rz, U.GetForwardFromEulerAngles(0, 90, 0))
                U.SetPositionT(t, U.GetTeleportPosition(U.VectorAngle(1, 0, 0, U.GetPartRelativePosition(t, 3, 2, 1)), 1, 1, 2, 3))
                U.SetChildLocalPosition(root, 1, U.ScreenToWorldPoint(camera, U.WorldToViewportPoint(camera, a)))
                U.SetOffsetMin(box, U.GetRectSize(model))
                U.SetOffsetMax(box, U.GetRectWidthHeight(model))
                local sizeX, sizeY, apartX, apartY = U.GetWidgetSizeAnchorDelta(model)
                U.SetAnchorWithSize(r, 0, 0, apartX, apartY, sizeX, sizeY)
                local width, height = U.GetCanvasRealSize(page)
                U.SetRectAnchorWithParam(model.Transform, 0.5, 0.5, 0, 0, 0.5, 0.5, width / 100, height / 100, 9, 9)
                U.SetAnchoredPosition(model, U.ScreenToLocalPositionInRectangle(page, nil, U.GetScreenSize()))
                U.SetPivot(model, U.WorldToAnchorPosition(camera, nil, page, U.GetCameraPixelSize(camera)))
                U.JudgeSamePos4(t, 1, 2, 3)
                U.GetTimeInfo()
            end
            """
        );
        // Zero is exact, not a tolerance: a new function that boxes a number or builds an array
        // for its results fails here once GUpdate calls it.
        Assert.Equal(0, game.AllocatedOver(20));
    }
}
