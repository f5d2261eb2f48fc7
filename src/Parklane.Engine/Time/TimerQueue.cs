using Parklane.Engine.Scenes;

namespace Parklane.Engine.Time;

/// <summary>
/// A scene's one-shot and repeating timers on scaled time, fired in due order. Cancelling a
/// component's timers is immediate: stale entries are skipped when they come up.
/// </summary>
internal sealed class TimerQueue
{
    // Keeps a runaway interval from firing without end in one long frame.
    const float MinimumInterval = 0.001f;

    struct Entry
    {
        public double Due;
        public long Order;
        public long CreatedFrame;
        public Component Owner;
        public Action Method;
        public float Interval;
        public int Generation;
    }

    readonly GameEngine engine;
    // Sized up front so the first timers a level starts mid-game (a flash, a banner) grow nothing.
    readonly List<Entry> heap = new(32);
    readonly Dictionary<Component, (int generation, int count)> owners = new(32, ReferenceEqualityComparer.Instance);
    long nextOrder;

    public TimerQueue(GameEngine engine) => this.engine = engine;

    public int Count => heap.Count;

    public void Start(Component owner, Action method, float delay, float interval)
    {
        ArgumentNullException.ThrowIfNull(method);
        if (owner.IsDestroyed) return;
        if (!float.IsFinite(delay) || delay < 0f) delay = 0f;
        if (!float.IsFinite(interval)) interval = 0f;
        if (interval > 0f && interval < MinimumInterval) interval = MinimumInterval;
        owners.TryGetValue(owner, out var state);
        owners[owner] = (state.generation, state.count + 1);
        Push(new Entry
        {
            Due = engine.Time.Time + delay,
            Order = ++nextOrder,
            CreatedFrame = engine.Time.FrameCount,
            Owner = owner,
            Method = method,
            Interval = interval,
            Generation = state.generation,
        });
    }

    public void Cancel(Component owner)
    {
        if (owners.TryGetValue(owner, out var state))
            owners[owner] = (state.generation + 1, 0);
    }

    public bool HasAny(Component owner) => owners.TryGetValue(owner, out var state) && state.count > 0;

    /// <summary>Fires every timer due by now, earliest first; a timer never fires in the frame that started it.</summary>
    public void Run()
    {
        var clock = engine.Time;
        if (clock.TimeScale == 0f) return;
        while (heap.Count > 0)
        {
            var top = heap[0];
            if (!clock.HasReached(top.Due) || top.CreatedFrame == clock.FrameCount) break;
            Pop();
            owners.TryGetValue(top.Owner, out var state);
            if (top.Owner.IsDestroyed || state.generation != top.Generation) continue;
            bool repeats = top.Interval > 0f;
            if (!repeats) owners[top.Owner] = (state.generation, state.count - 1);
            // An inactive component keeps its schedule but is not called.
            if (top.Owner.IsLive) engine.Guard(top.Owner, top.Method);
            if (!repeats) continue;
            owners.TryGetValue(top.Owner, out state);
            if (top.Owner.IsDestroyed || state.generation != top.Generation) continue;
            top.Due += top.Interval;
            Push(top);
        }
        if (heap.Count == 0 && owners.Count > 0) owners.Clear();
    }

    public void Clear()
    {
        heap.Clear();
        owners.Clear();
    }

    static bool Before(in Entry a, in Entry b) => a.Due < b.Due || (a.Due == b.Due && a.Order < b.Order);

    void Push(Entry entry)
    {
        heap.Add(entry);
        int i = heap.Count - 1;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Before(heap[i], heap[parent])) break;
            (heap[i], heap[parent]) = (heap[parent], heap[i]);
            i = parent;
        }
    }

    void Pop()
    {
        int last = heap.Count - 1;
        heap[0] = heap[last];
        heap.RemoveAt(last);
        int i = 0;
        while (true)
        {
            int left = 2 * i + 1, right = left + 1, smallest = i;
            if (left < heap.Count && Before(heap[left], heap[smallest])) smallest = left;
            if (right < heap.Count && Before(heap[right], heap[smallest])) smallest = right;
            if (smallest == i) break;
            (heap[i], heap[smallest]) = (heap[smallest], heap[i]);
            i = smallest;
        }
    }
}
