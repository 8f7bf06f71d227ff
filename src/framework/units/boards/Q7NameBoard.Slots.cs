namespace Q7;

// The placed widgets fill the slots from 0 without holes, so that the jobs run over one range. Like the slots, the maps
// of widgets and the spare containers are made for all of them at once: boards that are added before the ones they
// replace have been taken off, as at the start of each battle, then never make the manager grow.
public sealed partial class Q7NameBoard
{
    private const int SpareSlots = 10;

    private readonly Dictionary<int, WidgetContainer> widgetsMap = new(maxCapacity);
    private readonly WidgetContainer?[] arrIndex2Cont = new WidgetContainer?[maxCapacity + SpareSlots];
    private readonly Dictionary<int, WidgetContainer> addWidgetsMap = new(maxCapacity);
    private readonly HashSet<int> removeWidgetsMap = new(maxCapacity);
    private readonly Stack<WidgetContainer> m_spareContainers = SpareContainers();
    private readonly NativeArray<Vector3> m_uiPositions = new(maxCapacity);
    private readonly NativeArray<float> m_uiSqrHideDistanceFromMyHero = new(maxCapacity);
    private readonly TransformArray m_uiMountTransforms = new(maxCapacity);
    private readonly FirstJob m_firstJob;
    private readonly SecondJob m_secondJob;
    private JobHandle m_curJobHandle;

    private void adjustWidgetMap()
    {
        // An id that was removed and added again keeps its slot, so those go first.
        foreach (int id in removeWidgetsMap)
        {
            if (addWidgetsMap.ContainsKey(id))
            {
                var replaced = widgetsMap[id];
                PlacePending(id, replaced.curIndex);
                GiveBack(replaced);
                removeWidgetsMap.Remove(id);
            }
        }
        foreach (int id in removeWidgetsMap)
        {
            if (widgetsMap.Remove(id, out var removed))
            {
                FillSlot(removed.curIndex);
                GiveBack(removed);
            }
        }
        removeWidgetsMap.Clear();

        foreach (var (id, widget) in addWidgetsMap)
        {
            if (widgetsMap.Count == maxCapacity)
                GiveBack(widget);
            else
            {
                m_uiMountTransforms.Add(widget.uiMount);
                PlacePending(id, widgetsMap.Count);
            }
        }
        addWidgetsMap.Clear();
    }

    private static Stack<WidgetContainer> SpareContainers()
    {
        var spares = new Stack<WidgetContainer>(maxCapacity + SpareSlots);
        for (int i = 0; i < maxCapacity + SpareSlots; i++)
            spares.Push(new WidgetContainer());
        return spares;
    }

    // No more spares are kept than the slots hold: more would never all be wanted again.
    private WidgetContainer TakeContainer() => m_spareContainers.TryPop(out var spare) ? spare : new();

    private void GiveBack(WidgetContainer container)
    {
        container.Empty();
        if (m_spareContainers.Count < maxCapacity + SpareSlots)
            m_spareContainers.Push(container);
    }

    private void PlacePending(int id, int slot)
    {
        addWidgetsMap.Remove(id, out var widget);
        widgetsMap[id] = arrIndex2Cont[slot] = widget!;
        widget!.curIndex = slot;
        m_uiMountTransforms[slot] = widget.uiMount;
    }

    private void FillSlot(int slot)
    {
        using var pending = addWidgetsMap.GetEnumerator();
        if (pending.MoveNext())
        {
            PlacePending(pending.Current.Key, slot);
            return;
        }

        int last = m_uiMountTransforms.Count - 1;
        m_uiMountTransforms.RemoveBySwap(slot);
        (arrIndex2Cont[slot] = arrIndex2Cont[last])!.curIndex = slot;
        arrIndex2Cont[last] = null;
    }

    private void PlaceWidgets(Camera camera)
    {
        m_firstJob.VP = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        (m_firstJob.CameraPosition, m_firstJob.CameraForward) = (camera.Transform.Position, camera.Transform.Forward);
        for (int slot = 0; slot < widgetsMap.Count; slot++)
        {
            var widget = arrIndex2Cont[slot]!;
            m_uiPositions[slot] = widget.Anchor ?? Vector3.NaN;
            m_uiSqrHideDistanceFromMyHero[slot] = widget.SqrHideDistanceFromMyHero;
        }

        Jobs.Schedule(m_firstJob, widgetsMap.Count).Complete();
        m_curJobHandle = Jobs.Schedule(m_secondJob, m_uiMountTransforms);
        m_curJobHandle.Complete();
    }

    /// <summary>Turns each slot's anchor in the world into its place on the canvas.</summary>
    private sealed class FirstJob(NativeArray<float> hideDistances, NativeArray<Vector3> positions) : IParallelJob
    {
        public readonly NativeArray<float> UISqrHideDistanceFromMyHero = hideDistances;
        public readonly NativeArray<Vector3> UIPositions = positions;
        public readonly Vector3 InvisiblePosition = new(10000);
        public Vector3 CameraPosition;
        public Vector3 CameraForward;
        public Matrix4x4 VP;
        public Vector2 UISize;
        public float GlobalSqrHideDistance;

        public void Execute(int index)
        {
            var clip = Vector4.Transform(UIPositions[index], VP);
            UIPositions[index] = new Vector3(UISize * (clip.AsVector2() / clip.W + Vector2.One) / 2, 0);
        }
    }

    /// <summary>Moves each widget to its place. One without a place, as when its anchor was destroyed, stays.</summary>
    private sealed class SecondJob(NativeArray<Vector3> UIPositions) : ITransformJob
    {
        public void Execute(int index, ref Vector3 localPosition)
        {
            if (float.IsFinite(UIPositions[index].X + UIPositions[index].Y))
                localPosition = UIPositions[index];
        }
    }
}
