/// <summary>The boot page: prepares the player's state and settings, then loads the main scene.</summary>
public sealed class LoadingSceneManager : Component
{
    /// <summary>The store this build is made for.</summary>
    public static Market Market { get; set; }

    public Market _market = Market.CafeBazaar;

    protected override void Awake() => Market = _market;
}
