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
    private static readonly PropertyId s_boneRows = "_BoneRows";
    private static readonly PropertyId s_poseStride = "_PoseStride";

    // As many bone rows as a pose of many skins in one call can read.
    private const int RowsPosedTogether = 3 * 1024;

    private readonly PropertyBlock m_object = new();
    private readonly PropertyBlock m_noValues = new();
    private readonly HashSet<(Asset, string)> m_reportedFaults = [];
    private Matrix4x4 m_viewMatrix = Matrix4x4.Identity;
    private Matrix4x4 m_projectionMatrix = Matrix4x4.Identity;
    private Material? m_copyMaterial;
    private Material? m_poseMaterial;
    private readonly PropertyBlock m_posedTogether = new();
    private readonly List<PosedMesh> m_toPose = [];
    private PosedMesh[] m_group = [];
    private Vector4[] m_groupRows = [];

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
        var properties = new DrawProperties(skin.Palette, null, m_noValues, PoseMaterial);
        var variant = PoseMaterial.Shader.Passes[0].GetVariant(properties, instanced: false);
        if (!Graphics.Device.Compile(variant))
            return false;
        Graphics.Device.Pose(new PoseCall(skin, variant, properties));
        Graphics.Statistics.CountPose();
        skin.MarkPosed();
        return true;
    }

    /// <summary>
    /// Poses skinned meshes that are not posed yet, and lets those of one mesh share a call of the device: it costs
    /// about as much as a few hundred vertices. The list is left empty.
    /// </summary>
    internal void PoseAll(List<PosedMesh> skins)
    {
        if (Graphics.SkinsInEveryPass)
            skins.Clear();
        skins.RemoveAll(s_needsNoPose);
        // By mesh, and within one mesh by age, so that the device can keep a mesh's copies in the same order.
        skins.Sort(s_byMeshAndAge);
        DropRepeats(skins);
        for (int first = 0; first < skins.Count; )
        {
            int count = GroupAt(skins, first);
            if (count == 1 || !PoseTogether(skins, first, count))
            {
                for (int i = first; i < first + count; i++)
                    Pose(skins[i]);
            }
            first += count;
        }
        skins.Clear();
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

    private Material PoseMaterial => m_poseMaterial ??= new Material(Shader.Require("Engine/Pose"));

    // Skins of one mesh whose rows are as many, as far as one call reads.
    private static int GroupAt(List<PosedMesh> skins, int first)
    {
        var mesh = skins[first].Source;
        int rows = RowsOf(skins[first]).Length;
        int count = 1;
        while (
            first + count < skins.Count
            && skins[first + count].Source == mesh
            && RowsOf(skins[first + count]).Length == rows
            && (count + 1) * rows <= RowsPosedTogether
        )
            count++;
        return count;
    }

    private static ReadOnlySpan<Vector4> RowsOf(PosedMesh skin) =>
        skin.Palette.Find(s_boneRows) is { } rows ? MemoryMarshal.Cast<float, Vector4>(rows.Floats) : [];

    private bool PoseTogether(List<PosedMesh> skins, int first, int count)
    {
        int stride = RowsOf(skins[first]).Length;
        if (stride == 0)
            return false;
        if (m_group.Length < count)
            m_group = new PosedMesh[Math.Max(count, 2 * m_group.Length)];
        if (m_groupRows.Length < count * stride)
            m_groupRows = new Vector4[Math.Max(count * stride, 2 * m_groupRows.Length)];
        for (int i = 0; i < count; i++)
        {
            m_group[i] = skins[first + i];
            RowsOf(m_group[i]).CopyTo(m_groupRows.AsSpan(i * stride));
        }
        m_posedTogether.SetVectorArray(s_boneRows, m_groupRows.AsSpan(0, count * stride));
        m_posedTogether.SetFloat(s_poseStride, stride);

        var properties = new DrawProperties(m_posedTogether, null, m_noValues, PoseMaterial);
        var variant = PoseMaterial.Shader.Passes[0].GetVariant(properties, instanced: false);
        if (!Graphics.Device.Compile(variant))
            return false;
        Graphics.Device.Pose(new PoseCall(m_group[0], variant, properties) { Together = m_group.AsMemory(0, count) });
        for (int i = 0; i < count; i++)
        {
            Graphics.Statistics.CountPose();
            m_group[i].MarkPosed();
        }
        Array.Clear(m_group, 0, count);
        return true;
    }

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
