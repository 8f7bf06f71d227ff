using System.Runtime.InteropServices;

namespace Q7.Engine;

/// <summary>
/// The way into the device's command stream. Commands are queued there in the order they are given, and take the
/// values of their matrices, blocks and materials at once, so the caller may change and reuse those straight away.
/// </summary>
public sealed partial class CommandBuffer
{
    /// <summary>As a pass index: every pass of the shader in turn.</summary>
    public const int AllPasses = -1;

    private static readonly PropertyId s_objectToWorld = "_ObjectToWorld";
    private static readonly PropertyId s_view = "_WorldToView";
    private static readonly PropertyId s_projection = "_ViewToClip";
    private static readonly PropertyId s_viewProjection = "_WorldToClip";
    private static readonly PropertyId s_sourceTex = "_SourceTex";

    private readonly PropertyBlock m_object = new();
    private readonly HashSet<(Asset, string)> m_reportedFaults = [];
    private Matrix4x4 m_viewMatrix = Matrix4x4.Identity;
    private Matrix4x4 m_projectionMatrix = Matrix4x4.Identity;
    private Material? m_copyMaterial;
    private readonly List<PosedMesh> m_toPose = [];
    private readonly SkinPoser m_poser = new();

    internal CommandBuffer() { }

    /// <summary>The square from -1 to 1 with texture coordinates from 0 to 1.</summary>
    public Mesh FullScreenMesh => field ??= Primitives.FullScreenQuad();

    public void SetViewProjection(in Matrix4x4 view, in Matrix4x4 projection)
    {
        (m_viewMatrix, m_projectionMatrix) = (view, projection);
        Graphics.Globals.SetMatrix(s_view, view);
        Graphics.Globals.SetMatrix(s_projection, projection);
        Graphics.Globals.SetMatrix(s_viewProjection, view * projection);
    }

    public void SetGlobalFloat(PropertyId id, float value) => Graphics.Globals.SetFloat(id, value);

    public void SetGlobalVector(PropertyId id, Vector4 value) => Graphics.Globals.SetVector(id, value);

    /// <inheritdoc cref="PropertyBlock.SetColor"/>
    public void SetGlobalColor(PropertyId id, Color value) => Graphics.Globals.SetColor(id, value);

    public void SetGlobalTexture(PropertyId id, RenderTargetId value) => Graphics.Globals.SetTexture(id, value.Texture);

    public void SetKeyword(PropertyId keyword, bool enabled) => Graphics.Keywords.Set(keyword, enabled);

    public void DrawMesh(
        Mesh mesh,
        in Matrix4x4 objectToWorld,
        Material material,
        int subMesh = 0,
        int pass = AllPasses,
        PropertyBlock? properties = null
    ) => Draw(new MeshDraw(mesh, material, objectToWorld, subMesh) { Properties = properties }, pass);

    /// <summary>Draws a mesh once for each matrix. Each array of the block gives one element to each instance.</summary>
    public unsafe void DrawMeshInstanced(
        Mesh mesh,
        int subMesh,
        Material material,
        int pass,
        ReadOnlySpan<Matrix4x4> matrices,
        PropertyBlock? properties = null
    )
    {
        m_object.Clear();
        var draw = new MeshDraw(mesh, material, Matrix4x4.Identity, subMesh);
        // The device has read the matrices when the draw returns, so they are lent to it rather than copied.
        fixed (Matrix4x4* lent = matrices)
        {
            m_object.LendMatrixArray(s_objectToWorld, lent, matrices.Length);
            try
            {
                Issue(draw, pass, matrices.Length, new DrawProperties(properties, null, m_object, material), default);
            }
            finally
            {
                m_object.Clear();
            }
        }
    }

    /// <summary>
    /// Draws a mesh once for each matrix of the pieces, in order. The device reads them before the call returns, so
    /// they are lent to it rather than copied.
    /// </summary>
    public void DrawMeshInstanced(
        Mesh mesh,
        int subMesh,
        Material material,
        int pass,
        MatrixSegments matrices,
        PropertyBlock? properties = null
    )
    {
        m_object.Clear();
        var draw = new MeshDraw(mesh, material, Matrix4x4.Identity, subMesh);
        m_object.LendMatrixArray(s_objectToWorld, matrices);
        try
        {
            Issue(
                draw,
                pass,
                matrices.InstanceCount,
                new DrawProperties(properties, null, m_object, material),
                default
            );
        }
        finally
        {
            m_object.Clear();
        }
    }

