namespace NineBanners.Engine.Physics;

/// <summary>
/// The contacts of each trigger, found at one step and kept for the next: per trigger (by its
/// collider's handle) the registration id it had and the ids of what it touched. Two sets of lists
/// take turns: the step being found writes one while the step before is read from the other.
/// PERF: a trigger touches a handful of colliders, and most contacts go on from step to step;
/// a short list per trigger stays in cache where a set of every pair in the scene did not (two
/// random reads of a table of a megabyte for each contact found).
/// </summary>
internal sealed class TriggerPartners
{
    private Lists _current = new();
    private Lists _previous = new();
    private int _step;
    private int _recording = -1;

    /// <summary>Pairs found at the last step.</summary>
    public int Count => _current.PoolCount;

    /// <summary>Forgets the last step's contacts: at the next step every contact counts as begun.</summary>
    public void Forget() => _step++;

    /// <summary>Starts a new step: the lists just found become the ones to compare with.</summary>
    public void BeginStep(int handles)
    {
        (_current, _previous) = (_previous, _current);
        _step++;
        _current.Reset(handles);
        _previous.Reserve(handles);
    }

    /// <summary>Starts the list of the trigger with <paramref name="handle"/> and registration id <paramref name="id"/>.</summary>
    public void BeginTrigger(int handle, int id)
    {
        _recording = handle;
        _current.Start(handle, id, _step);
    }

    public void Add(int partnerId) => _current.Append(_recording, partnerId);

    /// <summary>Whether the trigger (handle, id) touched <paramref name="partnerId"/> at the step before.</summary>
    public bool Touched(int handle, int id, int partnerId) => _previous.Holds(handle, id, _step - 1, partnerId);

    private sealed class Lists
    {
        private int[] _stepOf = [];
        private int[] _owner = [];
        private int[] _start = [];
        private int[] _length = [];
        private int[] _pool = new int[256];

        public int PoolCount { get; private set; }

        public void Reset(int handles)
        {
            Reserve(handles);
            PoolCount = 0;
        }

        public void Reserve(int handles)
        {
            if (_stepOf.Length >= handles) return;
            var size = Math.Max(handles, _stepOf.Length * 2);
            Array.Resize(ref _stepOf, size);
            Array.Resize(ref _owner, size);
            Array.Resize(ref _start, size);
            Array.Resize(ref _length, size);
        }

        public void Start(int handle, int id, int step)
        {
            _stepOf[handle] = step;
            _owner[handle] = id;
            _start[handle] = PoolCount;
            _length[handle] = 0;
        }

        public void Append(int handle, int partnerId)
        {
            if (PoolCount == _pool.Length) Array.Resize(ref _pool, _pool.Length * 2);
            _pool[PoolCount++] = partnerId;
            _length[handle]++;
        }

        public bool Holds(int handle, int id, int step, int partnerId)
        {
            if ((uint)handle >= (uint)_stepOf.Length || _stepOf[handle] != step || _owner[handle] != id) return false;
            var end = _start[handle] + _length[handle];
            for (var k = _start[handle]; k < end; k++)
                if (_pool[k] == partnerId) return true;
            return false;
        }
    }
}
