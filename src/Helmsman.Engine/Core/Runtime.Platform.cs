namespace Helmsman.Engine;

public sealed partial class Runtime
{
    private INativeHost? _silentHost;
    private IAdNetwork? _silentAds;

    /// <summary>The device's native features: the registered host, or a silent one that shows nothing.</summary>
    public INativeHost NativeHost => GetService<INativeHost>() ?? (_silentHost ??= new SilentNativeHost(Log));

    /// <summary>The ad network: the registered one, or one that never fills.</summary>
    public IAdNetwork AdNetwork => GetService<IAdNetwork>() ?? (_silentAds ??= new SilentAdNetwork());

    /// <summary>Let a host screen over the game take this frame's input; the game then sees none.</summary>
    private void OfferInputToHost()
    {
        var modal = GetService<IHostModal>();
        Input.Blocked = false;
        if (modal == null) return;
        try
        {
            Input.Blocked = modal.TakeInput(Input, Clock.UnscaledDeltaTime);
        }
        catch (Exception ex)
        {
            Log.Error($"Host screen failed: {ex.Message}");
        }
    }
}