    public void Draw(in MeshDraw draw, int pass = AllPasses)
    {
        BeginObject();
        DrawObject(draw, pass, null, default);
    }

    /// <summary>Draws one sub-mesh of a renderer, wherever it is, with a material of the caller's choice.</summary>
    public void DrawRenderer(Renderer renderer, Material material, int subMesh = 0, int pass = AllPasses)
    {
        if (Camera.Current is not { } camera)
            throw new InvalidOperationException("A renderer can only be drawn while a camera renders");
        foreach (ref readonly var draw in renderer.CollectDraws(camera))
        {
            if (draw.SubMesh != subMesh)
                continue;
            BeginObject();
            DrawObject(draw with { Material = material }, pass, renderer.Properties, default);
        }
    }

    /// <summary>Covers the viewport with the full-screen mesh under identity matrices, which are then taken back.</summary>
    public void DrawFullScreen(Material material, int pass = AllPasses, Mesh? mesh = null)
    {
        var (view, projection) = (m_viewMatrix, m_projectionMatrix);
        SetViewProjection(Matrix4x4.Identity, Matrix4x4.Identity);
        DrawMesh(mesh ?? FullScreenMesh, Matrix4x4.Identity, material, 0, pass);
        SetViewProjection(view, projection);
    }

    /// <summary>
    /// Stretches a texture, bound as "_SourceTex", over the colour of a target, which stays bound. Without a
    /// destination it draws over the current target; without a material it copies.
    /// </summary>
    public void Blit(RenderTargetId source, RenderTargetId destination, Material? material = null, int pass = AllPasses)
    {
        SetGlobalTexture(s_sourceTex, source);
        if (!destination.IsNone)
            SetRenderTarget(destination, default);
        DrawFullScreen(material ?? (m_copyMaterial ??= new Material(Shader.Require("Engine/Copy"))), pass);
    }

    /// <summary>Starts the engine's values for the next object afresh.</summary>
    internal PropertyBlock BeginObject()
    {
        m_object.Clear();
        return m_object;
    }

    internal void DrawObject(in MeshDraw draw, int pass, PropertyBlock? ofRenderer, StencilState stencil)
    {
        if (draw.Posed is { } skin)
        {
            DrawPosed(draw, skin, pass, ofRenderer, stencil);
            return;
        }
        if (draw.Instances is { } instances)
            m_object.SetMatrixArray(s_objectToWorld, instances.Span);
        else
            m_object.SetMatrix(s_objectToWorld, draw.ObjectToWorld);
        var properties = new DrawProperties(draw.Properties, ofRenderer, m_object, draw.Material);
        Issue(draw, pass, draw.Instances?.Length, properties, stencil);
    }

    // Posed vertices are in the world already. Where they cannot be posed, the pass skins them itself.
    private void DrawPosed(in MeshDraw draw, PosedMesh skin, int pass, PropertyBlock? ofRenderer, StencilState stencil)
    {
        bool posed = Pose(skin);
        m_object.SetMatrix(s_objectToWorld, posed ? Matrix4x4.Identity : draw.ObjectToWorld);
        var ofDraw = posed ? draw.Properties : skin.Palette;
        var properties = new DrawProperties(ofDraw, ofRenderer, m_object, draw.Material);
        Issue(draw, pass, null, properties, stencil, posed ? skin : null);
    }

    /// <summary>Poses a skinned mesh for this frame's draws, unless it is posed already. False when it cannot be.</summary>
    internal bool Pose(PosedMesh skin)
    {
        if (Graphics.SkinsInEveryPass)
            return false;
        if (skin.IsPosed)
            return true;
        if (!CanPose(skin))
            return false;
        PoseTogether([skin]);
        return true;
    }

    /// <summary>
    /// Poses skinned meshes that are not posed yet, and hands those of one mesh to the device together, so that it
    /// can keep their copies side by side. The list is left empty.
    /// </summary>
    internal void PoseAll(List<PosedMesh> skins)
    {
        if (Graphics.SkinsInEveryPass)
            skins.Clear();
        skins.RemoveAll(s_needsNoPose);
        // By mesh, and within one mesh by age, so that the device can keep a mesh's copies in the same order.
        skins.Sort(s_byMeshAndAge);
        DropRepeats(skins);
        if (skins.Count > 0)
            PoseTogether(CollectionsMarshal.AsSpan(skins));
        skins.Clear();
    }

