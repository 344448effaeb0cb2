namespace NineBanners.Desktop.Drawing;

/// <summary>Sums over the timed frames of the frame benchmark, for the breakdown it logs beside its summary.</summary>
internal sealed class FrameBreakdown
{
    private long _calls;
    private long _vertices;
    private long _triangles;
    private long _parts;
    private long _effects;
    private long _allocated;
    private double _collect;
    private double _submit;
    private double _scene;
    private double _interface;
    private int _frames;

    /// <summary>One frame: what the scene renderer reports of it, and the milliseconds its scene and interface took.</summary>
    public void Add(SceneRenderer scene, double sceneMs, double interfaceMs, long allocatedBytes)
    {
        _frames++;
        _calls += scene.DrawCalls;
        _vertices += scene.SolidVertices;
        _triangles += scene.SolidTriangles;
        _parts += scene.PartsDrawn;
        _effects += scene.EffectsDrawn;
        _collect += scene.CollectMs;
        _submit += scene.SubmitMs;
        _scene += sceneMs;
        _interface += interfaceMs;
        _allocated += allocatedBytes;
    }

    public string Describe(FrameTimes times)
    {
        var n = Math.Max(_frames, 1);
        return $"Frame benchmark, a frame on average: {_calls / (double)n:0.0} draw calls, {_parts / n} parts, {_effects / (double)n:0.0} effects, " +
               $"{_vertices / n} solid vertices in {_triangles / n} triangles; scene {_scene / n:0.00} ms ({_collect / n:0.00} ms filling the batches, " +
               $"{_submit / n:0.00} ms handing them over), interface {_interface / n:0.00} ms, " +
               $"the rest (presenting) {times.Mean() - _scene / n - _interface / n:0.00} ms; p99 {times.Percentile(0.99):0.0} ms, " +
               $"slowest {times.Percentile(1):0.0} ms; the scene allocated {_allocated / n} bytes a frame";
    }
}
