namespace Strikepoint.Kits.Ads;

/// <summary>One advert's load state, shared by every kind: loading fills it or records why it did not.</summary>
public abstract class AdState
{
    protected readonly AdHost host;
    public readonly string unitId;
    public bool loaded { get; protected set; }
    public bool destroyed { get; private set; }
    /// <summary>Why the last load did not fill, or null.</summary>
    public string? lastError { get; private set; }

    protected AdState(AdHost host, string unitId)
    {
        this.host = host;
        this.unitId = unitId;
    }

    /// <summary>Asks the fill for an advert; returns true when one came.</summary>
    protected bool Fill()
    {
        if (destroyed) { lastError = "destroyed"; return false; }
        lastError = host.fill.Load(unitId);
        loaded = lastError == null;
        return loaded;
    }

    public virtual void Destroy()
    {
        destroyed = true;
        loaded = false;
    }
}
