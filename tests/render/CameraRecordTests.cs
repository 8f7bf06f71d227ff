/*
 * Tests the record that the pipeline keeps for each camera between frames, along with the colour
 * targets, the handling of a failing feature and the listener sets around it. xUnit builds a new
 * instance for each test, so each starts with its own headless screen of 200 by 100, one camera
 * and a Watcher in the first renderer. A test changes settings or hooks into the Watcher, steps
 * some frames and then compares records, textures or statistics. The Watcher notes the colour
 * target twice a frame: while passes are gathered, and again in a pass of its own at the end.
 */
using static Q7.Tests.TestScreen;

namespace Q7.Tests;

public sealed class CameraRecordTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the screen is open before the camera is added.
    /// Keep this one first.
    /// </summary>
    private readonly TestScreen m_screen = Open(200, 100, headless: true);
    private readonly Camera m_camera = AddCamera(Vector3.One);
    private readonly Watcher m_watcher = new();

    /// <summary>
    /// The watcher goes into the asset that is active now. A test that installs a new PipelineAsset
    /// gets no more callbacks, because nothing adds the watcher to the new one.
    /// </summary>
    public CameraRecordTests() => PipelineAsset.Active!.Renderers[0].Features.Add(m_watcher);

    public void Dispose() => m_screen.Dispose();

    [Fact]
    public void Each_camera_keeps_its_record_through_a_change_of_pipeline_until_it_is_destroyed()
    {
        var other = AddCamera(Vector3.One);
        m_screen.Step();
        var (record, entry) = (RecordOf(other), new Entry());
        record.m_RenderingDataDic[typeof(Entry)] = entry;
        // Once disabled, this camera is not rendered in the steps below, so a release can only
        // come from the change of pipeline or from its destruction, not from the isValid check of
        // a render.
        other.Enabled = false;

        QualitySettings.DefaultPipelineAsset = new PipelineAsset();
        m_screen.Step();
        Assert.NotSame(record, RecordOf(m_camera));
        // The same record is found again although its entry was released once. The entry is still
        // held, since destroying the camera releases it a second time.
        Assert.Equal((record, 1), (RecordOf(other), entry.Releases));

        other.DestroyImmediate();
        m_screen.Step(2);
        Assert.Equal(2, entry.Releases);
    }

    [Fact]
    public void An_entry_lasts_as_long_as_each_render_marks_it_valid()
    {
        var entry = new Entry();
        RecordOf(m_camera).m_RenderingDataDic[typeof(Entry)] = entry;
        // Frames count from 1: frames 1 and 2 mark the entry valid, and frame 3 marks it invalid,
        // which has it released and removed. Frame 4 still writes to the object, but the record no
        // longer holds it, so the count stays at 1.
        m_watcher.OnGather = _ => entry.isValid = Time.FrameCount < 3;

        m_screen.Step(2);
        Assert.Equal(0, entry.Releases);
        m_screen.Step(2);
        Assert.Equal((1, 0), (entry.Releases, RecordOf(m_camera).m_RenderingDataDic.Count));
    }

    /// <summary>
    /// On a screen 200 wide, a scale of 0.9 gives 180. A scale of 0.97 is close enough to 1 to be
    /// taken as 1, and a UI camera keeps its 200 even at 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 200)]
    [InlineData(0.97f, false, 200)]
    [InlineData(0.9f, false, 180)]
    public void The_render_scale_spares_UI_cameras_and_snaps_to_one(float scale, bool isUI, int width)
    {
        PipelineAsset.Active!.RenderScale = scale;
        m_camera.SceneObject.AddComponent<PipelineCameraData>().q7_isUICamera = isUI;

        m_screen.Step();

        Assert.Equal(width, m_watcher.ColorWhileGathering!.Width);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_final_source_is_where_the_image_is_before_the_final_pass(bool postProcess, bool noColorTexture)
    {
        var settings = m_camera.SceneObject.AddComponent<PipelineCameraData>();
        (settings.RenderPostProcessing, settings.q7_dontCreateColorTexture) = (postProcess, noColorTexture);
        // Gives each frame a keyword of its own, which shows below whether keywords pile up from
        // frame to frame.
        m_watcher.OnGather = record => record.uberMaterialKeywords.Add($"FRAME_{Time.FrameCount}");

        m_screen.Step(2);

        var record = RecordOf(m_camera);
        Assert.Same(m_watcher.ColorAtTheEnd, record.sourceForFinalPass.Texture);
        // Post-processing moves the image to another texture, so only then do the two targets that
        // the watcher saw differ.
        Assert.Equal(postProcess, m_watcher.ColorAtTheEnd != m_watcher.ColorWhileGathering);
        Assert.Equal(noColorTexture, m_watcher.ColorWhileGathering == Graphics.ScreenTarget);
        // FRAME_1 must not carry over into the second frame, and FRAME_2 reaches the material only
        // when post-processing runs.
        Assert.Equal(
            (false, postProcess),
            (record.uberMaterial!.Keywords.Contains("FRAME_1"), record.uberMaterial.Keywords.Contains("FRAME_2"))
        );
    }

    [Fact]
    public void A_failing_feature_costs_one_frame_of_its_camera_and_no_texture()
    {
        m_screen.Step();
        // Taken after a normal frame, so textures that stay lent between frames are already
        // counted.
        int lent = Graphics.Pool.LentCount;

        m_watcher.OnGather = _ => throw new InvalidOperationException("broken");
        m_screen.Step();
        m_watcher.OnGather = null;
        m_screen.Step();

        Assert.Contains("broken", Assert.Single(m_screen.TakeErrors()));
        // The frame after the failure draws its final pass again, and the lent count shows that
        // the broken frame gave back what it had borrowed.
        Assert.Equal((lent, 1), (Graphics.Pool.LentCount, Graphics.Statistics.DrawCallsIn(ProfilingNames.FinalPass)));
    }

    [Fact]
    public void Listeners_are_called_once_each_in_order_even_when_one_removes_itself()
    {
        var calls = new List<string>();
        Listener[] listeners = [new("a", calls), new("once", calls), new("b", calls)];
        // The first listener is added twice, to show that the set keeps it once and in its first
        // place.
        foreach (var listener in listeners.Append(listeners[0]))
            RenderEventManager.s_BeginRenderSingleCameraSet.Add(listener);
        RenderEventManager.s_RenderingDataNeedToDispose.Add(listeners[2]);

        m_screen.Step();
        QualitySettings.DefaultPipelineAsset = new PipelineAsset();
        m_screen.Step();

        // The first step gives a, once, b: a removal during the round must not skip b. The change
        // of pipeline then disposes b, which was registered for it, and the second step calls the
        // two that are left.
        Assert.Equal(["a", "once", "b", "disposed b", "a", "b"], calls);
    }

    private static CameraRenderingData_Extend RecordOf(Camera camera) =>
        CameraRenderingData_ExtendManager.GetCameraRenderingData_Extend(camera);

    /// <summary>
    /// Counts its releases. The base type is a class in spite of its name, so Release is an
    /// override.
    /// </summary>
    private sealed class Entry : ICameraRenderingData_Extend
    {
        public int Releases { get; private set; }

        public override void Release() => Releases++;
    }

    private sealed class Listener(string name, List<string> calls) : IBeginRenderSingleCamera, IRenderingDataDispose
    {
        public void OnBeginRenderSingleCamera(RenderContext context, ref CameraData cameraData)
        {
            calls.Add(name);
            if (name == "once")
                RenderEventManager.s_BeginRenderSingleCameraSet.Remove(this);
        }

        public void OnDispose() => calls.Add($"disposed {name}");
    }

    private sealed class Watcher : RendererFeature
    {
        public Action<CameraRenderingData_Extend>? OnGather { get; set; }
        public RenderTexture? ColorWhileGathering { get; private set; }
        public RenderTexture? ColorAtTheEnd { get; private set; }

        public override void Create() { }

        public override void AddRenderPasses(ForwardRenderer renderer, ref RenderingData renderingData)
        {
            ColorWhileGathering = renderingData.CameraData.Targets.Color;
            // Queued before the callback runs, so a callback that throws does so with this pass
            // already in the queue.
            renderer.EnqueuePass(new LastPass(this));
            OnGather?.Invoke(renderingData.renderingData_Extend);
        }

        private sealed class LastPass(Watcher owner) : RenderPass("Watcher", RenderPassEvent.AfterRendering)
        {
            /// <summary>
            /// Looks the target up when the pass runs, not when it was queued, and so sees a swap
            /// made by an earlier pass.
            /// </summary>
            public override void Execute(RenderContext context, ref RenderingData renderingData) =>
                owner.ColorAtTheEnd = renderingData.CameraData.Targets.Color;
        }
    }
}
