using System.Collections;
using NineBanners.Engine.Core;

namespace NineBanners.Engine.Routines;

/// <summary>A running timed routine: a stack of enumerators owned by one behaviour.</summary>
public sealed class Routine : IWaitCondition
{
    internal readonly List<IEnumerator> Stack = new(2);

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Add(body);
    }

    public Behaviour Owner { get; }
    public bool IsDone { get; internal set; }
    public bool KeepWaiting => !IsDone;

    internal RoutineWaitKind WaitKind { get; set; }
    internal float ResumeAt { get; set; }
    internal int ResumeFrame { get; set; }
    internal IWaitCondition? Condition { get; set; }
}
