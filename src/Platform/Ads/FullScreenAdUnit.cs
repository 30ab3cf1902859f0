namespace TruckGame.Platform.Ads;

/// <summary>
/// What network A's full-screen ad kinds share: one load slot and its fill, the guard every call passes, the
/// show preamble (refused unless filled, and a show uses the fill up), the opening event a frame later, and
/// what destroying one lets go of. Each kind says how it refuses a show and what it puts on the screen.
/// </summary>
public abstract class FullScreenAdUnit
{
    private readonly AdLoadSlot load = new();
    private FullScreenAd? showing;

    private protected FullScreenAdUnit(AdNetworkA owner, NetworkCore network, AdKind kind, string unitId)
    {
        Owner = owner;
        Network = network;
        Kind = kind;
        UnitId = unitId;
    }

    public event EventHandler? Loaded;

    public event EventHandler<AdErrorEventArgs>? FailedToLoad;

    public event EventHandler? Opening;

    public event EventHandler? Closed;

    public string UnitId { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>On the screen right now.</summary>
    public bool IsShowing => showing is { IsOpen: true };

    private protected AdNetworkA Owner { get; }

    private protected NetworkCore Network { get; }

    private protected AdKind Kind { get; }

    public bool IsLoaded()
    {
        Network.Guard(nameof(IsLoaded));
        return load.Filled && !IsDestroyed;
    }

    public void Show()
    {
        Network.Guard(nameof(Show));
        if (IsDestroyed || !load.Filled)
        {
            // Showing an ad that has not loaded does not show it: the game must ask first.
            Refuse(IsDestroyed);
            return;
        }

        load.Filled = false;
        Network.Record(AdOperation.Show, Kind, UnitId);
        showing = Open();
        Network.Later(this, 0, () => Opening?.Invoke(this, EventArgs.Empty));
        Opened();
    }

    /// <summary>The load the public load operation asks for, once its guard has passed; a destroyed ad does not load.</summary>
    private protected void Load(AdRequest request, string? unitId = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (IsDestroyed)
        {
            return;
        }

        UnitId = unitId ?? UnitId;
        load.Start(Network, this, Kind, UnitId, clearFill: true, () => Loaded?.Invoke(this, EventArgs.Empty), message => FailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));
    }

    /// <summary>A show was asked of an ad that is destroyed or not loaded.</summary>
    private protected abstract void Refuse(bool destroyed);

    /// <summary>Puts the ad on the screen.</summary>
    private protected abstract FullScreenAd Open();

    /// <summary>Anything the kind raises after the opening event.</summary>
    private protected virtual void Opened()
    {
    }

    private protected void RaiseClosed() => Closed?.Invoke(this, EventArgs.Empty);

    private protected void DestroyUnit()
    {
        Network.Guard("Destroy");
        if (IsDestroyed)
        {
            return;
        }

        Network.Record(AdOperation.Destroy, Kind, UnitId);
        IsDestroyed = true;
        load.Filled = false;
        Network.CancelFor(this);
        showing?.Withdraw();
        Loaded = null;
        FailedToLoad = null;
        Opening = null;
        Closed = null;
        ForgetListeners();
    }

    /// <summary>Drops the kind's own event listeners when it is destroyed.</summary>
    private protected virtual void ForgetListeners()
    {
    }
}
