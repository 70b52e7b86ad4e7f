namespace Shearly.Engine;

/// <summary>Delivers native messages once per frame; lives on a surviving object so scene loads keep it.</summary>
internal sealed class NativeMessagePump : Component
{
    protected override void OnUpdate() => NativeMessages.DeliverPending();
}
