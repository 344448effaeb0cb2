using NineBanners.Engine.Core;

namespace NineBanners.Engine.Routines;

/// <summary>
/// A handle to a timed routine, as started by <see cref="Behaviour.StartRoutine"/>: done once the
/// routine has finished or been stopped, and for good. Yield it from another routine to wait for it.
/// PERF: a value, not an object; the scheduler reuses its records, so starting a routine allocates
/// nothing. A handle of a run whose record has been reused still reads done.
/// </summary>
public readonly struct Routine : IWaitCondition, IEquatable<Routine>
{
    private readonly RoutineRecord? _record;
    private readonly int _generation;

    internal Routine(RoutineRecord? record, Behaviour owner)
    {
        _record = record;
        _generation = record?.Generation ?? 0;
        Owner = owner;
    }

    /// <summary>The behaviour that started the routine; none for a default handle.</summary>
    public Behaviour? Owner { get; }

    public bool IsDone => _record == null || _record.Generation != _generation || _record.IsDone;
    public bool KeepWaiting => !IsDone;

    /// <summary>The record while this run is on it; none once the run is over.</summary>
    internal RoutineRecord? Live => _record != null && _record.Generation == _generation && !_record.IsDone ? _record : null;

    public bool Equals(Routine other) => ReferenceEquals(_record, other._record) && _generation == other._generation && ReferenceEquals(Owner, other.Owner);
    public override bool Equals(object? obj) => obj is Routine other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_record, _generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}
