namespace Kestrakit.Essentials;

/// <summary>An object pool with one idle queue for each template.</summary>
public class Recycler : Component
{
    private static readonly PerRun<int> _Count = new();

    private readonly Dictionary<int, RecycleQueue> _Bin = [];

    public Recycler() => RecycleBin = Add(new Component { Name = "Bin", Active = false });

    /// <summary>The inactive parent of idle objects.</summary>
    public Component RecycleBin { get; }

    /// <summary>Seconds between two trimmings of the queues. At 0 or less there are none.</summary>
    public float CleanupDelay { get; set; } = 10;

    public int DefaultMaxObjects { get; set; } = 10;

    /// <summary>The template's oldest idle copy, or a new one. The caller gives it a parent.</summary>
    public PoolingObject Create(PoolingObject template) =>
        _Bin.GetValueOrDefault(template.Identity)?.Dequeue() is { } idle ? HandOut(idle, template) : PreWarm(template);

    /// <summary>Always a new copy.</summary>
    public PoolingObject PreWarm(PoolingObject template) =>
        HandOut(template.Instantiate().Also(copy => copy.PoolingObjectID = ++_Count.Value), template);

    /// <summary>An object that is already idle, or was destroyed with its parent, is ignored.</summary>
    public void Recycle(PoolingObject item)
    {
        if (!item.Instantiated || item.IsDestroyed)
            return;
        item.Instantiated = false;
        QueueOf(item.TemplateID, DefaultMaxObjects).Enqueue(item);
        RecycleBin.Add(item);
        item.OnRecycled();
    }

    /// <summary>Sets up the template's queue, unless it has one, and fills it one object a frame.</summary>
    public void InitializeQueue(PoolingObject template, int maxObjects, int preWarmAmount)
    {
        QueueOf(template.Identity, maxObjects);
        Wait.Start(async wait =>
        {
            for (var left = Math.Min(maxObjects, preWarmAmount); left > 0; left--)
            {
                await wait.Milliseconds(1);
                Recycle(PreWarm(template));
            }
        });
    }

    protected override void OnStart() => StartRoutine(async wait =>
    {
        while (CleanupDelay > 0)
        {
            await wait.Seconds(CleanupDelay);
            foreach (var queue in _Bin.Values)
                queue.Cleanup();
        }
    });

    private static PoolingObject HandOut(PoolingObject item, PoolingObject template)
    {
        item.TemplateID = template.Identity;
        item.Instantiated = true;
        item.OnCreation();
        return item;
    }

    private RecycleQueue QueueOf(int templateID, int maxObjects) =>
        _Bin.TryGetValue(templateID, out var queue) ? queue : _Bin[templateID] = new RecycleQueue(maxObjects);

    private sealed class RecycleQueue(int maxObjects)
    {
        private const int MaxDestroyedAtOnce = 10;

        private readonly Queue<PoolingObject> _Queue = new();
        private readonly HashSet<int> _PooledObjectIDs = [];

        public void Enqueue(PoolingObject item)
        {
            if (!_PooledObjectIDs.Add(item.PoolingObjectID))
                throw new InvalidOperationException("Tried to recycle an existing item");
            _Queue.Enqueue(item);
        }

        public PoolingObject? Dequeue()
        {
            if (_Queue.TryDequeue(out var item))
                _PooledObjectIDs.Remove(item.PoolingObjectID);
            return item;
        }

        public void Cleanup()
        {
            for (var destroyed = 0; maxObjects > 0 && _Queue.Count > maxObjects && destroyed < MaxDestroyedAtOnce; destroyed++)
                Dequeue()!.Destroy();
        }
    }
}
