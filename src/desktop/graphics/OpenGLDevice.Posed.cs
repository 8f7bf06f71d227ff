using Silk.NET.OpenGL;
using Texture = Q7.Engine.Texture;

namespace Q7.Desktop;

// The posed copies of one mesh share a buffer, a slot each. Draws of them that follow one another and differ in
// nothing but the slot then reach the driver as one call: a software rasteriser spends as long on a call as on a
// few hundred small triangles. The mesh's other arrays are repeated once for each slot, so that the offset of a
// slot's vertices finds its texture coordinates and colours too.
public sealed unsafe partial class OpenGLDevice
{
    private const int FirstPoolSlots = 8;

    private readonly Dictionary<(int Mesh, int Vertices), PosePool> m_posePools = [];
    private readonly Dictionary<int, (PosePool Pool, int Slot)> m_posed = [];
    private readonly PendingDraws m_pending = new();
    private int[] m_slotScratch = [];

    /// <summary>How many draws of posed copies the device has made.</summary>
    public long PosedDraws { get; private set; }

    /// <summary>How many calls of the driver those took: fewer, where draws were joined.</summary>
    public long PosedDrawCalls { get; private set; }

    /// <summary>How many skins the device has taken posed, and in how many copies into its buffers.</summary>
    public (long Skins, long Calls) Poses => (m_posedSkins, m_poseCalls);

    private long m_posedSkins;
    private long m_poseCalls;

    // False when the draw cannot be posed here, so that it reads the mesh as it is.
    private bool TryJoin(in DrawCall call, GLProgram program)
    {
        if (call.Posed is not { } skin || !m_posed.TryGetValue(skin.Id, out var place))
            return false;
        PosedDraws++;
        if (
            m_pending.Continues(call, program, place.Pool)
            && program.Holds(call.Properties)
            && SameTextures(program, call.Properties)
        )
        {
            m_pending.Add(place.Slot * place.Pool.VertexCount);
            return true;
        }
        FinishPending();
        Prepare(program, call);
        var mesh = CopyOf(call.Mesh);
        m_vertexInput.BindInputs(
            program,
            mesh,
            call.Mesh,
            call.Properties,
            call.InstanceCount,
            place.Pool.Buffer,
            place.Pool.Capacity
        );
        mesh.Bind(BufferTargetARB.ElementArrayBuffer, call.Mesh.GetIndexStream(call.SubMesh));
        m_pending.Start(call, program, place.Pool, TexturesOf(program, call.Properties));
        m_pending.Add(place.Slot * place.Pool.VertexCount);
        return true;
    }

    private bool SameTextures(GLProgram program, in DrawProperties properties)
    {
        for (int unit = 0; unit < program.Samplers.Length; unit++)
        {
            if (properties.FindTexture(program.Samplers[unit].Id) != m_pending.Textures[unit])
                return false;
        }
        return true;
    }

    private Texture?[] TexturesOf(GLProgram program, in DrawProperties properties)
    {
        var textures = m_pending.TexturesFor(program.Samplers.Length);
        for (int unit = 0; unit < program.Samplers.Length; unit++)
            textures[unit] = properties.FindTexture(program.Samplers[unit].Id);
        return textures;
    }

    // Every other command may change what the joined draws read, so it sends them first.
    private void FinishPending()
    {
        if (m_pending.Count > 0)
            DrawPending();
    }

    private void DrawPending()
    {
        uint indexCount = m_pending.IndexCount;
        if (m_pending.Count == 1)
            m_gl.DrawElementsInstancedBaseVertex(
                PrimitiveType.Triangles,
                indexCount,
                DrawElementsType.UnsignedInt,
                null,
                (uint)m_pending.InstanceCount,
                m_pending.BaseVertices[0]
            );
        else
            fixed (uint* counts = m_pending.Counts)
            fixed (nint* offsets = m_pending.Offsets)
            fixed (int* baseVertices = m_pending.BaseVertices)
                m_gl.MultiDrawElementsBaseVertex(
                    PrimitiveType.Triangles,
                    counts,
                    DrawElementsType.UnsignedInt,
                    (void**)offsets,
                    (uint)m_pending.Count,
                    baseVertices
                );
        PosedDrawCalls++;
        MarkTargetsDrawn();
        FlushWhenDue(indexCount / 3 * m_pending.Count * m_pending.InstanceCount);
        m_pending.Clear();
    }

    public bool TakesPoses => true;

    public void Pose(ReadOnlySpan<PosedMesh> skins, ReadOnlySpan<float> vertices)
    {
        if (skins.IsEmpty)
            return;
        FinishPending();
        if (m_slotScratch.Length < skins.Length)
            m_slotScratch = new int[Math.Max(skins.Length, 2 * m_slotScratch.Length)];
        var slots = m_slotScratch.AsSpan(0, skins.Length);
        var pool = SlotFor(skins[0]).Pool;
        for (int i = 0; i < skins.Length; i++)
            slots[i] = SlotFor(skins[i]) is var (owner, slot) && owner == pool ? slot : -1;
        // Their slots are dealt out again in order, since what they held is replaced: so holes that others left
        // split the copy, but no order of arrival does.
        if (!slots.Contains(-1))
        {
            slots.Sort();
            for (int i = 0; i < skins.Length; i++)
                m_posed[skins[i].Id] = (pool, slots[i]);
        }

        int floatsEach = vertices.Length / skins.Length;
        int first = 0;
        var start = SlotFor(skins[0]);
        for (int i = 1; i <= skins.Length; i++)
        {
            if (i < skins.Length && SlotFor(skins[i]) == (start.Pool, start.Slot + i - first))
                continue;
            Upload(start, vertices.Slice(first * floatsEach, (i - first) * floatsEach));
            if (i < skins.Length)
                (first, start) = (i, SlotFor(skins[i]));
        }
        m_posedSkins += skins.Length;
    }

