/*
 * Gathers and draws the hexes anew on each update. OnUpdate reloads the palettes from the public
 * lists, has Gather turn each hex's indexes into colours, and then queues the layers. A changed
 * list or type, or a removed hex, therefore shows at the next update with no further call. The
 * matrices are only read here, so they must have been built before.
 */
namespace Q7;

public sealed partial class HexGridManager
{
    /// <summary>A layer with more hexes than this is drawn in several draws.</summary>
    public const int MaxHexesPerDraw = 4096;

    private static readonly PropertyId s_color = "_Color";
    private static readonly PropertyId s_rimColor = "_RimColor";
    private static readonly PropertyId s_triangleMask = "_TriangleMask";
    private static readonly PropertyId s_uvTillingOffset = "_UVTillingOffset";

    /// <summary>
    /// The callbacks are static because a field initialiser can't use instance members. Layers that
    /// share property names don't clash, as each batch has its own property block.
    /// </summary>
    private readonly HexLayer<Vector4> m_backgrounds = new(s_color, SetUVOffsets);
    private readonly HexLayer<float> m_outlines = new(s_rimColor, SetEdgeMasks);
    private readonly HexLayer<Vector4> m_icons = new(s_color, SetUVOffsets);
    private readonly HexLayer<float> m_selections = new(s_rimColor, SetEdgeMasks);

    private readonly Palette m_mainColors = new(nameof(MainColor));
    private readonly Palette m_outlineColors = new(nameof(OutlineColor));
    private readonly Palette m_maskColors = new(nameof(MaskColor));
    private readonly Palette m_chooseColors = new(nameof(ChooseColor));
    private readonly Palette m_bgUVOffsets = new(nameof(BgUVOffset));

    /// <summary>Empties what was gathered for drawing. The hexes stay, so the next frame looks the same.</summary>
    [Export]
    public void ClearAll()
    {
        m_backgrounds.Clear();
        m_outlines.Clear();
        m_icons.Clear();
        m_selections.Clear();
    }

    protected override void OnUpdate()
    {
        if (LogHexInfo)
            LogHexes();
        GetMatrixByHexType();
        if (ShowBgLayer)
            m_backgrounds.Draw(Mesh, Mat, m_Layer);
        if (ShowOutlineLayer)
            m_outlines.Draw(OutlineMesh, OutlineMat, m_Layer);
        if (ShowIconLayer)
            m_icons.Draw(IconMesh, IconMat, m_Layer);
        m_selections.Draw(OutlineMesh, ChooseMat, m_Layer);
    }

    private static void SetUVOffsets(PropertyBlock block, ReadOnlySpan<Vector4> offsets) =>
        block.SetVectorArray(s_uvTillingOffset, offsets);

    private static void SetEdgeMasks(PropertyBlock block, ReadOnlySpan<float> masks) =>
        block.SetFloatArray(s_triangleMask, masks);

    private void LogHexes()
    {
        // Reset first, so that one request logs one frame's hexes.
        LogHexInfo = false;
        Log.Info("======HexInfos==========");
        foreach (var (id, hex) in Renderers)
            Log.Info($"{id}   {hex}");
        Log.Info("========================");
    }

    private void GetMatrixByHexType()
    {
        // Without this, each frame's instances would pile up on the last one's, and removed hexes
        // would stay drawn.
        ClearAll();
        m_mainColors.Load(MainColor);
        m_outlineColors.Load(OutlineColor);
        m_maskColors.Load(MaskColor);
        m_chooseColors.Load(ChooseColor);
        m_bgUVOffsets.Load(BgUVOffset);
        foreach (var hex in Renderers.Values)
            Gather(hex);
        foreach (var hex in ChooseRenderers.Values)
        {
            // A selection has no main colour to fall back on, so a negative choose type is
            // reported and skipped.
            if (m_chooseColors.At(hex.OutlineType, hex) is { } color)
                m_selections.Add(hex.ChooseMatrix, color, hex.m_Outline);
        }
    }

    private void Gather(HexRender hex)
    {
        // All lookups come before the first Add, so a hex that lacks an entry is left out of the
        // three layers together, not drawn in part. With main type 0 and mask type -1, the
        // background takes MainColor[0]; a main type of -1 has no fallback and skips the hex.
        if (
            m_mainColors.At(hex.MainType, hex) is not { } main
            || (hex.MaskType < 0 ? main : m_maskColors.At(hex.MaskType, hex)) is not { } background
            || (hex.OutlineType < 0 ? main : m_outlineColors.At(hex.OutlineType, hex)) is not { } outline
            || (hex.BgUVOffset < 0 ? Vector4.Zero : m_bgUVOffsets.At(hex.BgUVOffset, hex)) is not { } pattern
        )
            return;

        m_backgrounds.Add(hex.Matrix, background, pattern);
        m_outlines.Add(hex.OutlineMatrix, outline, hex.m_Outline);
        // An instance is added even when the icon type is negative or unknown, with a zero tiling
        // and offset. Unlike a missing palette index, that is not reported.
        m_icons.Add(hex.IconMatrix, main, FindIcon(hex.IconTypeId)?.UVOffset ?? Vector4.Zero);
    }

    /// <summary>One of the lists that hexes index, as shaders take it. It reports each index that it lacks once.</summary>
    private sealed class Palette(string name)
    {
        private readonly List<Vector4> m_entries = [];
        /// <summary>
        /// Kept across loads, or a missing index would be logged each frame.
        /// </summary>
        private readonly HashSet<int> m_reported = [];

        public void Load(List<Color> colors)
        {
            m_entries.Clear();
            foreach (var color in colors)
                m_entries.Add((Vector4)color.Linear);
        }

        public void Load(List<Vector4> vectors)
        {
            m_entries.Clear();
            m_entries.AddRange(vectors);
        }

        public Vector4? At(int index, HexRender user)
        {
            // As a uint, -1 becomes 4294967295, so one comparison rejects both negative indexes
            // and those past the end.
            if ((uint)index < m_entries.Count)
                return m_entries[index];
            if (m_reported.Add(index))
                Log.Error(
                    $"HexGridManager skips hex {user.Id} and its like: {name} has {m_entries.Count} entries, so no index {index}"
                );
            return null;
        }
    }
}
