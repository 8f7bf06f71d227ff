namespace Q7.Engine.UI;

/// <summary>The frame's work on all canvases: layout, then meshes, then batches, each only for what has changed.</summary>
[Export]
public static class Canvases
{
    // A rebuild may ask for more, as when a grown glyph atlas outdates other texts. One that never settles goes on in
    // the next frame.
    private const int MaxRounds = 8;

    private static readonly List<Canvas> s_canvases = [];
    private static readonly RebuildQueue<ICanvasElement> s_elements = new();
    private static Material? s_defaultMaterial;
    private static bool s_isRebuilding;

    /// <summary>The material of every graphic that has none of its own.</summary>
    public static Material DefaultMaterial =>
        s_defaultMaterial.IsAlive()
            ? s_defaultMaterial
            : s_defaultMaterial = new Material(Shader.Require("UI/Default"));

    /// <summary>How many meshes of graphics have been built since the engine started.</summary>
    public static long MeshesBuilt { get; internal set; }

    /// <summary>How many batches have been filled since the engine started.</summary>
    public static long BatchesFilled { get; internal set; }

    /// <summary>How many draws all canvases take together.</summary>
    [Export]
    public static int DrawCount => s_canvases.Sum(static canvas => canvas.Layer.Batches.Length);

    public static void Queue(ICanvasElement element) => s_elements.Add(element);

    public static void Unqueue(ICanvasElement element) => s_elements.Remove(element);

    /// <summary>Brings every layout and graphic up to date now, rather than before the frame is drawn.</summary>
    [Export]
    public static void Rebuild()
    {
        if (s_isRebuilding)
            return;
        s_isRebuilding = true;
        try
        {
            Fit();
            for (int round = 0; round < MaxRounds && (Layout.IsDirty || !s_elements.IsEmpty); round++)
            {
                Layout.RebuildDirty();
                RebuildElements();
            }
            UpdateBatches();
        }
        finally
        {
            s_isRebuilding = false;
        }
    }

    internal static void Add(Canvas canvas) => s_canvases.Add(canvas);

    internal static void Remove(Canvas canvas) => s_canvases.Remove(canvas);

    /// <summary>Follows the screen's size and the cameras.</summary>
    internal static void Fit()
    {
        for (int i = 0; i < s_canvases.Count; i++)
        {
            if (s_canvases[i].IsRoot)
                s_canvases[i].Fit();
        }
    }

    internal static void Start()
    {
        // What the last engine left undestroyed is not counted against this one.
        CanvasRenderer.ForgetMeshes();
        TextGraphic.ForgetGenerators();
        Graphics.DrawOverlay += DrawOverlays;
    }

    internal static void Stop()
    {
        s_elements.Clear();
        Layout.Stop();
        s_defaultMaterial = null;
        MeshesBuilt = BatchesFilled = 0;
    }

    private static void DrawOverlays(CommandBuffer commands)
    {
        foreach (var canvas in s_canvases)
        {
            if (!canvas.IsOverlay)
                continue;
            foreach (var batch in canvas.Layer.Batches)
                commands.Draw(batch.DrawAt(canvas.RootCanvas.Transform.LocalToWorld));
        }
    }

    private static void RebuildElements()
    {
        using var scratch = new ScratchList<ICanvasElement>(out var elements);
        s_elements.TakeAll(elements);
        foreach (var element in elements)
            RebuildElement(element, CanvasStage.PreRender);
        foreach (var element in elements)
            RebuildElement(element, CanvasStage.LatePreRender);
    }

    private static void RebuildElement(ICanvasElement element, CanvasStage stage)
    {
        try
        {
            if (element is not Component { IsRunning: false })
                element.Rebuild(stage);
        }
        catch (Exception exception)
        {
            Log.Exception(exception);
        }
    }

    private static void UpdateBatches()
    {
        foreach (var canvas in s_canvases)
        {
            if (canvas.IsRoot)
                canvas.CollectRenderers();
        }
        SortByDrawingOrder();
        for (int i = 0; i < s_canvases.Count; i++)
        {
            s_canvases[i].RenderOrder = i;
            s_canvases[i].Layer.Update();
        }
    }

    // An insertion sort keeps equals in the order in which they were enabled, and does nothing to a sorted list.
    private static void SortByDrawingOrder()
    {
        for (int i = 1; i < s_canvases.Count; i++)
        {
            for (int j = i; j > 0 && Rank(s_canvases[j - 1]).CompareTo(Rank(s_canvases[j])) > 0; j--)
                (s_canvases[j - 1], s_canvases[j]) = (s_canvases[j], s_canvases[j - 1]);
        }

        static (int, int) Rank(Canvas canvas) => (canvas.SortingLayer, canvas.SortingOrder);
    }
}