    private void Upload((PosePool Pool, int Slot) place, ReadOnlySpan<float> vertices)
    {
        m_gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, place.Pool.Buffer);
        fixed (float* data = vertices)
            m_gl.BufferSubData(
                BufferTargetARB.CopyWriteBuffer,
                place.Slot * place.Pool.SlotBytes,
                (nuint)(vertices.Length * sizeof(float)),
                data
            );
        m_poseCalls++;
    }

    private (PosePool Pool, int Slot) SlotFor(PosedMesh posed)
    {
        var key = (posed.Source.Id, posed.Source.VertexCount);
        if (m_posed.TryGetValue(posed.Id, out var place) && place.Pool.Key == key)
            return place;
        FreeSlot(posed.Id);
        if (!m_posePools.TryGetValue(key, out var pool))
            m_posePools[key] = pool = new PosePool(key);
        place = (pool, TakeSlot(pool));
        m_posed[posed.Id] = place;
        return place;
    }

    private int TakeSlot(PosePool pool)
    {
        pool.Live++;
        if (pool.Free.TryPop(out int slot))
            return slot;
        if (pool.Used == pool.Capacity)
            Grow(pool);
        return pool.Used++;
    }

    // The poses already taken move along, so that no posed mesh has to be posed again.
    private void Grow(PosePool pool)
    {
        int capacity = Math.Max(FirstPoolSlots, 2 * pool.Capacity);
        uint buffer = m_objects.Create(GLObjectKind.Buffer);
        m_gl.BindBuffer(BufferTargetARB.CopyWriteBuffer, buffer);
        m_gl.BufferData(
            BufferTargetARB.CopyWriteBuffer,
            (nuint)(capacity * pool.SlotBytes),
            null,
            BufferUsageARB.DynamicCopy
        );
        if (pool.Buffer != 0)
        {
            m_gl.BindBuffer(BufferTargetARB.CopyReadBuffer, pool.Buffer);
            m_gl.CopyBufferSubData(
                CopyBufferSubDataTarget.CopyReadBuffer,
                CopyBufferSubDataTarget.CopyWriteBuffer,
                0,
                0,
                (nuint)(pool.Used * pool.SlotBytes)
            );
            m_objects.Delete(GLObjectKind.Buffer, pool.Buffer);
        }
        (pool.Buffer, pool.Capacity) = (buffer, capacity);
    }

    private void FreeSlot(int posedId)
    {
        if (!m_posed.Remove(posedId, out var place))
            return;
        var pool = place.Pool;
        pool.Free.Push(place.Slot);
        if (--pool.Live > 0)
            return;
        m_objects.Delete(GLObjectKind.Buffer, pool.Buffer);
        m_posePools.Remove(pool.Key);
    }

    private void ReleasePosed()
    {
        foreach (var pool in m_posePools.Values)
            m_objects.Delete(GLObjectKind.Buffer, pool.Buffer);
        m_posePools.Clear();
        m_posed.Clear();
    }

    /// <summary>The posed copies of one mesh, of one size.</summary>
    private sealed class PosePool((int Mesh, int Vertices) key)
    {
        public readonly Stack<int> Free = new();
        public uint Buffer;
        public int Capacity;
        public int Used;
        public int Live;

        public (int Mesh, int Vertices) Key => key;
        public int VertexCount => key.Vertices;
        public int SlotBytes => key.Vertices * GLVertexInput.PosedStride;
    }

    /// <summary>Draws of posed copies that wait to be sent as one call.</summary>
    private sealed class PendingDraws
    {
        private Texture?[] m_textures = [];
        private (ShaderVariant Variant, RenderState State, bool Mirrored, Mesh Mesh, int SubMesh, PosePool Pool)? m_key;

        public uint[] Counts { get; private set; } = new uint[16];
        public nint[] Offsets { get; private set; } = new nint[16];
        public int[] BaseVertices { get; private set; } = new int[16];
        public int Count { get; private set; }
        public uint IndexCount { get; private set; }
        public int InstanceCount { get; private set; }
        public ReadOnlySpan<Texture?> Textures => m_textures;

        public bool Continues(in DrawCall call, GLProgram program, PosePool pool) =>
            Count > 0
            && call.InstanceCount == 1
            && InstanceCount == 1
            && !program.ReadsProperties
            && m_key == (call.Variant, call.State, call.Mirrored, call.Mesh, call.SubMesh, pool);

        public Texture?[] TexturesFor(int samplers)
        {
            if (m_textures.Length < samplers)
                m_textures = new Texture?[samplers];
            return m_textures;
        }

        public void Start(in DrawCall call, GLProgram program, PosePool pool, Texture?[] textures)
        {
            m_key = (call.Variant, call.State, call.Mirrored, call.Mesh, call.SubMesh, pool);
            (IndexCount, InstanceCount) = ((uint)call.Mesh.GetIndexStream(call.SubMesh).Count, call.InstanceCount);
            m_textures = textures;
        }

        public void Add(int baseVertex)
        {
            if (Count == Counts.Length)
            {
                Counts = [.. Counts, .. new uint[Count]];
                Offsets = [.. Offsets, .. new nint[Count]];
                BaseVertices = [.. BaseVertices, .. new int[Count]];
            }
            Counts[Count] = IndexCount;
            BaseVertices[Count++] = baseVertex;
        }

        public void Clear()
        {
            Count = 0;
            m_key = null;
            Array.Clear(m_textures);
        }
    }
}
