/*
 * Records what a routine waits for, which selects the test in Routine.Ready.
 */
using System.Collections;

namespace Shearly.Engine;

internal enum WaitKind { Frame, Seconds, EndOfFrame, Routine, Condition }
