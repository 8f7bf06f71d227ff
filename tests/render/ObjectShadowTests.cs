/*
 * Checks which objects win a slice of the shadow atlas, how a slice is fitted to its caster's box,
 * when slices are worked out again and how long a caster stays registered. Tests put settings and
 * casters on a headless stage, step the screen, and then read the slices or the pass's draw count;
 * nothing is decided before that step. The fitting test alone needs no frame and calls Fit, then
 * Place, on a slice directly. xUnit makes a new instance per test case, so each gets its own
 * stage, which Dispose ends.
 */
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

public sealed class ObjectShadowTests : IDisposable
{
    private readonly LookStage m_stage = new(headless: true);

    private PerObjectShadowImpl? Impl =>
        (PerObjectShadowImpl?)CameraRenderingData_ExtendManager.GetCameraRenderingData_Extend(m_stage.Camera).POSImpl;

    /// <summary>
    /// Names come in slice order, so comparing this string checks the order as well as the choice.
    /// It is empty both when there are no slices and when the camera has no shadow data yet.
    /// </summary>
    private string Casters => string.Join(" ", (Impl?.Slices.ToArray() ?? []).Select(slice => slice.@object!.Name));

    /// <summary>
    /// Covers the latest frame only, not a running total: the drawing test below reads 3 and, one
    /// step later, 2.
    /// </summary>
    private static int CasterDraws => Graphics.Statistics.DrawCallsIn(nameof(PerObjectShadowPass));

    public void Dispose() => m_stage.Dispose();

    /// <summary>
    /// Five casters are in view of the camera at the origin, but there are four cells, so the first
    /// row sorts by distance and drops 50. When no more than four qualify, as with a maxDistance of
    /// 30, they keep the order they were added in: 30, 10, 20.
    /// </summary>
    [Theory]
    [InlineData("'maxDistance': 300", "10 20 30 40")]
    [InlineData("'maxDistance': 30", "30 10 20")]
    [InlineData("'maxDistance': 30, 'frustumCulling': false", "30 -5 10 20")]
    [InlineData("'sliceResolution': 256", "10")]
    [InlineData("'sliceResolution': 512", "")]
    public void The_nearest_casters_in_range_and_in_view_get_the_cells(string settings, string casters)
    {
        (m_stage.Camera.Transform.Position, m_stage.Camera.Transform.Rotation) = (Vector3.Zero, Quaternion.Identity);
        m_stage.AddObjectShadows();
        m_stage.Set("PerObjectShadowSettings", settings);
        // Added out of order, so that sorting by distance can be told from the order of adding.
        foreach (int z in (int[])[50, 30, -5, 10, 40, 20])
            AddCaster(new Vector3(0, 0, z), Vector3.One).Name = $"{z}";

        m_stage.Screen.Step();

        Assert.Equal(casters, Casters);
    }

    /// <summary>
    /// The longer side fills the 256 pixel cell and the other is scaled with it: 4 by 1 gives 256
    /// by 256 / 4 = 64. A side of zero still gets one pixel, and a box flat in both gets the whole
    /// cell.
    /// </summary>
    [Theory]
    [InlineData(4, 1, 256, 64)]
    [InlineData(1, 4, 64, 256)]
    [InlineData(1, 0, 256, 1)]
    [InlineData(0, 0, 256, 256)]
    public void A_slice_has_its_casters_proportions_and_maps_it_even_when_it_is_flat(
        float x,
        float y,
        int width,
        int height
    )
    {
        var box = new Bounds(new Vector3(3, 4, 5), new Vector3(x, y, 0));
        var fit = new SliceDataPerFrame();

        fit.Fit(box, Quaternion.Identity, padding: 0, frustumExtend: 0);
        // The viewport starts at column and row times the cell edge: 1 * 256 = 256 and 2 * 256 =
        // 512.
        fit.Place(column: 1, row: 2, cellEdge: 256, atlasEdge: 1024);

        Assert.Equal(new PixelRect(256, 512, width, height), fit.Viewport);
        Near.Equal(new Vector3(0.5f, 0.5f, 0), Vector3.Transform(box.Center, fit.worldToAtlasUVMatrix), 0.01f);
        // A positive determinant means the matrix can be inverted and does not mirror, although
        // the box has no depth and nothing pads it.
        Assert.True(fit.frustumLocalToWorldMatrix.GetDeterminant() > 0);
    }

