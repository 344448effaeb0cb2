/*
 * Distinguishes what resumes a waiting routine: a frame point, elapsed time or a condition.
 */
namespace NineBanners.Engine.Routines;

internal enum RoutineWaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    Condition,
}