    // Skins sorted by mesh: posed at once, and handed over a mesh at a time.
    private void PoseTogether(ReadOnlySpan<PosedMesh> skins)
    {
        bool taken = Graphics.Device.TakesPoses;
        if (taken)
            m_poser.PoseAll(skins);
        for (int first = 0; first < skins.Length; )
        {
            int count = 1;
            while (first + count < skins.Length && skins[first + count].Source == skins[first].Source)
                count++;
            if (taken)
                Graphics.Device.Pose(
                    skins.Slice(first, count),
                    m_poser.Vertices[m_poser.StartOf(first)..m_poser.StartOf(first + count)]
                );
            for (int i = first; i < first + count; i++)
            {
                Graphics.Statistics.CountPose();
                skins[i].MarkPosed();
            }
            first += count;
        }
    }

    /// <summary>The scratch list that <see cref="PoseAll"/> takes.</summary>
    internal List<PosedMesh> SkinsToPose => m_toPose;

    private static readonly Predicate<PosedMesh> s_needsNoPose = skin => skin.IsPosed || !CanPose(skin);

    private static readonly Comparison<PosedMesh> s_byMeshAndAge = (a, b) =>
        a.Source.Id != b.Source.Id ? a.Source.Id.CompareTo(b.Source.Id) : a.Id.CompareTo(b.Id);

    // A skin with several sub-meshes comes once for each.
    private static void DropRepeats(List<PosedMesh> skins)
    {
        int kept = 0;
        for (int i = 0; i < skins.Count; i++)
        {
            if (kept == 0 || skins[kept - 1] != skins[i])
                skins[kept++] = skins[i];
        }
        skins.RemoveRange(kept, skins.Count - kept);
    }

    private static bool CanPose(PosedMesh skin) => !skin.Source.IsDestroyed && skin.Source.VertexCount > 0;

    private void Issue(
        in MeshDraw draw,
        int pass,
        int? instances,
        in DrawProperties properties,
        StencilState stencil,
        PosedMesh? posed = null
    )
    {
        if (instances == 0 || !CanDraw(draw, pass))
            return;

        var passes = draw.Material.Shader.Passes;
        bool mirrored = instances is null && draw.ObjectToWorld.GetDeterminant() < 0;
        for (int i = Math.Max(pass, 0); i < (pass == AllPasses ? passes.Count : pass + 1); i++)
        {
            var variant = Compile(passes[i], properties, instanced: instances is not null);
            var state =
                stencil == default ? draw.Material.StateOf(i) : draw.Material.StateOf(i) with { Stencil = stencil };
            Graphics.Device.Draw(
                new(draw.Mesh, draw.SubMesh, instances ?? 1, variant, state, mirrored, properties, posed)
            );
            Graphics.Statistics.Count(instances ?? 1, draw.Mesh.GetIndexStream(draw.SubMesh).Count / 3);
        }
    }

    private static ShaderVariant Compile(ShaderPass pass, in DrawProperties properties, bool instanced)
    {
        var variant = pass.GetVariant(properties, instanced);
        if (Graphics.Device.Compile(variant))
            return variant;
        variant = Shader.Require("Engine/Error").Passes[0].GetVariant(properties, instanced);
        Graphics.Device.Compile(variant);
        return variant;
    }

    private bool CanDraw(in MeshDraw draw, int pass)
    {
        var (mesh, shader) = (draw.Mesh, draw.Material.Shader);
        if (
            mesh.IsDestroyed
            || draw.Material.IsDestroyed
            || shader.IsDestroyed
            || mesh.GetTriangles(draw.SubMesh).IsEmpty
        )
            return false;
        if (!mesh.IndicesAreInRange(draw.SubMesh))
            return ReportOnce(mesh, "has triangles that name vertices it does not have");
        return pass < shader.Passes.Count || ReportOnce(shader, "was asked for a pass beyond its last");
    }

    private bool ReportOnce(Asset asset, string fault)
    {
        if (m_reportedFaults.Add((asset, fault)))
            Log.Error($"{asset.GetType().Name} \"{asset.Name}\" {fault}");
        return false;
    }
}
