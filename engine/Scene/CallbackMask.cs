/*
 * Flags that CallbackMasks combines per component type: Update with Gui gives 5.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Shearly.Engine;

[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    AfterUpdate = 2,
    Gui = 4,
    FirstFrame = 8,
}
