using Velmora.Kits.Billing;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora.Shop;

/// <summary>Sells packs through CafeBazaar's billing in builds made for CafeBazaar; idle in any other build.</summary>
public sealed class CafeBazaarEventListener : StoreEventListener
{
    public CafeBazaarEventListener() => _key = BuildInfo.CafeBazaarPublicKey;

    protected override Market Store => Market.CafeBazaar;

    protected override IBillingKit Kit => BillingKits.CafeBazaar;
}
