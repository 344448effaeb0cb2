using NineBanners.Engine.Rendering;

namespace NineBanners.Desktop.Drawing;

/// <summary>
/// Runs the part collectors over the renderer list: a short list on the calling thread alone,
/// a long one cut into as many stretches as there are collectors, the calling thread taking the
/// first and worker threads (started once, waiting between frames) the others.
/// PERF: the list walk touches thousands of scattered objects and is bound by memory latency,
/// which several cores hide well; nothing is allocated per frame.
/// </summary>
internal sealed class CollectorPool : IDisposable
{
    /// <summary>Below this many renderers one thread does it all.</summary>
    public const int SplitFrom = 2048;

    private readonly PartCollector[] _collectors;
    private readonly Thread[] _threads;
    private readonly ManualResetEventSlim[] _go;
    private readonly CountdownEvent _done = new(1);
    private IReadOnlyList<MeshRenderer> _list = Array.Empty<MeshRenderer>();
    private int _count;
    private int _stretches;
    private volatile bool _stopping;
    private Exception? _failure;

    public CollectorPool(MeshLibrary meshes, int collectors)
    {
        collectors = Math.Max(1, collectors);
        _collectors = new PartCollector[collectors];
        for (var i = 0; i < collectors; i++) _collectors[i] = new PartCollector(meshes);
        _threads = new Thread[collectors - 1];
        _go = new ManualResetEventSlim[collectors - 1];
        for (var i = 0; i < _threads.Length; i++)
        {
            var index = i + 1;
            _go[i] = new ManualResetEventSlim(false);
            _threads[i] = new Thread(() => Work(index)) { IsBackground = true, Name = $"Scene collector {index}" };
            _threads[i].Start();
        }
    }

    /// <summary>Collectors a frame may use; those past <see cref="Used"/> hold nothing this frame.</summary>
    public IReadOnlyList<PartCollector> Collectors => _collectors;
    /// <summary>Collectors that took part in the last frame.</summary>
    public int Used => _stretches;

    /// <summary>Collects the whole list for <paramref name="frame"/>; returns when every stretch is done.</summary>
    public void Run(IReadOnlyList<MeshRenderer> renderers, in FrameView frame)
    {
        _list = renderers;
        _count = renderers.Count;
        _stretches = _count < SplitFrom ? 1 : _collectors.Length;
        foreach (var c in _collectors) c.Begin(frame);
        _failure = null;
        if (_stretches > 1)
        {
            _done.Reset(_stretches - 1);
            for (var i = 1; i < _stretches; i++) _go[i - 1].Set();
        }
        Stretch(0);
        if (_stretches > 1) _done.Wait();
        if (_failure != null) throw new InvalidOperationException("a scene collector failed", _failure);
    }

    private void Stretch(int index)
    {
        var from = (int)((long)_count * index / _stretches);
        var to = (int)((long)_count * (index + 1) / _stretches);
        _collectors[index].Collect(_list, from, to);
    }

    private void Work(int index)
    {
        var go = _go[index - 1];
        while (true)
        {
            go.Wait();
            go.Reset();
            if (_stopping) return;
            try
            {
                Stretch(index);
            }
            catch (Exception e)
            {
                _failure = e;
            }
            finally
            {
                _done.Signal();
            }
        }
    }

    public void Dispose()
    {
        _stopping = true;
        foreach (var g in _go) g.Set();
        foreach (var t in _threads) t.Join();
        foreach (var g in _go) g.Dispose();
        _done.Dispose();
    }
}
