/*
 * Tests Q7Util as scripts call it, on the scene that UtilScene builds. The theories pair Lua
 * statements with expressions and the text these must give; a further one expects error messages.
 * The facts cover what needs frames to pass or objects spawned from JSON, such as deferred
 * destruction and animation. Expected texts follow Lua's rule that a call which is not last in a
 * list yields just its first value.
 */
namespace Q7.Tests;

public sealed class UtilSceneTests
{
    /// <summary>
    /// In the first case GetPosition(free) is cut to its x, so the text is that 0 followed by eye's
    /// 0 0 -10: true keeps the world position under the new parent, false keeps the local one. In
    /// the sibling case the order a b c becomes c a b and then c b a, giving 0 and 2. The layer
    /// case shows that an inactive child is skipped, as b stays at 0, and that a component may
    /// stand for its object. A destroyed object or nil has a nil parent here rather than raising an
    /// error.
    /// </summary>
    [Theory]
    [InlineData(
        "U.SetParent(free, root, true) U.SetParent(eye, root, false)",
        "U.GetPosition(free), U.GetLocalPosition(eye)",
        "0 0 0 -10"
    )]
    [InlineData("U.SetName(a, 'c')", "U.GetName(a), U.GetChildCount(root), U.GetChild(root, 1).Name", "c 2 b")]
    [InlineData(
        "",
        "U.GetParentObject(a) == root, U.GetParentTransform(a) == root.Transform, U.GetParentObject(root)",
        "true true nil"
    )]
    [InlineData("a:DestroyImmediate()", "U.GetParentTransform(a), U.GetParentObject(nil)", "nil nil")]
    [InlineData(
        "make('c', a):SetActive(false)",
        "U.TransformFind(root, 'a/c').Name, U.TransformFindGO(root, 'a') == a, U.TransformFindGO(root, 'c')",
        "c true nil"
    )]
    [InlineData(
        "make('b', a)",
        "U.FindChildByName(root.Transform, 'b') == b.Transform, U.FindChildByName(t, 'a') == t, U.FindChildByName(t, 'A')",
        "true true nil"
    )]
    [InlineData(
        "for i = 1, 300 do make('leaf' .. i, make('twig', a)) end",
        "U.FindChildByName(t, 'leaf1').Name, U.FindChildByName(t, 'leaf300').Name",
        "leaf1 leaf300"
    )]
    [InlineData(
        "a.Tag, b.Tag = 'Foe', 'Foe'",
        "U.FindObjectByNameAndTag('b', 'Foe') == b, U.FindObjectByNameAndTag('free', 'Foe')",
        "true nil"
    )]
    [InlineData(
        "c = make('c', root) U.SetAsFirstSibling(c) U.SetAsLastSibling(a)",
        "U.GetSiblingIndex(c), U.GetSiblingIndex(a)",
        "0 2"
    )]
    [InlineData("U.SetSiblingIndex(a, 1)", "U.GetSiblingIndex(b)", "0")]
    [InlineData("make('c', root) U.DestroyAllChildrenImmediate(root)", "U.GetChildCount(root)", "0")]
    [InlineData(
        "b:SetActive(false) U.SetLayerWithAllChildren(root, 9) U.SetLayerWithAllChildren(camera, 3)",
        "root.Layer, a.Layer, b.Layer, eye.Layer",
        "9 9 0 3"
    )]
    public void The_hierarchy_is_walked_and_changed(string statements, string expressions, string expected) =>
        Assert.Equal(expected, UtilScene.Run(statements, expressions));

