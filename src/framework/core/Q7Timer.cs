namespace Q7;

/// <summary>Runs callbacks after a delay or repeatedly, on real time, in the order of due time and then of id.</summary>
public sealed class Q7Timer
{
    public const long INVALID_TIMERID = 0;

    private const int MAX_POOL_SIZE = 100;
    private const float MIN_INTERVAL = 0.005f;
    private const double OneShot = -1;

    private const long FirstTimerId = 1;

    private static long m_nextTimerId = FirstTimerId;

    private readonly Queue<TimerData> m_timerDataPool = new();
    private readonly Dictionary<long, TimerData> m_mapTimerId2Data = [];

    // A heap, since a tree would allocate a node for every firing. A removed timer's id is dropped when it comes up.
    private readonly PriorityQueue<long, (double TriggerTime, long Id)> m_timerDataSortedSet = new();

    // A reset of one timer keeps the ids counting; only a new engine starts them again.
    internal static void ResetStatics() => m_nextTimerId = FirstTimerId;

    /// <summary>Starts a timer that fires once, and returns its id.</summary>
    public long CallAfter(float interval, Action action) => Add(interval, OneShot, action, null);

    /// <summary>Starts a timer that repeats until it is removed.</summary>
    public long CallFre(float interval, Action action) => CallFre(interval, float.PositiveInfinity, action, null);

    /// <summary>Starts a timer that repeats for a duration. <paramref name="onStop"/> hears whether that ran out.</summary>
    public long CallFre(float interval, float duration, Action onTrigger, Action<bool>? onStop) =>
        Add(interval, Time.RealTime + duration, onTrigger, onStop);

    /// <summary>Ends a pending timer, also from inside its own callback. Any other id is ignored.</summary>
    public void RemoveTimer(long timerId, bool isTimeOut)
    {
        if (!m_mapTimerId2Data.Remove(timerId, out var timer))
            return;

        var onStop = timer.OnStop;
        (timer.OnTrigger, timer.OnStop) = (null, null);
        if (m_timerDataPool.Count < MAX_POOL_SIZE)
            m_timerDataPool.Enqueue(timer);

        try
        {
            onStop?.Invoke(isTimeOut);
        }
        catch (Exception error)
        {
            Log.Exception(error);
        }
    }

    /// <summary>Fires the timers that are due, each at most once.</summary>
    public void Update()
    {
        double now = Time.RealTime;
        while (m_timerDataSortedSet.TryPeek(out long id, out var due) && due.TriggerTime <= now)
        {
            m_timerDataSortedSet.Dequeue();
            if (m_mapTimerId2Data.TryGetValue(id, out var timer))
                Fire(timer, now);
        }
    }

    /// <summary>Drops every timer without a word to any of them.</summary>
    public void Reset()
    {
        m_timerDataSortedSet.Clear();
        m_timerDataPool.Clear();
        m_mapTimerId2Data.Clear();
    }

    private long Add(float interval, double stopTime, Action onTrigger, Action<bool>? onStop)
    {
        var timer = m_timerDataPool.TryDequeue(out var pooled) ? pooled : new TimerData();
        timer.Id = m_nextTimerId++;
        timer.Interval = interval > MIN_INTERVAL ? interval : MIN_INTERVAL;
        timer.StopTime = stopTime;
        (timer.OnTrigger, timer.OnStop) = (onTrigger, onStop);
        m_mapTimerId2Data.Add(timer.Id, timer);
        Schedule(timer, Time.RealTime + timer.Interval);
        return timer.Id;
    }

    private void Fire(TimerData timer, double now)
    {
        // The callback may end the timer and start another in the same record.
        long id = timer.Id;
        bool repeats = timer.StopTime >= 0;
        bool ranOut = repeats && now >= timer.StopTime;
        if (!ranOut)
            Log.Guard(timer.OnTrigger!);

        if (ranOut || !repeats)
            RemoveTimer(id, isTimeOut: true);
        else if (m_mapTimerId2Data.ContainsKey(id))
            Schedule(timer, Math.Min(timer.StopTime, now + timer.Interval));
    }

    private void Schedule(TimerData timer, double triggerTime) =>
        m_timerDataSortedSet.Enqueue(timer.Id, (triggerTime, timer.Id));

    // Times are doubles: after a day and a half a float no longer tells now from now plus the shortest interval.
    private sealed class TimerData
    {
        public long Id;
        public float Interval;
        public double StopTime;
        public Action? OnTrigger;
        public Action<bool>? OnStop;
    }
}
