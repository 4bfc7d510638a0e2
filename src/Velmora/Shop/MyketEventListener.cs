using Velmora.Kits.Billing;
using Velmora.Models;
using Velmora.Shell;

namespace Velmora.Shop;

/// <summary>Sells packs through Myket's billing in builds made for Myket; idle in any other build.</summary>
public sealed class MyketEventListener : StoreEventListener
{
    public MyketEventListener() => _key = BuildInfo.MyketPublicKey;

    protected override Market Store => Market.Myket;

    protected override IBillingKit Kit => BillingKits.Myket;
}
