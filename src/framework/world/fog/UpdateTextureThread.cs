/*
 * Batches clears and cell writes and applies them to a FogGrid on a background thread. ResetSize,
 * ClearColor and SetColors only note requests; HandOff moves these into the action fields and
 * wakes Proc, which fills, writes, blurs and signals back, and PickUp copies the texels out.
 * Requests made during a batch wait for a later HandOff. The request fields and m_IsRunning have
 * no lock, so the public methods belong on one thread.
 */
namespace Q7;

/// <summary>
/// Gathers changes to the fog-of-war mask and has a worker apply them, one batch at a time. The two events pass the
/// "action" fields back and forth: they are the worker's from the start event until the finished event is seen.
/// </summary>
internal sealed class UpdateTextureThread : IDisposable
{
    private readonly List<CellWrite> m_actionList = [];
    private readonly AutoResetEvent m_evtThreadStart = new(false);
    private readonly AutoResetEvent m_evtThreadFinished = new(false);
    private readonly Thread m_thread;
    private int m_newSize;
    private bool m_sizeChged;
    private float m_newClearValue;
    private bool m_hasClearAction;
    private bool m_IsRunning;
    private volatile bool m_stopped;

    private volatile int action_Size;
    private volatile FogGrid? action_colors;
    private volatile CellWrite[] actions = [];
    private volatile bool action_hasClearColor;
    private volatile float action_clearColor;
    private volatile int action_skippedCount;
    private volatile int action_skippedIndex;

    public UpdateTextureThread()
    {
        m_thread = new Thread(Proc) { Name = nameof(FOWMaskTexture), IsBackground = true };
        m_thread.Start();
    }

    public bool IsAlive => m_thread.IsAlive;

    public bool HasWork => m_IsRunning || m_hasClearAction || m_actionList.Count > 0;

    public void ResetSize(int size)
    {
        if (size == m_newSize)
            return;
        // Waiting writes hold indexes for the old width: index 5 is column 1, row 1 at size 4, but
        // column 5, row 0 at size 8. A waiting clear fits any size and stays.
        m_actionList.Clear();
        (m_newSize, m_sizeChged) = (size, true);
    }

    public void ClearColor(float value) => (m_newClearValue, m_hasClearAction) = (value, true);

    public void SetColors(int[] indexes, float value)
    {
        // Tests the size asked for, since the grid itself is made only in HandOff. The index array
        // is kept, not copied, so it must stay unchanged until the worker has read it.
        if (m_newSize >= 1)
            m_actionList.Add(new CellWrite(value, indexes));
        else
            ReportNoGrid(nameof(SetColors));
    }

    /// <summary>Gives the worker what was asked for since its last batch, unless it is still busy with that.</summary>
    public void HandOff()
    {
        if (m_IsRunning || m_stopped)
            return;
        if (m_sizeChged)
            ReplaceGrid();
        // A new size alone starts no batch: the texture keeps its old size until a clear or write
        // follows.
        if (!HasWork)
            return;

        (action_hasClearColor, action_clearColor, m_hasClearAction) = (m_hasClearAction, m_newClearValue, false);
        // Only a clear can get here without a grid, as SetColors refuses writes below size 1 and
        // ResetSize drops earlier ones.
        if (action_colors is null)
        {
            ReportNoGrid(nameof(ClearColor));
            return;
        }
        actions = [.. m_actionList];
        m_actionList.Clear();
        m_evtThreadStart.Set();
        m_IsRunning = true;
    }

    /// <summary>Copies a finished batch into a texture. It never waits for one.</summary>
    public void PickUp(Texture2D texture)
    {
        // m_IsRunning comes first, so that the event is not touched once Dispose has released it.
        // A successful wait uses up the signal.
        if (!m_IsRunning || !m_evtThreadFinished.WaitOne(0))
            return;
        (m_IsRunning, action_hasClearColor) = (false, false);

        int size = action_Size;
        if (texture.Width != size)
            texture.Resize(size, size);
        texture.SetBytes(texture.Area, action_colors!.Texels);
        if (action_skippedCount > 0)
            Log.Error(
                $"FOWMaskTexture.SetColors skipped {action_skippedCount} cell index(es), such as {action_skippedIndex}: "
                    + $"a grid of size {size} has the cells 0 to {size * size - 1}"
            );
    }

    /// <summary>Ends the worker, once it is through with its batch.</summary>
    public void Dispose()
    {
        if (m_stopped)
            return;
        m_stopped = true;
        // Wakes an idle worker, which finds m_stopped already set and leaves. The events go only
        // after the join, because a busy worker still signals one.
        m_evtThreadStart.Set();
        m_thread.Join();
        m_evtThreadStart.Dispose();
        m_evtThreadFinished.Dispose();
        m_IsRunning = false;
    }

    private static void ReportNoGrid(string member) =>
        Log.Error($"FOWMaskTexture.{member} was skipped: call ResetSize with a size of at least 1 first");

    private void ReplaceGrid()
    {
        m_sizeChged = false;
        action_Size = m_newSize;
        action_colors = m_newSize >= 1 ? new FogGrid(m_newSize) : null;
    }

    private void Proc()
    {
        while (m_evtThreadStart.WaitOne() && !m_stopped)
        {
            var grid = action_colors!;
            if (action_hasClearColor)
                Array.Fill(grid.Cells, action_clearColor);
            action_skippedCount = 0;
            // Writes run in the order they were asked for, so the last one to a cell wins.
            foreach (var write in actions)
                Apply(write, grid.Cells);
            grid.Blur();
            m_evtThreadFinished.Set();
        }
    }

    private void Apply(CellWrite write, float[] cells)
    {
        foreach (int index in write.SetColors_idxs)
        {
            // The cast makes a negative index huge, so one test covers both ends: with 16 cells,
            // -1 and 16 are both skipped, giving a count of 2 and the example -1.
            if ((uint)index < cells.Length)
                cells[index] = write.Colors_val;
            else if (action_skippedCount++ == 0)
                action_skippedIndex = index;
        }
    }

    private readonly record struct CellWrite(float Colors_val, int[] SetColors_idxs);
}