    [Fact]
    public void Drawing_skips_destroyed_renderers_stops_at_one_that_cannot_cast_and_none_left_gives_no_NaN()
    {
        m_stage.AddObjectShadows("'enableCullingCache': false");
        var caster = AddCaster(Vector3.Zero, Vector3.One);
        var parts = Enumerable.Range(0, 4).Select(_ => AddBox(Lit(Color.White), Vector3.Zero, Vector3.One)).ToList();
        parts.ForEach(part => part.Transform.SetParent(caster.Transform));
        parts[2].GetComponent<MeshFilter>()!.SharedMesh = null;
        m_stage.Screen.Step();
        // The caster and parts 0 and 1 are drawn. Part 2 has no mesh and ends the loop, so part 3
        // is not reached; merely skipping part 2 would give 4.
        Assert.Equal(3, CasterDraws);

        parts[0].SceneObject.DestroyImmediate();
        m_stage.Screen.Step();
        Assert.Equal(2, CasterDraws);

        caster.GetComponent<MeshRenderer>()!.DestroyImmediate();
        parts.Skip(1).ToList().ForEach(part => part.SceneObject.DestroyImmediate());
        m_stage.Screen.Step();
        // The caster is still registered and so still has a slice, though no renderer is left to
        // give it bounds.
        ref readonly var fit = ref Impl!.Slices[0].sliceDataPerFrame;
        Assert.Equal(0, CasterDraws);
        Assert.All(
            (Matrix4x4[])[fit.worldToAtlasUVMatrix, fit.frustumLocalToWorldMatrix, fit.shadowProjMatrix],
            matrix => Assert.True(Enumerable.Range(0, 16).All(i => float.IsFinite(matrix[i / 4, i % 4])), $"{matrix}")
        );
    }

    [Fact]
    public void A_resting_camera_keeps_the_slices_until_a_redraw_is_forced()
    {
        m_stage.AddObjectShadows();
        var caster = AddCaster(Vector3.Zero, Vector3.One);
        // The camera has to rest for some frames before its slices are kept, so the caster moves
        // only after three.
        m_stage.Screen.Step(3);
        caster.Transform.Position = Vector3.UnitX;

        m_stage.Screen.Step();
        Assert.Equal(0, Impl!.Slices[0].sliceDataPerFrame.boundsWS.Center.X);
        GVars.ForceRenderOpaquePerFrame = 1;
        m_stage.Screen.Step();
        Assert.Equal(1, Impl!.Slices[0].sliceDataPerFrame.boundsWS.Center.X);
    }

    [Fact]
    public void A_caster_stays_registered_as_long_as_whatever_registered_it()
    {
        m_stage.Set("PerObjectShadowSettings", "'atlasResolution': 256, 'sliceResolution': 128");
        var (crate, toon) = (m_stage.CrateBox.SceneObject, m_stage.ToonBox.SceneObject);
        (crate.Name, crate.Tag, toon.Name) = ("crate", "PerObjectShadow", "toon");
        var helper = new SceneObject().AddComponent<PerObjectShadowHelper>();
        helper.AutoRegisterByTag = true;
        var register = toon.AddComponent<POSRegister>();
        m_stage.Screen.Step();
        Assert.Equal("toon crate", Casters);

        // The helper has registered the crate by its tag, so a second registration that comes and
        // goes must not take it out. The toon box has only its own component and leaves with it.
        crate.AddComponent<POSRegister>().DestroyImmediate();
        register.DestroyImmediate();
        m_stage.Screen.Step();
        Assert.Equal("crate", Casters);

        helper.DestroyImmediate();
        PerObjectShadowHelper.Reset();
        Assert.Contains("PerObjectShadowHelper.Reset LeftObjectCount=0", m_stage.Screen.Messages);
    }

    private static SceneObject AddCaster(Vector3 position, Vector3 size) =>
        AddBox(Lit(Color.White), position, size).SceneObject.AddComponent<POSRegister>().SceneObject;
}