    /// <summary>
    /// GetLightComponentEnable gives two values, whether there is a light and whether it is
    /// enabled, so an object without one reads false false even after being switched on. The
    /// particle calls return whether they found their object, and IsEmitting is read after them
    /// because arguments are evaluated from left to right. Changing a path's waypoint moves it but
    /// keeps its roll of 5, and a path without waypoints is left alone without an error.
    /// </summary>
    [Theory]
    [InlineData("U.SetBehaviourEnabled(camera, false)", "camera.Enabled, U.GetComponentName(camera)", "false Camera")]
    [InlineData(
        "l = a:AddComponent(Engine.Light) U.SetComponentsEnabled(root, 'Engine.Light', false)",
        "U.GetLightComponentEnable(a)",
        "true false"
    )]
    [InlineData("c = box:AddComponent(Q7Button) U.SetComponentsEnabled(page, 'Q7Button', false)", "c.Enabled", "false")]
    [InlineData("U.SetLightComponentEnable(a, true)", "U.GetLightComponentEnable(a)", "false false")]
    [InlineData(
        "c = a:AddComponent(Engine.CapsuleCollider) U.SetCapsuleColliderSize(c, 1, 4, 0.5)",
        "c.Center.y, c.Height, c.Radius",
        "1 4 0.5"
    )]
    [InlineData(
        "p = a:AddComponent(Engine.ParticleSystem) p:Play()",
        "U.SetChildParticleSystemActive('root', false), p.IsEmitting",
        "true false"
    )]
    [InlineData(
        "p = a:AddComponent(Engine.ParticleSystem) p:Stop()",
        "U.SetObjChildParticleSystemActive(root, true), p.IsEmitting",
        "true true"
    )]
    [InlineData(
        "",
        "U.SetChildParticleSystemActive('nobody', true), U.SetObjChildParticleSystemActive(nil, true)",
        "false false"
    )]
    [InlineData(
        "p = a:AddComponent(Engine.SmoothPath) p:SetWaypoints({ Engine.Waypoint(V3(0, 0, 0), 5) }) U.ChangeVirtualCameraSmoothPathWayPoint(root, 1, 2, 3)",
        "p:GetWaypoint(0).Position.z, p:GetWaypoint(0).Roll",
        "3 5"
    )]
    [InlineData("a:AddComponent(Engine.SmoothPath)", "U.ChangeVirtualCameraSmoothPathWayPoint(root, 1, 2, 3)", "")]
    [InlineData(
        "a:AddComponent(Engine.Animator) make('Hip', a) make('Head', a) U.OptimizeAnimatedHierarchy(a, { 'Head' })",
        "U.GetChildCount(a), U.GetChild(a, 0).Name",
        "1 Head"
    )]
    public void Components_are_switched_and_set(string statements, string expressions, string expected) =>
        Assert.Equal(expected, UtilScene.Run(statements, expressions));

    /// <summary>
    /// GetShaderName looks below the object, but SetSortInOrder and SetRenderLayer do not: calls on
    /// root leave the renderer on a as it was. The near-identical names differ in reach, as
    /// SetRenderLayerInChildren changes a alone while SetRendersLayerInChildren changes a and b.
    /// SetShadowDistance returns the previous value, so setting 30 yields 12. A missing image file
    /// still gives a texture of the requested 8 by 4.
    /// </summary>
    [Theory]
    [InlineData(
        "m = a:AddComponent(Engine.MeshRenderer) m.SharedMaterial = Engine.Material(Engine.Shader.Find('Mv/Unlit'))",
        "U.GetShaderName(root), U.GetShaderName(b)",
        "Mv/Unlit nil"
    )]
    [InlineData(
        "m = Engine.Material(Engine.Shader.Find('Mv/Unlit')) U.SetMaterialVector(m, Engine.Shader.PropertyToId('_V'), 1, 2, 3, 4)",
        "m:GetVector('_V').w",
        "4"
    )]
    [InlineData(
        "m = a:AddComponent(Engine.MeshRenderer) U.SetSortInOrder(a, 3) U.SetSortInOrder(root, 4)",
        "m.SortingOrder",
        "3"
    )]
    [InlineData(
        "a:AddComponent(Engine.MeshRenderer) U.SetRenderLayer(a, 3) U.SetRenderLayer(root, 4)",
        "root.Layer, a.Layer",
        "0 3"
    )]
    [InlineData(
        "a:AddComponent(Engine.MeshRenderer) b:AddComponent(Engine.MeshRenderer) U.SetRenderLayerInChildren(root, 3)",
        "root.Layer, a.Layer, b.Layer",
        "0 3 0"
    )]
    [InlineData(
        "a:AddComponent(Engine.MeshRenderer) b:AddComponent(Engine.MeshRenderer) U.SetRendersLayerInChildren(root, 3)",
        "root.Layer, a.Layer, b.Layer",
        "0 3 3"
    )]
    [InlineData("U.SetShadowDistance(12)", "U.SetShadowDistance(30)", "12")]
    [InlineData(
        "x = a:AddComponent(Engine.Terrain) y = b:AddComponent(Engine.Terrain) U.SetTerrainsBasemapDistance(5) U.SetTerrainBasemapDistance(7, b)",
        "x.BasemapDistance, y.BasemapDistance",
        "5 7"
    )]
    [InlineData("x = U.GetTextureFromPath('/no/such.png', 8, 4)", "x.Width, x.Height", "8 4")]
    [InlineData("U.Sleep(1) U.GC()", "U.GetTimeInfo()", "0.033 0.033 1")]
    public void Renderers_and_the_pipeline_are_set(string statements, string expressions, string expected) =>
        Assert.Equal(expected, UtilScene.Run(statements, expressions));

