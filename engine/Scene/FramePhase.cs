/*
 * World steps through these in declared order, then returns to Idle.
 */
namespace Shearly.Engine;

public enum FramePhase { Idle, Input, Update, Routines, Animate, AfterUpdate, Render, EndOfFrame, Gui, Cleanup }
