using System.Collections;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Routines;

/// <summary>
/// The scheduler's record of one running routine: its owner, its stack of enumerators and its
/// wait. Records are reused once their routine is over; the generation tells the runs apart, so
/// a <see cref="Routine"/> handle of an earlier run stays done.
/// </summary>
internal sealed class RoutineRecord
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Behaviour? Owner;
    internal int Generation;
    internal bool IsDone;
    internal RoutineWaitKind WaitKind;
    internal float ResumeAt;
    internal int ResumeFrame;
    internal IWaitCondition? Condition;
    /// <summary>Place in the scheduler's list while the run is on it.</summary>
    internal int Index = -1;

    /// <summary>Starts a new run of <paramref name="body"/> for <paramref name="owner"/>.</summary>
    internal void Begin(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        IsDone = false;
        WaitKind = RoutineWaitKind.NextFrame;
        ResumeAt = 0;
        ResumeFrame = 0;
        Condition = null;
        Stack.Add(body);
    }

    /// <summary>Forgets the finished run (nothing it held is kept alive) and moves to the next generation.</summary>
    internal void Recycle()
    {
        Stack.Clear();
        Condition = null;
        Owner = null;
        Index = -1;
        Generation++;
    }
}
