using System.Collections.Concurrent;

namespace Q7.Desktop;

/// <summary>The activity's own thread, which runs tasks in the order they were posted. It starts with the first.</summary>
internal sealed class UiThread : IDisposable
{
    private readonly BlockingCollection<Action> m_tasks = [];
    private Task? m_running;

    public void Post(Action task)
    {
        m_tasks.Add(task);
        m_running ??= Task.Factory.StartNew(Run, TaskCreationOptions.LongRunning);
    }

    public void Dispose()
    {
        m_tasks.CompleteAdding();
        m_running?.Wait();
    }

    private void Run()
    {
        foreach (var task in m_tasks.GetConsumingEnumerable())
            Log.Guard(task);
    }
}
