using Velmora.Models;

namespace Velmora.Ads;

/// <summary>One ad slot at one network.</summary>
public abstract class AdModelBase
{
    protected readonly AdNetwork _adNetwork;
    protected readonly AdPlacement _adPlacement;
    protected readonly string _adPlacementID;

    protected AdModelBase(AdNetwork adNetwork, AdPlacement adPlacement, string adPlacementID)
    {
        _adNetwork = adNetwork;
        _adPlacement = adPlacement;
        _adPlacementID = adPlacementID;
    }

    public AdNetwork AdNetwork => _adNetwork;
    public AdPlacement AdPlacement => _adPlacement;

    /// <summary>The network's zone or placement identifier.</summary>
    public string AdPlacementID => _adPlacementID;

    /// <summary>Log lines of a placement start with the name of its place in the game.</summary>
    protected void LogLine(string text) => Log.Info(_adPlacement + text);
}
