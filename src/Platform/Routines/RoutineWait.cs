/*
 * Selects the list and due test RoutineRunner applies to a routine.
 */
namespace Platform.Routines;

internal enum RoutineWait
{
    NextFrame,
    EndOfFrame,
    ScaledSeconds,
    UnscaledSeconds,
    Condition,
    OtherRoutine,
}
