using System.Collections;

namespace Shearly.Engine;

/// <summary>Something a routine can yield to wait on, checked once per frame (a scene load, a web request).</summary>
public interface IWaitCondition
{
    bool KeepWaiting { get; }
}
