namespace Q7.Engine;

/// <summary>
/// What a skeleton is playing. Each track has one animation and a queue; where a higher track has a curve, it wins over
/// the lower ones. In place of an animation's name, nil fades the track out.
/// </summary>
[ExportAll]
public sealed class SkeletonState
{
    private const int TrackCount = 8;

    private readonly SkeletonRig m_rig;
    private readonly List<Track> m_tracks = [];

    // Entries that are over and that no script holds, for later plays: a skeleton that plays on makes no garbage.
    private readonly Stack<TrackEntry> m_spare = new();
    private readonly Action<TrackEntry> m_keepSpare;
    private bool m_hasAdvanced;

    internal SkeletonState(SkeletonRig rig) => (m_rig, m_keepSpare) = (rig, m_spare.Push);

    /// <summary>The entry that a track, from 0 to 7, is playing.</summary>
    public TrackEntry GetCurrent(int track) => TrackAt(track).Current;

    /// <summary>Plays an animation now, and empties the track's queue.</summary>
    public TrackEntry Play(int track, string? name, bool loop)
    {
        var (line, entry) = (TrackAt(track), NewEntry(name, loop));
        foreach (var (waiting, _) in line.Waiting)
            waiting.End();
        line.Waiting.Clear();
        line.Begin(entry);
        return entry;
    }

    /// <summary>Queues an animation. It starts a delay after the last entry of the track has played its round out.</summary>
    public TrackEntry Queue(int track, string? name, bool loop, float delay = 0)
    {
        var (line, entry) = (TrackAt(track), NewEntry(name, loop));
        var before = line.Waiting is [.., var last] ? last.Entry : line.Current;
        line.Waiting.Add((entry, before.EndOfRound + (delay > 0 ? delay : 0)));
        return entry;
    }

    internal void Advance(float seconds)
    {
        m_hasAdvanced = true;
        // By index, since a listener may start another track.
        for (int i = 0; i < m_tracks.Count; i++)
            m_tracks[i].Advance(seconds);
    }

    internal void WritePose(Span<float> pose)
    {
        m_rig.RestPose.CopyTo(pose);
        foreach (var track in m_tracks)
            track.Current.Apply(pose);
    }

    private TrackEntry NewEntry(string? name, bool loop)
    {
        var clip = name is null ? SkeletonClip.None : m_rig.GetClip(name);
        if (!m_spare.TryPop(out var entry))
            return new(m_rig, clip, loop, m_keepSpare);
        entry.Reuse(clip, loop);
        return entry;
    }

    private Track TrackAt(int index)
    {
        if (index is < 0 or >= TrackCount)
            throw new ArgumentException($"a skeleton has the tracks 0 to {TrackCount - 1}, not {index}");
        while (m_tracks.Count <= index)
            m_tracks.Add(
                new Track(new(m_rig, SkeletonClip.None, loop: false, m_keepSpare) { WasShown = m_hasAdvanced })
            );
        return m_tracks[index];
    }

    private sealed class Track(TrackEntry first)
    {
        public TrackEntry Current { get; private set; } = first;

        /// <summary>Each with the time of the entry before it at which it takes over.</summary>
        public List<(TrackEntry Entry, double Due)> Waiting { get; } = [];

        public void Begin(TrackEntry entry)
        {
            entry.TakeOverFrom(Current);
            Current = entry;
        }

        public void Advance(double seconds)
        {
            AdvanceCurrent(seconds);
            if (Waiting is not [var (next, due), ..] || Current.Time < due)
                return;
            // The next entry makes up for the part of the frame that came after its start.
            double late = Math.Min(Current.Time - due, seconds);
            Waiting.RemoveAt(0);
            Begin(next);
            AdvanceCurrent(late);
        }

        private void AdvanceCurrent(double seconds)
        {
            if (Current.Advance(seconds))
                Current.Completed.Invoke();
        }
    }
}