    /// <summary>
    /// Indices start at 0, so root's two children are 0 and 1, and both child 2 and place 2 are out
    /// of range.
    /// </summary>
    [Theory]
    [InlineData("U.GetPivot(a)", "\"a\" has no RectTransform")]
    [InlineData("U.SetSliderPercent(page, 1)", "no Slider on or below \"page\"")]
    [InlineData("U.SetChildLocalPosition(root, 2, 0, 0, 0)", "no child 2")]
    [InlineData("U.SetSiblingIndex(a, 2)", "places 0 to 1, not 2")]
    [InlineData("U.SetParent(a, nil, true)", "Q7Util.SetParent")]
    [InlineData("a:DestroyImmediate() U.GetPosition(a)", "destroyed")]
    [InlineData("U.SetComponentsEnabled(a, 'Nothing', true)", "\"Nothing\" is no component")]
    [InlineData("U.SetComponentsEnabled(a, 'Engine.Transform', true)", "is no component class that can be enabled")]
    [InlineData("U.PlayDirector(a)", "\"a\" has no Director")]
    [InlineData("U.WarmShaderVariant('None', nil, {})", "no shader \"None\"")]
    [InlineData("U.GetTextureFromString('#', 1, 1)", "Base-64")]
    [InlineData("U.CaptureScreenshot('a.png', 100)", "not 100 times")]
    [InlineData("U.Sleep(-1)", "non-negative")]
    public void A_bad_argument_is_a_script_error_that_says_why(string statements, string expected)
    {
        using var game = UtilScene.Boot();
        // pcall returns false and then the message; select(2, ...) drops the false so that the
        // message alone is compared.
        Assert.Contains(expected, game.Eval($"select(2, pcall(function() {statements} end))"));
    }

    [Fact]
    public void A_script_can_quit()
    {
        // The script quits during the boot, yet the test goes on: quitting sets a flag and does
        // not end the process.
        using var game = TestGame.Booted("Q7Util.QuitApplication()");
        Assert.True(Application.IsQuitting);
    }

    [Fact]
    public void Deferred_children_go_at_the_end_of_the_frame()
    {
        using var game = UtilScene.Boot();
        // DestroyAllChildren returns nothing, which reads as nil here, and both children are still
        // counted until the frame has been stepped.
        Assert.Equal("nil 2", game.Eval("U.DestroyAllChildren(root), U.GetChildCount(root)"));
        game.Step();
        Assert.Equal("0", game.Eval("U.GetChildCount(root)"));
    }

    [Fact]
    public void Rewinding_poses_only_an_animation_that_plays()
    {
        using var game = UtilScene.Boot();
        var door = TestEngine.Spawn(
            """
            { "Components": { "Animation": { "Clips": [
                { "Name": "open", "Curves": [{ "Member": "LocalPosition.X", "Keys": [[0, 0], [10, 10]] }] }] } } }
            """
        );
        game.State.SetGlobal("door", door.GetComponent<Animation>());
        game.Lua("function x() return door.Transform.LocalPosition.x end U.SetAnimationSpeed(door, 3)");
        // A step is a thirtieth of a second, so ten steps at speed 3 bring the clip to time 1,
        // where its curve puts x at 1.
        game.Step(10);
        // The first x() is read before the reset and the second after it; the state goes back to 0
        // and keeps playing.
        Assert.Equal(
            "1 nil 0 true",
            game.Eval("rounded(x(), U.ResetAnimitionState(door, 'open'), x(), door.IsPlaying)")
        );
        game.Step(10);
        Assert.Equal("nil 0 false", game.Eval("U.RewindAnimation(door), x(), door.IsPlaying"));
        // The animation was stopped by the rewind before, so this one must not pose the door and x
        // stays at 5.
        Assert.Equal("nil nil 5", game.Eval("U.SetPositionT(door.Transform, 5, 0, 0), U.RewindAnimation(door), x()"));
    }

    [Fact]
    public void A_looping_director_is_played_once()
    {
        using var game = UtilScene.Boot();
        var stage = TestEngine.Spawn("""{ "Components": { "Director": { "WrapMode": "Loop", "Timeline": {} } } }""");
        game.State.SetGlobal("stage", stage);
        game.Lua("U.PlayDirector(stage)");
        var director = stage.Require<Director>();
        // The template asks for Loop, so None shows that PlayDirector itself changed the wrap
        // mode.
        Assert.Equal((DirectorState.Playing, TimelineWrap.None), (director.State, director.WrapMode));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_trace_of_a_script_error_can_be_switched_off(bool traces)
    {
        using var game = UtilScene.Boot();
        // The words are written out because C# formats a bool as True or False, which Lua would
        // read as undefined globals.
        game.Lua($"U.SetPrintTrace({(traces ? "true" : "false")}) error('oops')");
        Assert.Equal(traces, Assert.Single(game.TakeErrors()).Contains("traceback"));
    }
}
