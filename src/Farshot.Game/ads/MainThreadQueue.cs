using System.Collections.Concurrent;
using Farshot.Engine;

namespace Farshot.Game.Ads;

/// <summary>
/// SDK callbacks arrive on the networks' threads; the game state, screens and preference store belong to
/// the main thread. Callbacks are queued here from any thread and run by <see cref="Drain"/>, once per frame.
/// </summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<(string what, Action action)> queue = new();

    public int Count => queue.Count;

    /// <summary>Safe from any thread; never throws into the SDK.</summary>
    public void Post(string what, Action action) => queue.Enqueue((what, action));

    /// <summary>
    /// Runs what was queued before this call. Callbacks queued while draining wait for the next frame,
    /// so an SDK that answers at once cannot keep a frame from ending; one that throws is logged and skipped.
    /// </summary>
    public int Drain()
    {
        int n = queue.Count, ran = 0;
        for (int i = 0; i < n && queue.TryDequeue(out var item); i++)
        {
            ran++;
            try
            {
                item.action();
            }
            catch (Exception e)
            {
                Log.Exception(e, "advert callback " + item.what);
            }
        }
        return ran;
    }

    public void Clear() => queue.Clear();
}
